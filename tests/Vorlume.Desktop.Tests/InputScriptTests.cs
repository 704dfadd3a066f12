/*
 * Covers input scripts from text to the input of a single step. InputScript.Parse turns lines into
 * events in time order, each carrying its file and line; CheckControls then compares clicks and
 * picks with the controls of a scene; and InputFeed hands the events out step by step. Mistakes in
 * a script surface as a UsageException whose message begins with the place of the error, or with
 * the option and path when the file itself cannot be used.
 */
using Vorlume.Desktop.Cli;
using Vorlume.Desktop.Hosting;
using Vorlume.Desktop.Scripting;
using Vorlume.Tests.Shared;

namespace Vorlume.Desktop.Tests;

public class InputScriptTests
{
    [Theory]
    [InlineData("soon tap", "play.txt:2", "'soon'")]
    [InlineData("-1 tap", "play.txt:2", "'-1'")]
    [InlineData("1 jump", "play.txt:2", "'jump'")]
    [InlineData("1", "play.txt:2", "command")]
    [InlineData("1 click", "play.txt:2", "control name")]
    [InlineData("1 key hyperspace", "play.txt:2", "'hyperspace'")]
    [InlineData("1 tap twice", "play.txt:2", "'tap'")]
    [InlineData("1 key 99", "play.txt:2", "'99'")]
    [InlineData("1 key -5", "play.txt:2", "'-5'")]
    [InlineData("1 key Space, F11", "play.txt:2", "'Space, F11'")]
    [InlineData("1 key Space,F11", "play.txt:2", "'Space,F11'")]
    [InlineData("1 type", "play.txt:2", "text to type")]
    [InlineData("1 pick languageSettings", "play.txt:2", "index")]
    [InlineData("1 pick 2", "play.txt:2", "list name")]
    [InlineData("1 pick languageSettings first", "play.txt:2", "'first'")]
    [InlineData("1 pick languageSettings -1", "play.txt:2", "'-1'")]
    [InlineData("1 pick languageSettings 1.5", "play.txt:2", "'1.5'")]
    [InlineData("1 wheel", "play.txt:2", "notches")]
    [InlineData("1 wheel 0", "play.txt:2", "notches")]
    [InlineData("1 wheel down", "play.txt:2", "notches")]
    public void A_bad_line_is_named_by_file_and_line(string line, string where, string what)
    {
        var error = Assert.Throws<UsageException>(() => InputScript.Parse(["# warm-up", line], "play.txt"));
        Assert.StartsWith(where + ":", error.Message, StringComparison.Ordinal);
        Assert.Contains(what, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Lines_come_back_in_time_order_keeping_ties_in_file_order()
    {
        // Blank and comment lines add to the line numbers without giving events. The key name
        // comes back as "Space" although written in lower case, and a pick takes its last word as
        // the index, so the list name may hold a space.
        var events = InputScript.Parse(["2 back", "", "0.5 click skillButton", "# note", "0.5 key space", "1 tap", "1.5 pick language list  3", "1.7 wheel -2"], "s.txt");
        Assert.Equal(
            [
                new ScriptEvent(0.5, ScriptAction.Click, "skillButton", "s.txt:3"),
                new ScriptEvent(0.5, ScriptAction.Key, "Space", "s.txt:5"),
                new ScriptEvent(1, ScriptAction.Tap, Where: "s.txt:6"),
                new ScriptEvent(1.5, ScriptAction.Pick, "language list", "s.txt:7", 3),
                new ScriptEvent(1.7, ScriptAction.Wheel, Where: "s.txt:8", Index: -2),
                new ScriptEvent(2, ScriptAction.Back, Where: "s.txt:1"),
            ],
            events);
    }

    [Fact]
    public void A_click_on_a_control_the_scene_lacks_is_named_with_its_line_before_anything_runs()
    {
        // The name of 5000 letters checks that the message shortens what it quotes and stays under
        // 200 characters.
        var script = InputScript.Parse(["1 click shopButton", $"2 click {new string('x', 5000)}"], "s.txt");

        var error = Assert.Throws<UsageException>(() => InputScript.CheckControls(script, Controls, "Main"));

        Assert.StartsWith("s.txt:2: scene Main has no control 'xxx", error.Message, StringComparison.Ordinal);
        Assert.Contains("…'", error.Message, StringComparison.Ordinal);
        Assert.True(error.Message.Length < 200);
    }

    /// <summary>
    /// The first control has no entries and so is no list; the second has three, which makes 0 to 2
    /// its valid indexes.
    /// </summary>
    private static readonly ControlList.Control[] Controls = [new("shopButton"), new("languageSettings", ["English", "한국어", "日本語"])];

    [Theory]
    [InlineData("1 pick languageSettings 2", null)]
    [InlineData("1 click languageSettings", null)]
    [InlineData("1 pick languageSettings 3", "s.txt:2: list 'languageSettings' has entries 0 to 2, not 3")]
    [InlineData("1 pick shopButton 0", "s.txt:2: 'shopButton' is no list")]
    [InlineData("1 pick noSuchList 0", "s.txt:2: scene Main has no control 'noSuchList'")]
    public void A_pick_must_name_a_list_and_one_of_its_entries(string line, string? error)
    {
        // The first line is valid, so an error must come from the line under test, number 2.
        var script = InputScript.Parse(["1 click shopButton", line], "s.txt");
        // Catches whatever is thrown, so that one test serves both the lines that pass, with a
        // null error, and those that fail.
        var thrown = Record.Exception(() => InputScript.CheckControls(script, Controls, "Main"));
        if (error is null)
        {
            Assert.Null(thrown);
        }
        else
        {
            Assert.StartsWith(error, Assert.IsType<UsageException>(thrown).Message, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(AwkwardFile.Directory, "not a regular file")]
    [InlineData(AwkwardFile.NamedPipe, "not a regular file")]
    [InlineData(AwkwardFile.Device, "not a regular file")]
    [InlineData(AwkwardFile.FarTooLarge, "more than")]
    [InlineData(AwkwardFile.PermissionDenied, "permission denied")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_script_that_is_not_a_small_readable_file_is_one_line_at_once(AwkwardFile kind, string reason)
    {
        var folder = Directory.CreateTempSubdirectory("vorlume-script-");
        try
        {
            var path = Path.Combine(folder.FullName, "play.txt");
            // The size limit is handed over so that the oversized case can be made larger than the
            // loader allows.
            AwkwardFiles.Make(kind, path, InputScript.MaxBytes);

            var error = Assert.Throws<UsageException>(() => InputScript.Load(path));

            Assert.StartsWith($"--script: {path} ", error.Message, StringComparison.Ordinal);
            Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Typed_text_keeps_its_inner_spaces_and_lands_with_Enter_and_Backspace_in_its_step()
    {
        // The tap rate of 0 turns the automatic taps off, leaving only what the script asks for.
        var feed = new InputFeed(InputScript.Parse(["0.5 type Ada  Lovelace", "0.5 key Backspace", "0.5 key Enter"], "s.txt"), 0);
        var input = feed.Next(0.5, 0.5f);
        Assert.Equal("Ada  Lovelace", input.Typed.ToString());
        Assert.Equal(1, input.Erases);
        Assert.True(input.EnterDown);
        // The next step gets no text, so typed text is delivered once and not repeated.
        Assert.Equal("", feed.Next(1.0, 0.5f).Typed.ToString());
    }

    [Theory]
    [InlineData(60, 0, 0)]
    [InlineData(60, 4, 240)]
    [InlineData(30, 4, 240)]
    [InlineData(60, 0.5, 30)]
    public void Each_event_lands_in_the_step_that_reaches_its_time(int fps, double tapRate, int tapsInOneMinute)
    {
        // The script mixes one tap at time 0 with the steady tap rate, and puts two events at 1
        // second to check that both land in the same step.
        var feed = new InputFeed(InputScript.Parse(["0 tap", "1 back", "1 click shopButton", "1.2 wheel -2", "1.5 key escape"], "s.txt"), tapRate);
        var dt = 1f / fps;
        var seen = new List<(int Step, string What)>();
        var taps = 0;
        for (var step = 0; step < fps * 60; step++)
        {
            // The feed is given the time at which the step ends. It is multiplied out from the
            // step number, so rounding does not add up over the minute.
            var input = feed.Next((step + 1) * (double)dt, dt);
            taps += input.PlayAreaTaps;
            if (input.BackDown)
            {
                seen.Add((step, "back"));
            }
            foreach (var click in input.ScriptedClicks)
            {
                seen.Add((step, click));
            }
            if (input.Wheel != 0f)
            {
                seen.Add((step, $"wheel {input.Wheel}"));
            }
        }
        // The extra one is the script's own tap. The steady taps depend on the rate and not on the
        // frame rate: 4 a second give 240 at both 30 and 60 fps.
        Assert.Equal(tapsInOneMinute + 1, taps);
        // An event lands in the step whose end reaches its time: at 60 fps the one at 1 second
        // falls in step 59, the wheel at 1.2 in step 71 and the key at 1.5 in step 89. The escape
        // key comes out as back.
        Assert.Equal([(fps - 1, "back"), (fps - 1, "shopButton"), ((fps * 6 / 5) - 1, "wheel -2"), ((fps * 3 / 2) - 1, "back")], seen);
    }
}
