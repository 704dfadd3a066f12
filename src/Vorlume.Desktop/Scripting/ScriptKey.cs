namespace Vorlume.Desktop.Scripting;

/// <summary>The keys a script may press; each does what the same key does in the window.</summary>
internal enum ScriptKey
{
    Escape,
    Space,
    F11,
    Enter,
    Backspace,
}
