using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>Gives the label on its object the current language's words for <see cref="key"/>, once.</summary>
public sealed class LocalizedText : Component
{
    public string key = "";

    // At creation rather than the next frame, so a popup never shows a frame of other words when it opens.
    protected override void OnCreated()
    {
        if (GetComponent<Label>() is not { } label)
        {
            World.Log.Error($"LocalizedText on '{Name}' has no label to set.");
            return;
        }
        var manager = LocalizationManager.instance is { isReady: true } ready ? ready : StartupManager.LoadChosenLanguage(World);
        label.Text = manager.GetLocalizedValue(key);
    }
}
