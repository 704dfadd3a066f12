namespace Vorlume.Game;

/// <summary>What a key does: click a control, or one of the few things no control stands for.</summary>
public enum KeyRole
{
    /// <summary>Clicks the first of its controls that a press could reach now.</summary>
    Click,
    /// <summary>A tap on the play area: a fireball.</summary>
    Tap,
    /// <summary>The phone's back key.</summary>
    Back,
    /// <summary>Full screen on and off (the window's own).</summary>
    Fullscreen,
    /// <summary>The overlay listing the keys.</summary>
    Keys,
    /// <summary>Enter in a text field.</summary>
    Confirm,
    /// <summary>Backspace in a text field.</summary>
    Erase,
}

/// <summary>One key of the key table: its name (as a script writes it), the words' key of what the overlay says it does, and its controls.</summary>
public sealed record KeyBinding(string Key, string ActionKey, KeyRole Role, params string[] Controls);
