namespace Vorlume.Desktop.Scripting;

internal enum ScriptAction
{
    Tap,
    Back,
    Click,
    Key,
    Type,
}

/// <summary>One timed line of an input script.</summary>
internal readonly record struct ScriptEvent(double Seconds, ScriptAction Action, string Argument = "");
