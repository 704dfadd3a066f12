using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The settings popup's part of "Main": its component, bound to the toggle, the language list and the three link buttons.</summary>
internal static class MainSceneSettings
{
    public static void Build(World world, UIManager ui)
    {
        var settings = ui.settingsPopup.AddComponent<SettingButton>();
        settings.settings = BuildSettings.Read(world);
        ui.soundToggle.AddListener(settings.SetActiveSound);
        ui.languageSettings.AddListener(settings.ChangeLanguae);
        Bind(ui.settingsPopup, "supportButton", settings.SendMail);
        Bind(ui.settingsPopup, "homeButton", settings.VisitHome);
        Bind(ui.settingsPopup, "privacyButton", settings.PrivacyPolicy);
    }

    private static void Bind(SceneObject popup, string name, Action onClick) =>
        (popup.FindChild(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"The settings popup has no '{name}'.")).AddListener(onClick);
}
