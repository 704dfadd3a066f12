using System.Globalization;
using System.Text;
using Vorlume.Desktop.Cli;
using Vorlume.Desktop.Hosting;
using Vorlume.Engine;
using Vorlume.Game;

namespace Vorlume.Desktop.Scripting;

/// <summary>
/// Reads a script of timed input, one line each: "&lt;seconds&gt; tap", "&lt;seconds&gt; back",
/// "&lt;seconds&gt; click &lt;control name&gt;", "&lt;seconds&gt; pick &lt;list name&gt; &lt;index&gt;" (an entry of
/// a list, from 0), "&lt;seconds&gt; key &lt;key&gt;", "&lt;seconds&gt; type &lt;text&gt;" (into the focused text
/// field), "&lt;seconds&gt; wheel &lt;notches&gt;" (the mouse wheel, negative towards the player). Blank lines and lines
/// starting with '#' are skipped. The events come back in time order.
/// </summary>
internal static class InputScript
{
    /// <summary>No hand-written or recorded script comes near this; a larger file is refused unread.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    // Longer names are cut in messages: a line can be as long as the file.
    private const int MaxNameInMessage = 60;

    public static List<ScriptEvent> Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAll(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--script: {Cut(path)} {(e is UnreadableFileException ? e.Message : $"cannot be read ({e.Message})")}");
        }
        var lines = new UTF8Encoding(false).GetString(bytes).Split('\n');
        return Parse(lines, Path.GetFileName(path));
    }

    /// <summary>
    /// Fails with the file, line and name of the first click on a control not among
    /// <paramref name="controls"/>, or the first pick of no list or of an entry the list lacks.
    /// </summary>
    public static void CheckControls(IReadOnlyList<ScriptEvent> script, IReadOnlyList<ControlList.Control> controls, string scene)
    {
        foreach (var e in script)
        {
            if (e.Action is not (ScriptAction.Click or ScriptAction.Pick))
            {
                continue;
            }
            var found = controls.FirstOrDefault(c => c.Name == e.Argument);
            if (found.Name is null)
            {
                throw new UsageException($"{e.Where}: scene {scene} has no control '{Cut(e.Argument)}' (--list-controls prints the names)");
            }
            if (e.Action != ScriptAction.Pick)
            {
                continue;
            }
            if (found.Entries is not { } entries)
            {
                throw new UsageException($"{e.Where}: '{Cut(e.Argument)}' is no list; 'pick' chooses an entry of a list (--list-controls shows a list's entries)");
            }
            if (e.Index >= entries.Count)
            {
                throw new UsageException($"{e.Where}: list '{Cut(e.Argument)}' has entries 0 to {entries.Count - 1}, not {e.Index}");
            }
        }
    }

    internal static string Cut(string name) => name.Length <= MaxNameInMessage ? name : string.Concat(name.AsSpan(0, MaxNameInMessage - 1), "…");

    public static List<ScriptEvent> Parse(IReadOnlyList<string> lines, string fileName)
    {
        var events = new List<ScriptEvent>(lines.Count);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            events.Add(ParseLine(line, $"{fileName}:{i + 1}"));
        }
        // Stable, so lines at the same time keep their order.
        return [.. events.OrderBy(e => e.Seconds)];
    }

    private static readonly string KeyNames = string.Join(", ", KeyTable.All.Select(b => b.Key));

    private static ScriptEvent ParseLine(string line, string where)
    {
        var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds < 0 || !double.IsFinite(seconds))
        {
            throw new UsageException($"{where}: '{Cut(parts[0])}' is not a time in seconds");
        }
        var command = parts.Length > 1 ? parts[1] : "";
        var argument = parts.Length > 2 ? parts[2].Trim() : "";
        return command switch
        {
            "tap" or "back" when argument.Length > 0 => throw new UsageException($"{where}: '{command}' takes nothing after it"),
            "tap" => new ScriptEvent(seconds, ScriptAction.Tap, Where: where),
            "back" => new ScriptEvent(seconds, ScriptAction.Back, Where: where),
            "click" when argument.Length == 0 => throw new UsageException($"{where}: 'click' needs a control name"),
            "click" => new ScriptEvent(seconds, ScriptAction.Click, argument, where),
            // Only the names of the game's key table, in any letter case.
            "key" => KeyTable.Find(argument) is { } key
                ? new ScriptEvent(seconds, ScriptAction.Key, key.Key, where)
                : throw new UsageException($"{where}: unknown key '{Cut(argument)}' (keys: {KeyNames})"),
            "type" when argument.Length == 0 => throw new UsageException($"{where}: 'type' needs the text to type"),
            "type" => new ScriptEvent(seconds, ScriptAction.Type, argument, where),
            "pick" => ParsePick(seconds, argument, where),
            "wheel" => int.TryParse(argument, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var notches) && notches != 0
                ? new ScriptEvent(seconds, ScriptAction.Wheel, Where: where, Index: notches)
                : throw new UsageException($"{where}: 'wheel' needs a whole number of notches other than 0, negative to scroll down"),
            "" => throw new UsageException($"{where}: a command must follow the time"),
            _ => throw new UsageException($"{where}: unknown command '{Cut(command)}' (commands: tap, back, click, pick, key, type, wheel)"),
        };
    }

    // The index is the last word, so a list's name may hold spaces as a click's may.
    private static ScriptEvent ParsePick(double seconds, string argument, string where)
    {
        var cut = argument.LastIndexOfAny([' ', '\t']);
        if (cut < 0)
        {
            throw new UsageException($"{where}: 'pick' needs a list name and an entry's index, as in 'pick languageSettings 1'");
        }
        var index = argument[(cut + 1)..];
        if (!int.TryParse(index, NumberStyles.None, CultureInfo.InvariantCulture, out var entry))
        {
            throw new UsageException($"{where}: '{Cut(index)}' is not an entry's index (0 for the first)");
        }
        return new ScriptEvent(seconds, ScriptAction.Pick, argument[..cut].TrimEnd(), where, entry);
    }
}
