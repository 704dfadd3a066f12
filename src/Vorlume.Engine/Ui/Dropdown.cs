using System.Numerics;

namespace Vorlume.Engine;

/// <summary>A list of options, one chosen; a click opens the list, a click on an option picks it.</summary>
public sealed class Dropdown : UiElement
{
    private readonly List<Action<int>> changed = [];
    private int value;

    public Dropdown() => BlocksInput = true;

    public List<string> Options { get; } = [];
    public bool IsExpanded { get; internal set; }

    /// <summary>Height of one option row of the open list.</summary>
    public float OptionHeight => Size.Y;

    /// <summary>
    /// The lowest the open list may reach, in reference units (the bottom of the panel it sits on):
    /// a list that would pass it opens upwards instead.
    /// </summary>
    public float ListBottom { get; set; } = ReferenceHeight;

    /// <summary>The top left corner of the open list: under the box, or above it when there is no room below.</summary>
    public Vector2 ListPosition
    {
        get
        {
            var list = Options.Count * OptionHeight;
            var below = ScreenPosition + new Vector2(0, Size.Y);
            return below.Y + list > ListBottom ? ScreenPosition - new Vector2(0, list) : below;
        }
    }

    /// <summary>The chosen entry; set from code, it tells the listeners only of a change.</summary>
    public int Value
    {
        get => value;
        set
        {
            var v = Entry(value);
            if (this.value != v)
            {
                this.value = v;
                Tell();
            }
        }
    }

    /// <summary>
    /// A player's choice of an entry: the list closes and the listeners are told, also of the entry
    /// already chosen (choosing the active language again reloads its words).
    /// </summary>
    public void Choose(int index)
    {
        IsExpanded = false;
        value = Entry(index);
        Tell();
    }

    /// <summary>Shows an entry without telling the listeners (a stored choice applied at start-up).</summary>
    public void SetValueWithoutNotify(int index) => value = Entry(index);

    private void Tell()
    {
        foreach (var listener in changed)
        {
            listener(value);
        }
    }

    private int Entry(int index) => Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);

    public void AddListener(Action<int> listener) => changed.Add(listener);

    /// <summary>The open list's option under a point, or -1.</summary>
    public int OptionAt(Vector2 point)
    {
        var p = ListPosition;
        if (point.X < p.X || point.X >= p.X + Size.X || point.Y < p.Y)
        {
            return -1;
        }
        var index = (int)((point.Y - p.Y) / OptionHeight);
        return index < Options.Count ? index : -1;
    }

    internal override void Press(Vector2 point) => IsExpanded = !IsExpanded;
}
