using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using Vorlume.Desktop.Platform;

namespace Vorlume.Desktop.Cli;

/// <summary>The command line: flags, their checks, help and version.</summary>
internal static class HostCommandLine
{
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Where progress.json and the log live (else VORLUME_DATA_DIR, else the platform's data folder for applications).", HelpName = "DIR" };
    private static readonly Option<bool> Headless = new("--headless") { Description = "No window: fixed steps as fast as possible." };
    private static readonly Option<double?> Seconds = new("--seconds") { Description = "Quit normally after this many seconds of game time.", HelpName = "S", CustomParser = r => ParseNumber(r) };
    private static readonly Option<int> Fps = new("--fps") { Description = "Headless step rate.", HelpName = "N", DefaultValueFactory = _ => 60, CustomParser = r => ParseWhole<int>(r) ?? 0 };
    private static readonly Option<double> TapRate = new("--tap-rate") { Description = "Taps per second on the play area.", HelpName = "R", CustomParser = r => ParseNumber(r) ?? 0 };
    private static readonly Option<ulong?> Seed = new("--seed") { Description = "Seed of the game's random numbers.", HelpName = "N", CustomParser = ParseWhole<ulong> };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save the last drawn frame as a PNG.", HelpName = "FILE" };
    private static readonly Option<string?> RecordAudio = new("--record-audio") { Description = "Write the game's sound, mixed as the speakers get it, to a 16-bit WAV file.", HelpName = "FILE" };
    private static readonly Option<string?> Scene = new("--scene") { Description = "Start in this scene.", HelpName = "NAME" };
    private static readonly Option<string?> Language = new("--language") { Description = "The system language the game sees, as a culture or locale name (ko, zh-Hans, zh_TW, ja_JP.UTF-8, ...).", HelpName = "CODE" };
    private static readonly Option<(int Width, int Height)?> Window = new("--window") { Description = "Window size in pixels.", HelpName = "WxH", CustomParser = ParseWindow };
    private static readonly Option<bool> Uncapped = new("--uncapped") { Description = "No frame cap and no vsync, for measuring." };
    private static readonly Option<int?> BackgroundFps = new("--background-fps") { Description = "Frames drawn per second while the window is not in front (default 20, or window.json's BackgroundFps); 0 draws as in front.", HelpName = "N", CustomParser = ParseWhole<int> };
    private static readonly Option<string?> Script = new("--script") { Description = "Replay timed input from a file: '<seconds> tap|back|click <control>|pick <list> <index>|key <key>|type <text>|wheel <notches>' a line.", HelpName = "FILE" };
    private static readonly Option<bool> ListControls = new("--list-controls") { Description = "Print the names of the start scene's controls (a list's entries after a tab) and exit." };
    private static readonly Option<string?> Leaderboard = new("--leaderboard") { Description = $"Use the online leaderboard service at this http(s) address (else {LeaderboardVariable}, else the local profile).", HelpName = "URL" };
    private static readonly Option<string> Ads = new("--ads") { Description = "The house adverts: 'house' (default) or 'fail' (every load fails).", HelpName = "MODE", DefaultValueFactory = _ => "house" };
    private static readonly Option<bool> BenchRender = new("--bench-render") { Description = "Measure a bare window loop, then the scene, and print both." };
    private static readonly Option<bool> BenchLayers = new("--bench-layers") { Description = "As --bench-render, then price each drawn layer by leaving it out in turn." };

    private static readonly Option<string?> Export = new("--export") { Description = "Write the save to FILE (the same format) and exit.", HelpName = "FILE" };
    private static readonly Option<string?> Import = new("--import") { Description = "Check FILE, keep the current save in backups/, put FILE in its place, and exit.", HelpName = "FILE" };

    public const string LeaderboardVariable = "VORLUME_LEADERBOARD";

    private static readonly RootCommand Root = BuildRoot();

    private static RootCommand BuildRoot()
    {
        var root = new RootCommand("Vorlume, an idle tap-shooter.");
        Ads.AcceptOnlyFromAmong("house", "fail");
        foreach (var option in new Option[] { DataDir, Headless, Seconds, Fps, TapRate, Seed, Screenshot, RecordAudio, Scene, Language, Window, Uncapped, BackgroundFps, Script, ListControls, BenchRender, BenchLayers, Ads, Leaderboard, Export, Import })
        {
            root.Add(option);
        }
        return root;
    }

    /// <summary>The options, or null when help or version was printed; a bad command line throws <see cref="UsageException"/>.</summary>
    public static HostOptions? Parse(string[] args, TextWriter output)
    {
        var result = Root.Parse(args);
        if (result.Errors.Count > 0)
        {
            throw new UsageException(result.Errors[0].Message);
        }
        if (result.Action is not null)
        {
            // Only --help and --version carry an action of their own.
            result.Invoke(new InvocationConfiguration { Output = output });
            return null;
        }
        var (width, height) = result.GetValue(Window) ?? (HostOptions.DefaultWidth, HostOptions.DefaultHeight);
        var options = new HostOptions
        {
            DataDir = result.GetValue(DataDir),
            Headless = result.GetValue(Headless),
            Seconds = result.GetValue(Seconds),
            Fps = result.GetValue(Fps),
            TapRate = result.GetValue(TapRate),
            Seed = result.GetValue(Seed),
            Screenshot = result.GetValue(Screenshot),
            RecordAudio = result.GetValue(RecordAudio),
            Scene = result.GetValue(Scene),
            Language = result.GetValue(Language),
            WindowWidth = width,
            WindowHeight = height,
            WindowSizeGiven = result.GetResult(Window) is not null,
            Export = result.GetValue(Export),
            Import = result.GetValue(Import),
            Uncapped = result.GetValue(Uncapped),
            BackgroundFps = result.GetValue(BackgroundFps),
            Script = result.GetValue(Script),
            ListControls = result.GetValue(ListControls),
            BenchRender = result.GetValue(BenchRender) || result.GetValue(BenchLayers),
            BenchLayers = result.GetValue(BenchLayers),
            AdsFail = result.GetValue(Ads) == "fail",
            Leaderboard = LeaderboardAddress(result.GetValue(Leaderboard)),
        };
        Check(options);
        return options;
    }

    private static void Check(HostOptions o)
    {
        Require(o.DataDir is not "", "--data-dir needs a folder, not an empty name");
        Require(o.Seconds is not { } s || (s > 0 && double.IsFinite(s)), "--seconds must be a positive number");
        Require(o.Fps is > 0 and <= 10_000, "--fps must be between 1 and 10000");
        Require(o.BackgroundFps is null or (>= 0 and <= 240), "--background-fps must be between 0 and 240");
        Require(o.TapRate is >= 0 and <= 1_000, "--tap-rate must be between 0 and 1000");
        Require(o.Screenshot is not { } png || (png.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && ParentExists(png)), $"--screenshot needs a .png file in an existing folder, not '{o.Screenshot}'");
        Require(o.RecordAudio is not { } wav || (wav.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) && ParentExists(wav)), $"--record-audio needs a .wav file in an existing folder, not '{o.RecordAudio}'");
        Require(o.Script is not { } script || File.Exists(script), $"--script: no file '{o.Script}'");
        Require(o.Language is not { } name || SystemLanguage.TryRead(name, out _), $"--language expects a culture or locale name such as ko, zh-Hans, zh_CN or ja_JP.UTF-8, not '{o.Language}'");
        Require(!(o.Headless && o.Screenshot is not null), "--screenshot needs a window; drop --headless");
        Require(!(o.Headless && o.BenchRender), "--bench-render and --bench-layers need a window; drop --headless");
        Require(o.Export is not "" && o.Import is not "", "--export and --import need a file name");
        Require(o.Export is null || o.Import is null, "--export and --import go one at a time");
    }

    /// <summary>The flag's address, else the variable's; only an absolute http or https address is taken.</summary>
    private static Uri? LeaderboardAddress(string? flag)
    {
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

    private static void Require(bool ok, string message)
    {
        if (!ok)
        {
            throw new UsageException(message);
        }
    }

    // Invariant digits with no group separators: "1,5" is a mistake, not fifteen.
    private static double? ParseNumber(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        result.AddError($"{((OptionResult)result.Parent!).Option.Name} expects a number such as 2 or 1.5, not '{text}'");
        return null;
    }

    // The parser's own refusal names a CLR type; a player should read what to type instead.
    private static T? ParseWhole<T>(ArgumentResult result) where T : struct, IBinaryInteger<T>
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (T.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        result.AddError($"{((OptionResult)result.Parent!).Option.Name} expects a whole number such as 60, not '{text}'");
        return null;
    }

    private static (int, int)? ParseWindow(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 90 and <= 8192 && h is >= 160 and <= 8192)
        {
            return (w, h);
        }
        result.AddError($"--window expects WxH between 90x160 and 8192x8192, not '{text}'");
        return null;
    }

    private static bool ParentExists(string file)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        return dir is not null && Directory.Exists(dir);
    }
}
