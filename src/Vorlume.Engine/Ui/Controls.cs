using System.Numerics;

namespace Vorlume.Engine;

/// <summary>A colour as four bytes.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public Rgba WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(alpha * 255f, 0f, 255f) };

    public static Rgba Hex(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A filled rectangle with rounded corners; a popup's backdrop or body.</summary>
public sealed class Panel : UiElement
{
    public Rgba Color { get; set; } = Rgba.White;
    public float CornerRadius { get; set; }
    public Rgba? Outline { get; set; }
}

/// <summary>A small picture drawn from a named glyph ("coin", "gem", "gear", ...).</summary>
public sealed class Icon : UiElement
{
    public string Glyph { get; set; } = "";
    public Rgba Color { get; set; } = Rgba.White;
}

/// <summary>Text in the UI layer.</summary>
public sealed class Label : UiElement
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 40f;
    public Rgba Color { get; set; } = Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; }

    /// <summary>Shrinks the font until the text fits its box (long words in some languages).</summary>
    public bool ShrinkToFit { get; set; } = true;
}

/// <summary>A clickable control; hover and pressed looks come from the UI system.</summary>
public sealed class Button : UiElement
{
    private readonly List<Action> clicked = [];

    public Button() => BlocksInput = true;

    public bool Interactable { get; set; } = true;
    public Rgba Color { get; set; } = Rgba.Hex(0x4C8BF5);
    public float CornerRadius { get; set; } = 24f;

    /// <summary>Draws no body; a transparent hit area (the play area).</summary>
    public bool Invisible { get; set; }

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    public void AddListener(Action listener) => clicked.Add(listener);

    public void RemoveAllListeners() => clicked.Clear();

    /// <summary>Runs the listeners as a click would, if the button can be clicked now.</summary>
    public void Click()
    {
        if (!Interactable || !IsShown)
        {
            return;
        }
        for (var i = 0; i < clicked.Count; i++)
        {
            try
            {
                clicked[i]();
            }
            catch (Exception e)
            {
                World.Log.Exception(this, "click", e);
            }
        }
    }

    internal override void Press(Vector2 point) => Click();
}

/// <summary>A bar between a minimum and a maximum.</summary>
public sealed class Slider : UiElement
{
    private float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    public float Value
    {
        get => value;
        set => this.value = Math.Clamp(value, MinValue, MathF.Max(MinValue, MaxValue));
    }

    public float Normalized => MaxValue > MinValue ? (Value - MinValue) / (MaxValue - MinValue) : 0f;
    public Rgba FillColor { get; set; } = Rgba.Hex(0xE53935);
    public Rgba BackColor { get; set; } = Rgba.Hex(0x222222, 200);
}

public enum FillMode
{
    Horizontal,
    Radial,
}

/// <summary>An image shown in part: a bar or a clock-wise pie.</summary>
public sealed class FillImage : UiElement
{
    private float fillAmount = 1f;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public FillMode Mode { get; set; } = FillMode.Radial;
    public Rgba Color { get; set; } = Rgba.White;
}

/// <summary>An on/off switch; a click flips it and tells the listeners.</summary>
public sealed class Toggle : UiElement
{
    private readonly List<Action<bool>> changed = [];
    private bool isOn;

    public Toggle() => BlocksInput = true;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }
            isOn = value;
            foreach (var listener in changed)
            {
                listener(value);
            }
        }
    }

    /// <summary>Sets the state without telling the listeners (a scene restoring its stored value).</summary>
    public void SetIsOnWithoutNotify(bool value) => isOn = value;

    public void AddListener(Action<bool> listener) => changed.Add(listener);

    internal override void Press(Vector2 point) => IsOn = !IsOn;
}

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

    public int Value
    {
        get => value;
        set
        {
            var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (this.value == v)
            {
                return;
            }
            this.value = v;
            foreach (var listener in changed)
            {
                listener(v);
            }
        }
    }

    public void SetValueWithoutNotify(int v) => value = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);

    public void AddListener(Action<int> listener) => changed.Add(listener);

    /// <summary>The open list's option under a point, or -1.</summary>
    public int OptionAt(Vector2 point)
    {
        var p = ScreenPosition + new Vector2(0, Size.Y);
        if (point.X < p.X || point.X >= p.X + Size.X || point.Y < p.Y)
        {
            return -1;
        }
        var index = (int)((point.Y - p.Y) / OptionHeight);
        return index < Options.Count ? index : -1;
    }

    internal override void Press(Vector2 point) => IsExpanded = !IsExpanded;
}

/// <summary>Text that stands in the 3D scene at its object's position, facing the camera.</summary>
public sealed class Label3D : Component
{
    public string Text { get; set; } = "";
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Height of the text in world units.</summary>
    public float Size { get; set; } = 0.5f;
}
