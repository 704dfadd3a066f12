using Vorlume.Engine;
using State = Vorlume.Game.GameManager.State;

namespace Vorlume.Game;

/// <summary>The settings popup's part of "Main": its component, bound to the toggle, the language list and the three link buttons.</summary>
internal static class MainSceneSettings
{
    public static SettingButton Build(World world, DataController data, GameManager game, UIManager ui, PopupButtons buttons)
    {
        var settings = ui.PopupOf(State.Setting).AddComponent<SettingButton>();
        settings.links = SupportLinks.Read(world);
        settings.Connect(data, game, ui);
        ui.soundToggle.AddListener(settings.SetActiveSound);
        ui.languageSettings.AddListener(settings.ChangeLanguae);
        buttons.Support.AddListener(settings.SendMail);
        buttons.Home.AddListener(settings.VisitHome);
        buttons.Privacy.AddListener(settings.PrivacyPolicy);
        return settings;
    }
}
