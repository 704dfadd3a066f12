using System.Numerics;
using System.Text;

namespace Vorlume.Engine;

/// <summary>A one-line text entry: a press focuses it, and the focused field takes the typed text.</summary>
public sealed class TextField : UiElement
{
    private readonly StringBuilder text = new();

    public TextField() => BlocksInput = true;

    public string Text => text.ToString();

    /// <summary>Shown greyed while the field is empty.</summary>
    public string Placeholder { get; set; } = "";

    public int MaxLength { get; set; } = 16;

    public float FontSize { get; set; } = 44f;

    /// <summary>Characters the field takes; the rest of what is typed is dropped.</summary>
    public Func<char, bool> Accepts { get; set; } = static c => !char.IsControl(c);

    /// <summary>Called when Enter is pressed in the field.</summary>
    public Action? Submitted { get; set; }

    /// <summary>Called after typing or erasing changed the text.</summary>
    public Action? Changed { get; set; }

    public bool IsFocused => World.Ui.Focused == this;

    public void Focus() => World.Ui.Focused = this;

    internal void Type(string typed)
    {
        var before = text.Length;
        foreach (var c in typed)
        {
            if (text.Length < MaxLength && Accepts(c))
            {
                text.Append(c);
            }
        }
        if (text.Length != before)
        {
            Changed?.Invoke();
        }
    }

    internal void Erase(int count)
    {
        if (count > 0 && text.Length > 0)
        {
            text.Length = Math.Max(0, text.Length - count);
            Changed?.Invoke();
        }
    }

    internal override void Press(Vector2 point) => Focus();
}
