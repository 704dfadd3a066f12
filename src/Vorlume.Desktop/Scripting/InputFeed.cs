using Vorlume.Engine;
using Vorlume.Game;

namespace Vorlume.Desktop.Scripting;

/// <summary>
/// Builds each step's input from the script, the tap rate and (in the window) the player's own
/// input. It goes by game time only, so a script replays the same with and without a window.
/// </summary>
internal sealed class InputFeed(IReadOnlyList<ScriptEvent> script, double tapRate)
{
    // Float steps must not push an event a frame late.
    private const double Tolerance = 1e-6;

    private readonly InputSnapshot snapshot = new();
    private int next;
    private double tapCredit;

    /// <summary>Set when a script pressed F11; the window host takes it.</summary>
    public bool FullscreenRequested { get; set; }

    /// <summary>The input of the step that ends at game time <paramref name="stepEnd"/>.</summary>
    public InputSnapshot Next(double stepEnd, float dt, Action<InputSnapshot>? live = null)
    {
        snapshot.Clear();
        live?.Invoke(snapshot);
        while (next < script.Count && script[next].Seconds <= stepEnd + Tolerance)
        {
            Apply(script[next++]);
        }
        tapCredit += tapRate * dt;
        while (tapCredit >= 1.0 - Tolerance)
        {
            snapshot.PlayAreaTaps++;
            tapCredit -= 1.0;
        }
        return snapshot;
    }

    private void Apply(ScriptEvent e)
    {
        switch (e.Action)
        {
            case ScriptAction.Tap:
                snapshot.PlayAreaTaps++;
                break;
            case ScriptAction.Back:
                PressBack();
                break;
            case ScriptAction.Click:
                snapshot.ScriptedClicks.Add(e.Argument);
                break;
            case ScriptAction.Key:
                PressKey(KeyTable.Find(e.Argument)!);
                break;
            case ScriptAction.Type:
                snapshot.Typed.Append(e.Argument);
                break;
            case ScriptAction.Pick:
                snapshot.ScriptedPicks.Add((e.Argument, e.Index));
                break;
            case ScriptAction.Wheel:
                snapshot.Wheel += e.Index;
                break;
        }
    }

    // As the window does with the same key.
    private void PressKey(KeyBinding key)
    {
        switch (key.Role)
        {
            case KeyRole.Back:
                PressBack();
                break;
            case KeyRole.Tap:
                snapshot.PlayAreaTaps++;
                break;
            case KeyRole.Fullscreen:
                FullscreenRequested = true;
                break;
            case KeyRole.Confirm:
                snapshot.EnterDown = true;
                break;
            case KeyRole.Erase:
                snapshot.Erases++;
                break;
            case KeyRole.Click or KeyRole.Keys:
                snapshot.KeysDown.Add(key.Key);
                break;
        }
    }

    private void PressBack()
    {
        snapshot.BackDown = true;
        snapshot.BackHeld = true;
    }
}
