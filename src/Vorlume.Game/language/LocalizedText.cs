using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// Gives the label on its object the current language's words for <see cref="key"/>, once; words
/// that show a tuning value hold "{0}" where <see cref="value"/> goes.
/// </summary>
public sealed class LocalizedText : Component
{
    public string key = "";
    public string? value;

    private string words = "";

    // At creation rather than the next frame, so a popup never shows a frame of other words when it opens.
    protected override void OnCreated()
    {
        if (GetComponent<Label>() is not { } label)
        {
            World.Log.Error($"LocalizedText on '{Name}' has no label to set.");
            return;
        }
        var manager = LocalizationManager.Of(World) is { isReady: true } ready ? ready : StartupManager.LoadChosenLanguage(World);
        words = manager.GetLocalizedValue(key);
        label.Text = value is null ? words : TextTemplate.Fill(words, value);
    }

    /// <summary>The same words with another value in the place of "{0}" (a value known only in play).</summary>
    public void Show(string newValue)
    {
        value = newValue;
        GetComponent<Label>()!.Text = TextTemplate.Fill(words, newValue);
    }
}
