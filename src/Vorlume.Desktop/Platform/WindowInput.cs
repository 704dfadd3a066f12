using Raylib_cs;
using Vorlume.Desktop.Rendering;
using Vorlume.Engine;
using Vorlume.Game;

namespace Vorlume.Desktop.Platform;

/// <summary>
/// Reads the mouse and keys once per drawn frame. Presses wait for the next step, so none is lost
/// in a frame that runs no step; what is held is simply the latest state.
/// </summary>
internal sealed class WindowInput
{
    private readonly List<System.Numerics.Vector2> presses = new(4);
    private System.Numerics.Vector2? pointer;
    private bool pointerHeld;
    private bool backDown;
    private bool backHeld;
    private int taps;
    private float wheel;
    private readonly System.Text.StringBuilder typed = new(16);
    private int erases;
    private bool enterDown;
    private readonly List<string> keysDown = new(2);

    // The raylib key of each table key that clicks or opens something; the rest are read below.
    private static readonly (KeyboardKey Key, string Name)[] TableKeys =
    [
        .. KeyTable.All.Where(b => b.Role is KeyRole.Click or KeyRole.Keys).Select(b => (RaylibKey(b.Key), b.Key)),
    ];

    public bool FullscreenPressed { get; private set; }

    public void Poll(Letterbox box)
    {
        // Beside the column the pointer lies outside the reference, on the arena or an edge's bar.
        pointer = Raylib.IsCursorOnScreen() ? box.ToReference(Raylib.GetMousePosition()) : null;
        pointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && pointer is { } p)
        {
            presses.Add(p);
        }
        wheel += Raylib.GetMouseWheelMove();
        backDown |= Raylib.IsKeyPressed(KeyboardKey.Escape);
        backHeld = Raylib.IsKeyDown(KeyboardKey.Escape);
        if (Raylib.IsKeyPressed(KeyboardKey.Space))
        {
            taps++;
        }
        FullscreenPressed = Raylib.IsKeyPressed(KeyboardKey.F11);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // Characters beyond the basic plane are dropped: no name field takes them.
            if (c <= char.MaxValue)
            {
                typed.Append((char)c);
            }
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            erases++;
        }
        enterDown |= Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        foreach (var (key, name) in TableKeys)
        {
            if (Raylib.IsKeyPressed(key))
            {
                keysDown.Add(name);
            }
        }
        // "?" is Shift with the slash key on most layouts; it opens the same overlay as F1.
        if (Raylib.IsKeyPressed(KeyboardKey.Slash) && (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)))
        {
            keysDown.Add("F1");
        }
    }

    private static KeyboardKey RaylibKey(string name) => name switch
    {
        "1" => KeyboardKey.One,
        "2" => KeyboardKey.Two,
        "3" => KeyboardKey.Three,
        "4" => KeyboardKey.Four,
        _ => Enum.Parse<KeyboardKey>(name),
    };

    /// <summary>Hands what happened since the last step to the step's snapshot.</summary>
    public void MoveInto(InputSnapshot snapshot)
    {
        snapshot.Presses.AddRange(presses);
        presses.Clear();
        snapshot.Pointer = pointer;
        snapshot.PointerHeld = pointerHeld;
        snapshot.BackDown |= backDown;
        snapshot.BackHeld |= backHeld || backDown;
        snapshot.PlayAreaTaps += taps;
        snapshot.Wheel += wheel;
        snapshot.Typed.Append(typed);
        snapshot.Erases += erases;
        snapshot.EnterDown |= enterDown;
        snapshot.KeysDown.AddRange(keysDown);
        keysDown.Clear();
        backDown = false;
        taps = 0;
        wheel = 0f;
        typed.Clear();
        erases = 0;
        enterDown = false;
    }
}
