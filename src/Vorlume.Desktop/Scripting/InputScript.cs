using System.Globalization;
using Vorlume.Desktop.Cli;

namespace Vorlume.Desktop.Scripting;

/// <summary>
/// Reads a script of timed input, one line each: "&lt;seconds&gt; tap", "&lt;seconds&gt; back",
/// "&lt;seconds&gt; click &lt;control name&gt;", "&lt;seconds&gt; key &lt;key&gt;", "&lt;seconds&gt; type &lt;text&gt;"
/// (into the focused text field). Blank lines and lines
/// starting with '#' are skipped. The events come back in time order.
/// </summary>
internal static class InputScript
{
    public static List<ScriptEvent> Load(string path) => Parse(File.ReadAllLines(path), Path.GetFileName(path));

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

    private static ScriptEvent ParseLine(string line, string where)
    {
        var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds < 0 || !double.IsFinite(seconds))
        {
            throw new UsageException($"{where}: '{parts[0]}' is not a time in seconds");
        }
        var command = parts.Length > 1 ? parts[1] : "";
        var argument = parts.Length > 2 ? parts[2].Trim() : "";
        return command switch
        {
            "tap" or "back" when argument.Length > 0 => throw new UsageException($"{where}: '{command}' takes nothing after it"),
            "tap" => new ScriptEvent(seconds, ScriptAction.Tap),
            "back" => new ScriptEvent(seconds, ScriptAction.Back),
            "click" when argument.Length == 0 => throw new UsageException($"{where}: 'click' needs a control name"),
            "click" => new ScriptEvent(seconds, ScriptAction.Click, argument),
            "key" when !Enum.TryParse<ScriptKey>(argument, ignoreCase: true, out _) =>
                throw new UsageException($"{where}: unknown key '{argument}' (keys: {string.Join(", ", Enum.GetNames<ScriptKey>())})"),
            "key" => new ScriptEvent(seconds, ScriptAction.Key, argument),
            "type" when argument.Length == 0 => throw new UsageException($"{where}: 'type' needs the text to type"),
            "type" => new ScriptEvent(seconds, ScriptAction.Type, argument),
            "" => throw new UsageException($"{where}: a command must follow the time"),
            _ => throw new UsageException($"{where}: unknown command '{command}' (commands: tap, back, click, key, type)"),
        };
    }
}
