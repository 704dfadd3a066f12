namespace Vorlume.Desktop.Scripting;

internal enum ScriptAction
{
    Tap,
    Back,
    Click,
    Key,
    Type,
}

/// <summary>One timed line of an input script; <see cref="Where"/> is its file and line, for messages.</summary>
internal readonly record struct ScriptEvent(double Seconds, ScriptAction Action, string Argument = "", string Where = "");
