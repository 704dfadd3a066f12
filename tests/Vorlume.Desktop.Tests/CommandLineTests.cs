using Vorlume.Desktop.Cli;
using Vorlume.Engine;

namespace Vorlume.Desktop.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--fps", "abc" }, "--fps")]
    [InlineData(new[] { "--fps", "0" }, "--fps")]
    [InlineData(new[] { "--fps", "1.5" }, "--fps")]
    [InlineData(new[] { "--seed", "x" }, "--seed")]
    [InlineData(new[] { "--seed", "-1" }, "--seed")]
    [InlineData(new[] { "--background-fps", "abc" }, "--background-fps")]
    [InlineData(new[] { "--seconds", "-1" }, "--seconds")]
    [InlineData(new[] { "--seconds", "1,5" }, "--seconds")]
    [InlineData(new[] { "--seconds", "Infinity" }, "--seconds")]
    [InlineData(new[] { "--tap-rate", "1,000" }, "--tap-rate")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir")]
    [InlineData(new[] { "--tap-rate", "-2" }, "--tap-rate")]
    [InlineData(new[] { "--background-fps", "-1" }, "--background-fps")]
    [InlineData(new[] { "--background-fps", "241" }, "--background-fps")]
    [InlineData(new[] { "--window", "540" }, "--window")]
    [InlineData(new[] { "--window", "10x10" }, "--window")]
    [InlineData(new[] { "--screenshot", "/no/such/folder/a.png" }, "--screenshot")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot")]
    [InlineData(new[] { "--script", "/no/such/script.txt" }, "--script")]
    [InlineData(new[] { "--language", "k o" }, "--language")]
    [InlineData(new[] { "--language", "english" }, "--language")]
    [InlineData(new[] { "--language", "zh_" }, "--language")]
    [InlineData(new[] { "--language", "_CN" }, "--language")]
    [InlineData(new[] { "--language", "ja_JP." }, "--language")]
    [InlineData(new[] { "--language", "de_DE@" }, "--language")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot")]
    [InlineData(new[] { "--record-audio", "sound.mp3" }, "--record-audio")]
    [InlineData(new[] { "--record-audio", "/no/such/folder/a.wav" }, "--record-audio")]
    [InlineData(new[] { "--leaderboard", "localhost:5080" }, "--leaderboard")]
    [InlineData(new[] { "--leaderboard", "ftp://127.0.0.1/" }, "--leaderboard")]
    [InlineData(new[] { "--leaderboard", "http://me:secret@127.0.0.1:5080" }, "--leaderboard")]
    [InlineData(new[] { "--seconds" }, "--seconds")]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir")]
    [InlineData(new[] { "--fps", "30", "--fps=40" }, "--fps")]
    [InlineData(new[] { "--headless=yes" }, "--headless")]
    [InlineData(new[] { "--ads", "none" }, "--ads")]
    [InlineData(new[] { "stray" }, "stray")]
    public void A_bad_flag_or_value_is_named_in_one_line(string[] args, string named)
    {
        var error = Assert.Throws<UsageException>(() => HostCommandLine.Parse(args, () => TextWriter.Null));
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
        Assert.DoesNotContain("System.", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "--data-dir", "d" }, true)]
    [InlineData(new[] { "--seconds", "1", "--data-dir=d", "--window", "600x900" }, true)]
    [InlineData(new[] { "--seconds", "1" }, true)]
    [InlineData(new[] { "--data-dir", "d", "--headless" }, false)]
    [InlineData(new[] { "--bench-layers", "--data-dir", "d" }, false)]
    [InlineData(new[] { "--export=save.json" }, false)]
    [InlineData(new[] { "--list-controls" }, false)]
    [InlineData(new[] { "-h" }, false)]
    public void The_look_ahead_finds_the_data_folder_of_a_window_run_alone(string[] args, bool window)
    {
        var folder = window ? DataDirectory.PathOf(HostCommandLine.Parse(args, () => TextWriter.Null)!.DataDir) : null;
        Assert.Equal(folder, HostCommandLine.WindowRunDataDir(args));
    }

    [Fact]
    public void Flags_reach_the_options()
    {
        var options = HostCommandLine.Parse(
            ["--headless", "--seconds", "12.5", "--fps", "30", "--tap-rate", "4", "--seed", "7", "--scene", "Main", "--language", "zh-Hant", "--window", "720x1280", "--uncapped", "--background-fps", "0", "--data-dir", "d", "--leaderboard", "http://127.0.0.1:5080"],
            () => TextWriter.Null)!;
        Assert.Equal(
            new HostOptions { Headless = true, Seconds = 12.5, Fps = 30, TapRate = 4, Seed = 7, Scene = "Main", Language = "zh-Hant", WindowWidth = 720, WindowHeight = 1280, WindowSizeGiven = true, Uncapped = true, BackgroundFps = 0, DataDir = "d", Leaderboard = new Uri("http://127.0.0.1:5080/") },
            options);
    }

    [Fact]
    public void A_value_may_follow_its_flag_after_an_equals_sign()
    {
        Assert.Equal(
            HostCommandLine.Parse(["--seconds", "2", "--window", "600x900", "--leaderboard", "http://127.0.0.1:5080/"], () => TextWriter.Null),
            HostCommandLine.Parse(["--seconds=2", "--window=600x900", "--leaderboard=http://127.0.0.1:5080/"], () => TextWriter.Null));
    }

    [Fact]
    public void No_flags_give_the_default_window()
    {
        var options = HostCommandLine.Parse([], () => TextWriter.Null)!;
        Assert.Equal((540, 960, 60, false), (options.WindowWidth, options.WindowHeight, options.Fps, options.Headless));
    }

    [Fact]
    public void Version_names_the_version_and_the_commit_and_returns_no_options()
    {
        var output = new StringWriter();
        Assert.Null(HostCommandLine.Parse(["--version"], () => output));
        Assert.Matches(@"^\d+\.\d+\.\d+\+[0-9a-f]{7,}\s*$", output.ToString());
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    public void Help_prints_every_flag_and_returns_no_options(string asked)
    {
        var output = new StringWriter();
        Assert.Null(HostCommandLine.Parse(["--seconds", "2", asked], () => output));
        foreach (var flag in new[] { "--data-dir", "--headless", "--seconds", "--fps", "--tap-rate", "--seed", "--screenshot", "--scene", "--language", "--window", "--uncapped", "--background-fps", "--script", "--list-controls", "--leaderboard", "--version" })
        {
            Assert.Contains(flag, output.ToString(), StringComparison.Ordinal);
        }
    }
}
