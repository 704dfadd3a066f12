using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The start-up scene's one job: pick the language, load its words, then open the game scene.</summary>
public sealed class StartupManager : Component
{
    // The world's table: the scene's own, or on a later start the one that outlived the first.
    private LocalizationManager words = null!;

    protected override void OnCreated() => words = Require<LocalizationManager>();

    protected override void OnFirstFrame() => SetLanguage();

    public void SetLanguage()
    {
        LoadChosenLanguage(World, words);
        World.LoadScene(MainScene.Name);
    }

    /// <summary>
    /// The first run takes the device's language and stores it; later runs keep the stored choice,
    /// whatever the device says. A scene started on its own (a developer's --scene) comes here
    /// through its first label, so it shows the same words the start-up would have given it.
    /// </summary>
    internal static LocalizationManager LoadChosenLanguage(World world, LocalizationManager? manager = null)
    {
        var data = DataController.Of(world);
        // Presence, not value: a stored 0 is a choice of English, never to be overridden.
        if (!world.Store.HasKey("Language"))
        {
            data.language = LanguageFiles.IndexOf(world.Device.SystemLanguage);
        }
        manager ??= LocalizationManager.Of(world) ?? world.CreateObject("LocalizationManager").AddComponent<LocalizationManager>();
        manager.LoadLocalizedText(LanguageFiles.ForIndex(data.language));
        return manager;
    }
}
