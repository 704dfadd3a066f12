using System.Numerics;

namespace Vorlume.Engine;

/// <summary>
/// The input of one frame, taken once by the host: pointer presses in reference units, taps on
/// the play area, and the back key.
/// </summary>
public sealed class InputSnapshot
{
    public static readonly InputSnapshot Empty = new();

    public List<Vector2> Presses { get; } = new(4);

    /// <summary>Pointer position in reference units (beyond them beside or above the column of a window of another shape), for hover looks; null when outside the window.</summary>
    public Vector2? Pointer { get; set; }
    public bool PointerHeld { get; set; }

    /// <summary>Taps that reach the play area whatever is under the pointer (keyboard, scripted taps).</summary>
    public int PlayAreaTaps { get; set; }

    /// <summary>Keys of the game's key table pressed this frame, by name ("M", "1", "F1").</summary>
    public List<string> KeysDown { get; } = new(2);

    /// <summary>Named controls clicked by a script, as if pressed.</summary>
    public List<string> ScriptedClicks { get; } = new(2);

    /// <summary>Entries of named lists chosen by a script, by index, as if pressed.</summary>
    public List<(string List, int Index)> ScriptedPicks { get; } = new(1);

    /// <summary>Notches the mouse wheel turned this frame: positive away from the player (up), negative towards them.</summary>
    public float Wheel { get; set; }

    public bool BackDown { get; set; }
    public bool BackHeld { get; set; }

    /// <summary>Text typed this frame, for the focused text field.</summary>
    public System.Text.StringBuilder Typed { get; } = new(16);

    /// <summary>Backspace presses this frame.</summary>
    public int Erases { get; set; }

    /// <summary>Enter went down this frame.</summary>
    public bool EnterDown { get; set; }

    public void Clear()
    {
        Presses.Clear();
        ScriptedClicks.Clear();
        ScriptedPicks.Clear();
        KeysDown.Clear();
        PlayAreaTaps = 0;
        Wheel = 0f;
        BackDown = false;
        BackHeld = false;
        Typed.Clear();
        Erases = 0;
        EnterDown = false;
        PointerHeld = false;
        Pointer = null;
    }
}
