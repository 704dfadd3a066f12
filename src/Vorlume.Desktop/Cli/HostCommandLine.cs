/*
 * Turns the argument array into checked HostOptions, or prints help or version and yields null.
 * Parse leads: Read matches the arguments against the Flags table and collects their text, the
 * Parse helpers convert it, and Check tests ranges, files and combinations last. Refusals are
 * thrown as UsageException, mostly through Require. PrintHelp draws on the same table, so a new
 * flag needs a row there as well as a line in Parse. WindowRunDataDir is a separate, lenient scan
 * that uses neither Read nor Check.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Vorlume.Desktop.Platform;
using Vorlume.Engine;

namespace Vorlume.Desktop.Cli;

/// <summary>
/// The command line: flags, their checks, help and version. Read by hand: a parsing library's
/// own code, compiled on first use in a plain build, took 25–40 ms before the window could open.
/// </summary>
internal static class HostCommandLine
{
    public const string LeaderboardVariable = "VORLUME_LEADERBOARD";

    private const string HelpFlag = "--help";
    private const string VersionFlag = "--version";

    // Each flag, in the help's order; a flag with a value name takes one value.
    private static readonly Flag[] Flags =
    [
        new("--data-dir", "Where progress.json and the log live (else VORLUME_DATA_DIR, else the platform's data folder for applications).", "DIR"),
        new("--headless", "No window: fixed steps as fast as possible."),
        new("--seconds", "Quit normally after this many seconds of game time.", "S"),
        new("--fps", "Headless step rate. [default: 60]", "N"),
        new("--tap-rate", "Taps per second on the play area.", "R"),
        new("--seed", "Seed of the game's random numbers.", "N"),
        new("--screenshot", "Save the last drawn frame as a PNG.", "FILE"),
        new("--record-audio", "Write the game's sound, mixed as the speakers get it, to a 16-bit WAV file.", "FILE"),
        new("--scene", "Start in this scene.", "NAME"),
        new("--language", "The system language the game sees, as a culture or locale name (ko, zh-Hans, zh_TW, ja_JP.UTF-8, ...).", "CODE"),
        new("--window", "Window size in pixels.", "WxH"),
        new("--uncapped", "No frame cap and no vsync, for measuring."),
        new("--background-fps", "Frames drawn per second while the window is not in front (default 20, or window.json's BackgroundFps); 0 draws as in front.", "N"),
        new("--script", "Replay timed input from a file: '<seconds> tap|back|click <control>|pick <list> <index>|key <key>|type <text>|wheel <notches>' a line.", "FILE"),
        new("--list-controls", "Print the names of the start scene's controls (a list's entries after a tab) and exit."),
        new("--bench-render", "Measure a bare window loop, then the scene, and print both."),
        new("--bench-layers", "As --bench-render, then price each drawn layer by leaving it out in turn."),
        new("--ads", "The house adverts: 'house' (default) or 'fail' (every load fails).", "MODE"),
        new("--leaderboard", $"Use the online leaderboard service at this http(s) address (else {LeaderboardVariable}, else the local profile).", "URL"),
        new("--export", "Write the save to FILE (the same format) and exit.", "FILE"),
        new("--import", "Check FILE, keep the current save in backups/, put FILE in its place, and exit.", "FILE"),
        new(HelpFlag, "Show help and usage information", Aliases: ["-?", "-h"]),
        new(VersionFlag, "Show version information"),
    ];

    /// <summary>The options, or null when help or version was printed; a bad command line throws <see cref="UsageException"/>.</summary>
    /// <param name="output">Where help and version go; asked for only then, as the console's own set-up took 10–25 ms of a start.</param>
    public static HostOptions? Parse(string[] args, Func<TextWriter> output)
    {
        // Read comes first, so an unknown flag is refused even beside --help. Values are converted
        // only after the help and version exits: "--help --fps abc" prints help.
        var given = Read(args);
        if (given.ContainsKey(HelpFlag))
        {
            PrintHelp(output());
            return null;
        }
        if (given.ContainsKey(VersionFlag))
        {
            output().WriteLine(typeof(HostCommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);
            return null;
        }
        // Null means the flag was not given, while "--data-dir=" gives an empty string. Check
        // relies on that difference to refuse empty names.
        string? Text(string flag) => given.GetValueOrDefault(flag);
        bool Switch(string flag) => given.ContainsKey(flag);
        (int Width, int Height)? window = Text("--window") is { } size ? ParseWindow(size) : null;
        // The nullable window is kept beside the final size, so WindowSizeGiven can tell an
        // explicit 540x960 from the default.
        var (width, height) = window ?? (HostOptions.DefaultWidth, HostOptions.DefaultHeight);
        var ads = Text("--ads") ?? "house";
        Require(ads is "house" or "fail", $"--ads expects 'house' or 'fail', not '{ads}'");
        // --bench-layers sets BenchRender as well, so code that looks at BenchRender alone covers
        // both flags.
        var options = new HostOptions
        {
            DataDir = Text("--data-dir"),
            Headless = Switch("--headless"),
            Seconds = Text("--seconds") is { } seconds ? ParseNumber("--seconds", seconds) : null,
            Fps = Text("--fps") is { } fps ? ParseWhole<int>("--fps", fps) : 60,
            TapRate = Text("--tap-rate") is { } rate ? ParseNumber("--tap-rate", rate) : 0,
            Seed = Text("--seed") is { } seed ? ParseWhole<ulong>("--seed", seed) : null,
            Screenshot = Text("--screenshot"),
            RecordAudio = Text("--record-audio"),
            Scene = Text("--scene"),
            Language = Text("--language"),
            WindowWidth = width,
            WindowHeight = height,
            WindowSizeGiven = window is not null,
            Export = Text("--export"),
            Import = Text("--import"),
            Uncapped = Switch("--uncapped"),
            BackgroundFps = Text("--background-fps") is { } background ? ParseWhole<int>("--background-fps", background) : null,
            Script = Text("--script"),
            ListControls = Switch("--list-controls"),
            BenchRender = Switch("--bench-render") || Switch("--bench-layers"),
            BenchLayers = Switch("--bench-layers"),
            AdsFail = ads == "fail",
            Leaderboard = LeaderboardAddress(Text("--leaderboard")),
        };
        // Runs after every conversion, so a malformed value is reported before one that is out of
        // range.
        Check(options);
        return options;
    }

    /// <summary>
    /// A look at the command line before it is read: the data folder of a run that opens the game's
    /// window, else null. It checks nothing: a command line the parse refuses ends the run anyway.
    /// </summary>
    public static string? WindowRunDataDir(string[] args)
    {
        string? folder = null;
        for (var i = 0; i < args.Length; i++)
        {
            // A '=' at index 0 leaves no name before it, so only an index above 0 splits the
            // argument.
            var equals = args[i].IndexOf('=', StringComparison.Ordinal);
            switch (equals > 0 ? args[i][..equals] : args[i])
            {
                // One of these settles the answer wherever it stands, even after a --data-dir
                // already found.
                case "--headless" or "--export" or "--import" or "--list-controls" or "--bench-render" or "--bench-layers" or HelpFlag or VersionFlag or "-h" or "-?":
                    return null;
                case "--data-dir":
                    // A later --data-dir replaces an earlier one, and one with nothing after it
                    // counts as not given; Read refuses both. The ++i steps over the value so that
                    // it is not examined as a flag.
                    folder = equals > 0 ? args[i][(equals + 1)..] : i + 1 < args.Length ? args[++i] : null;
                    break;
            }
        }
        // A folder PathOf rejects with ArgumentException gives null, as a run without a window
        // does.
        try
        {
            return DataDirectory.PathOf(folder);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    // Each flag given, once, with its value ("" for a switch): "--flag value" or "--flag=value".
    private static Dictionary<string, string> Read(string[] args)
    {
        // Keys are the flags' main names, compared by exact case: "--FPS" is unknown.
        var given = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            // Only the first '=' splits, so "--script=a=b.txt" gives the value "a=b.txt". Short
            // forms are not split: "-h=1" is looked up whole and refused.
            var (name, inline) = args[i].IndexOf('=', StringComparison.Ordinal) is var equals and > 0 && args[i].StartsWith("--", StringComparison.Ordinal)
                ? (args[i][..equals], args[i][(equals + 1)..])
                : (args[i], null);
            // No positional arguments exist, so a stray word ends here too.
            var flag = Find(name) ?? throw new UsageException($"Unrecognized command or argument '{args[i]}'.");
            string value;
            if (flag.ValueName is null)
            {
                // Even "--headless=" is refused, because its inline value is empty rather than
                // null.
                Require(inline is null, $"{name} takes no value, not '{inline}'");
                value = "";
            }
            else if (inline is not null)
            {
                value = inline;
            }
            else
            {
                // "--seconds -1" is a value, refused later by its check; "--data-dir --headless" a missing one.
                Require(i + 1 < args.Length && Find(args[i + 1].Split('=')[0]) is null, $"{name} needs a value ({flag.ValueName})");
                // Taking the value moves the index past it. A value that is itself a flag's name
                // has to be written inline, as in "--script=--headless", since the check above
                // sees a missing value otherwise.
                value = args[++i];
            }
            // Stored under the main name, so "-h --help" counts as the same flag twice.
            Require(given.TryAdd(flag.Name, value), $"{flag.Name} is given more than once");
        }
        return given;
    }

    /// <summary>
    /// Matches the full name or an alias exactly; shortened forms such as "--head" are not found.
    /// </summary>
    private static Flag? Find(string name) => Array.Find(Flags, f => f.Name == name || (f.Aliases?.Contains(name) ?? false));

    private static void PrintHelp(TextWriter output)
    {
        // The widest usage sets the column: "--record-audio <FILE>" has 21 characters, so
        // descriptions start 23 after the indent.
        var column = Flags.Max(f => f.Usage.Length) + 2;
        output.WriteLine("Description:");
        output.WriteLine("  Vorlume, an idle tap-shooter.");
        output.WriteLine();
        output.WriteLine("Usage:");
        output.WriteLine("  vorlume [options]");
        output.WriteLine();
        output.WriteLine("Options:");
        foreach (var flag in Flags)
        {
            output.WriteLine($"  {flag.Usage.PadRight(column)}{flag.Description}");
        }
        output.WriteLine();
    }

    /// <summary>
    /// Tests the converted options in order and stops at the first failure. Null stands for a flag
    /// not given and passes.
    /// </summary>
    private static void Check(HostOptions o)
    {
        Require(o.DataDir is not "", "--data-dir needs a folder, not an empty name");
        // "1e999" parses as infinity and "NaN" as not-a-number; the finite test stops the first
        // and s > 0 the second.
        Require(o.Seconds is not { } s || (s > 0 && double.IsFinite(s)), "--seconds must be a positive number");
        Require(o.Fps is > 0 and <= 10_000, "--fps must be between 1 and 10000");
        // Zero is allowed because it has a meaning of its own: draw as in front.
        Require(o.BackgroundFps is null or (>= 0 and <= 240), "--background-fps must be between 0 and 240");
        // NaN fails both comparisons, so it needs no test of its own here.
        Require(o.TapRate is >= 0 and <= 1_000, "--tap-rate must be between 0 and 1000");
        // The extension is tested before the folder on purpose: an empty name fails there and
        // never reaches Path.GetFullPath, which throws on an empty string. The file itself need
        // not exist yet. The --record-audio check keeps the same order.
        Require(o.Screenshot is not { } png || (png.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && ParentExists(png)), $"--screenshot needs a .png file in an existing folder, not '{o.Screenshot}'");
        Require(o.RecordAudio is not { } wav || (wav.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) && ParentExists(wav)), $"--record-audio needs a .wav file in an existing folder, not '{o.RecordAudio}'");
        Require(o.Script is not { } script || File.Exists(script), $"--script: no file '{o.Script}'");
        Require(o.Language is not { } name || SystemLanguage.TryRead(name, out _), $"--language expects a culture or locale name such as ko, zh-Hans, zh_CN or ja_JP.UTF-8, not '{o.Language}'");
        Require(!(o.Headless && o.Screenshot is not null), "--screenshot needs a window; drop --headless");
        // Testing BenchRender is enough for both flags, as Parse sets it for --bench-layers too.
        Require(!(o.Headless && o.BenchRender), "--bench-render and --bench-layers need a window; drop --headless");
        Require(o.Export is not "" && o.Import is not "", "--export and --import need a file name");
        Require(o.Export is null || o.Import is null, "--export and --import go one at a time");
    }

    /// <summary>The flag's address, else the variable's; only an absolute http or https address is taken.</summary>
    private static Uri? LeaderboardAddress(string? flag)
    {
        // The flag wins whenever it is given, even empty: "--leaderboard=" turns the service off
        // although the variable is set. The source is kept so that the error names the setting to
        // correct.
        var (text, source) = flag is not null ? (flag, "--leaderboard") : (Environment.GetEnvironmentVariable(LeaderboardVariable), LeaderboardVariable);
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        var ok = Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && string.IsNullOrEmpty(uri.UserInfo) && string.IsNullOrEmpty(uri.Query) && string.IsNullOrEmpty(uri.Fragment);
        Require(ok, $"{source} expects an http:// or https:// address such as http://127.0.0.1:5080, not '{text}'");
        return uri;
    }

    /// <summary>
    /// Callers' messages are built before the call, even when the check passes, so an expression
    /// inside one must not throw on a missing value.
    /// </summary>
    private static void Require(bool ok, string message)
    {
        if (!ok)
        {
            throw new UsageException(message);
        }
    }

    // Invariant digits with no group separators: "1,5" is a mistake, not fifteen.
    private static double ParseNumber(string flag, string text)
    {
        // The exponent form is allowed, so "1e3" is 1000. Signs are read too and left to Check,
        // which can then name the valid range.
        Require(double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var value),
            $"{flag} expects a number such as 2 or 1.5, not '{text}'");
        return value;
    }

    /// <summary>
    /// Serves both int and ulong. "1.5" and numbers too large for T fail here; "-1" passes for an
    /// int and is left to Check, but fails at once for the ulong seed.
    /// </summary>
    private static T ParseWhole<T>(string flag, string text) where T : struct, IBinaryInteger<T>
    {
        Require(T.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value), $"{flag} expects a whole number such as 60, not '{text}'");
        return value;
    }

    /// <summary>
    /// "540x960" gives (540, 960). Signs and spaces are refused by NumberStyles.None, and
    /// "540x960x1" by the count of parts.
    /// </summary>
    private static (int, int) ParseWindow(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 90 and <= 8192 && h is >= 160 and <= 8192)
        {
            return (w, h);
        }
        throw new UsageException($"--window expects WxH between 90x160 and 8192x8192, not '{text}'");
    }

    private static bool ParentExists(string file)
    {
        // The full path is taken first so that a bare "shot.png" is checked against the current
        // folder. A root has no parent and gives null.
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        return dir is not null && Directory.Exists(dir);
    }

    /// <summary>
    /// A null ValueName makes the flag a switch; Read decides by it whether to take a value.
    /// </summary>
    private sealed record Flag(string Name, string Description, string? ValueName = null, string[]? Aliases = null)
    {
        /// <summary>
        /// Aliases come first: "-?, -h, --help", or "--fps &lt;N&gt;" for a flag with a value.
        /// </summary>
        public string Usage => string.Join(", ", [.. Aliases ?? [], ValueName is null ? Name : $"{Name} <{ValueName}>"]);
    }
}
