using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The settings popup's part of "Main": its component, bound to the toggle, the language list and the three link buttons.</summary>
internal static class MainSceneSettings
{
    public static SettingButton Build(World world, DataController data, GameManager game, UIManager ui)
    {
        var settings = ui.settingsPopup.AddComponent<SettingButton>();
        settings.links = SupportLinks.Read(world);
        settings.Connect(data, game, ui);
        ui.soundToggle.AddListener(settings.SetActiveSound);
        ui.languageSettings.AddListener(settings.ChangeLanguae);
        Bind(ui.settingsPopup, "supportButton", settings.SendMail);
        Bind(ui.settingsPopup, "homeButton", settings.VisitHome);
        Bind(ui.settingsPopup, "privacyButton", settings.PrivacyPolicy);
        return settings;
    }

    private static void Bind(SceneObject popup, string name, Action onClick) =>
        (popup.FindChild(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"The settings popup has no '{name}'.")).AddListener(onClick);
}
