using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The start-up scene's one job: pick the language, load its words, then open the game scene.</summary>
public sealed class StartupManager : Component
{
    protected override void OnFirstFrame() => SetLanguage();

    public void SetLanguage()
    {
        LoadChosenLanguage(World);
        World.LoadScene(MainScene.Name);
    }

    /// <summary>
    /// The first run takes the device's language and stores it; later runs keep the stored choice,
    /// whatever the device says. A scene started on its own (a developer's --scene) comes here
    /// through its first label, so it shows the same words the start-up would have given it.
    /// </summary>
    internal static LocalizationManager LoadChosenLanguage(World world)
    {
        var data = DataController.Instance;
        // Presence, not value: a stored 0 is a choice of English, never to be overridden.
        if (!world.Store.HasKey("Language"))
        {
            data.language = LanguageFiles.IndexOf(world.Device.SystemLanguage);
        }
        var manager = LocalizationManager.instance ?? world.CreateObject("LocalizationManager").AddComponent<LocalizationManager>();
        manager.LoadLocalizedText(LanguageFiles.ForIndex(data.language));
        return manager;
    }
}
