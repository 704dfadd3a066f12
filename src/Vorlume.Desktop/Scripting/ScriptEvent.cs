namespace Vorlume.Desktop.Scripting;

internal enum ScriptAction
{
    Tap,
    Back,
    Click,
    Key,
    Type,
    Pick,
    Wheel,
}

/// <summary>
/// One timed line of an input script; <see cref="Where"/> is its file and line, for messages, and
/// <see cref="Index"/> the entry a pick chooses.
/// </summary>
internal readonly record struct ScriptEvent(double Seconds, ScriptAction Action, string Argument = "", string Where = "", int Index = 0);
