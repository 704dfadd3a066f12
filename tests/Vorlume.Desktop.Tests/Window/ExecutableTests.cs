/*
 * Runs the executable on a virtual X display, or with none, and checks what a user would meet:
 * pixels in the final screenshot, recorded sound, files kept between starts, exit codes and
 * messages. The display comes from the collection fixture and is shared, while the work folder
 * belongs to one test case. Where a test passes that folder as the data folder to several runs,
 * they build on each other, and their order is part of the test. Screenshot and Differing serve
 * the demo scene tests, which compare two runs that differ in one scripted action.
 */
using System.Numerics;
using Vorlume.Desktop.Cli;
using Vorlume.Desktop.Demo;
using Vorlume.Desktop.Hosting;
using Vorlume.Desktop.Platform;
using Vorlume.Desktop.Rendering;
using Vorlume.Desktop.Tests.Support;
using Vorlume.Engine;

namespace Vorlume.Desktop.Tests.Window;

/// <summary>The real executable, in a window on the test display and without one.</summary>
[Collection(WindowCollection.Name)]
public sealed class ExecutableTests(VirtualDisplay display) : IDisposable
{
    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("vorlume-shots-");

    [Fact]
    public void A_two_second_run_saves_a_screenshot_that_is_not_one_colour()
    {
        var shot = Path.Combine(work.FullName, "shot.png");
        var run = HostProcess.Run(display.Name, "--seconds", "2", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.Stderr);
        var image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var colours = new HashSet<(byte, byte, byte)>();
        // Every seventh pixel in both directions gives 78 x 138 = 10764 samples, enough to tell a
        // drawn scene from a blank or nearly blank window without visiting the whole picture.
        for (var y = 0; y < image.Height; y += 7)
        {
            for (var x = 0; x < image.Width; x += 7)
            {
                colours.Add(image[x, y]);
            }
        }
        Assert.True(colours.Count > 50, $"only {colours.Count} colours");
        // No sound device on a virtual screen: at most one line about it, none from the audio libraries.
        Assert.True(run.Stderr.Split('\n').Count(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase) || l.Contains("ALSA", StringComparison.Ordinal)) <= 1, run.Stderr);
    }

    [Fact]
    public void In_a_window_the_recorded_sound_is_the_popup_s_click_at_its_moment()
    {
        var wav = Path.Combine(work.FullName, "window.wav");
        var script = Path.Combine(work.FullName, "click.txt");
        File.WriteAllText(script, "0.5 click skillButton\n");

        var run = HostProcess.Run(display.Name, "--seconds", "1.5", "--script", script, "--record-audio", wav, "--data-dir", work.FullName);

        Assert.True(run.ExitCode == 0, run.Stderr);
        var recording = WavRecording.Read(wav);
        // The length may be off by a hundredth of a second in a window, but the click below must
        // still start within one sample of 0.5 s.
        Assert.InRange(recording.Seconds, 1.49, 1.51);
        var click = Assert.Single(recording.Sounds());
        Assert.InRange(click.Start, (DeviceMix.SampleRate / 2) - 1, (DeviceMix.SampleRate / 2) + 1);
    }

    [Fact]
    public void The_window_opens_as_it_was_left_its_size_and_full_screen()
    {
        var shot = Path.Combine(work.FullName, "again.png");
        var fullscreen = Path.Combine(work.FullName, "fullscreen.txt");
        File.WriteAllText(fullscreen, "0.5 key F11\n");

        // Only this run names a size. The next one gets no --window, so its 600x900 can come only
        // from what this run left in the shared data folder.
        var sized = HostProcess.Run(display.Name, "--seconds", "1", "--window", "600x900", "--data-dir", work.FullName);
        var again = HostProcess.Run(display.Name, "--seconds", "1", "--screenshot", shot, "--data-dir", work.FullName);
        Assert.True(sized.ExitCode == 0 && again.ExitCode == 0, sized.Stderr + again.Stderr);
        Assert.Equal((600, 900), (PngImage.Load(shot).Width, PngImage.Load(shot).Height));

        // F11 switches to full screen during this run, and the run after it, with no script, must
        // open that way. 1280x1024 is then the size of the whole test display.
        var full = HostProcess.Run(display.Name, "--seconds", "1", "--script", fullscreen, "--data-dir", work.FullName);
        var whole = HostProcess.Run(display.Name, "--seconds", "1", "--screenshot", shot, "--data-dir", work.FullName);
        Assert.True(full.ExitCode == 0 && whole.ExitCode == 0, full.Stderr + whole.Stderr);
        Assert.Equal((1280, 1024), (PngImage.Load(shot).Width, PngImage.Load(shot).Height));
        // Full screen must not overwrite the remembered window size, or leaving it later would
        // have no size to go back to.
        Assert.Contains("\"Width\": 600", File.ReadAllText(Path.Combine(work.FullName, "window.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_window_s_start_keeps_the_list_of_its_compiled_methods_for_the_next_one()
    {
        var cache = Path.Combine(work.FullName, "cache");
        // What a launch killed before it had the folder left: the next start that has it removes it.
        Directory.CreateDirectory(cache);
        // The name begins with the list's own name, so the FileName + "*" search below finds this
        // leftover if a start fails to remove it.
        File.WriteAllBytes(Path.Combine(cache, StartJitProfile.FileName + ".1"), [1, 2, 3]);
        // The first start finds no list and has to make one; the second starts with a list in
        // place and has to keep one as well.
        for (var start = 0; start < 2; start++)
        {
            var run = HostProcess.Run(display.Name, "--seconds", "0.5", "--data-dir", work.FullName);
            Assert.True(run.ExitCode == 0, run.Stderr);
            // The log naming the file would mean that the game had something to report about it,
            // so silence is the sign that keeping the list went well.
            Assert.DoesNotContain(StartJitProfile.FileName, File.ReadAllText(Path.Combine(work.FullName, "vorlume.log")), StringComparison.Ordinal);
            Assert.True(new FileInfo(Path.Combine(cache, StartJitProfile.FileName)).Length > 1000, $"start {start}: no list kept");
            // The copy the runtime worked on went into its place.
            Assert.Empty(Directory.GetFiles(cache, "*.tmp"));
            Assert.Equal([StartJitProfile.FileName], Directory.GetFiles(cache, StartJitProfile.FileName + "*").Select(Path.GetFileName));
        }
    }

    [Fact]
    public void A_start_that_fails_leaves_the_last_list_of_compiled_methods_as_it_was()
    {
        var cache = Directory.CreateDirectory(Path.Combine(work.FullName, "cache"));
        var list = Path.Combine(cache.FullName, StartJitProfile.FileName);
        // Three known bytes stand in for a list: a start that replaced, cut or extended the file
        // would show in the byte comparison.
        File.WriteAllBytes(list, [1, 2, 3]);
        // A save that cannot be read ends the start after the list's recording has begun.
        Directory.CreateDirectory(Path.Combine(work.FullName, "progress.json"));

        var run = HostProcess.Run(display.Name, "--seconds", "1", "--data-dir", work.FullName);

        Assert.Equal(1, run.ExitCode);
        // A start that ended early has seen only part of the usual methods, so its recording must
        // not take the place of the earlier list.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(list));
        Assert.Empty(cache.GetFiles("*.tmp"));
        Assert.Equal([StartJitProfile.FileName], cache.GetFiles(StartJitProfile.FileName + "*").Select(f => f.Name));
    }

    [Fact]
    public void A_refused_command_line_leaves_no_copy_of_the_list_of_compiled_methods()
    {
        var cache = Directory.CreateDirectory(Path.Combine(work.FullName, "cache"));
        File.WriteAllBytes(Path.Combine(cache.FullName, StartJitProfile.FileName), [1, 2, 3]);

        // Refused after the list began to play, before the folder is ours.
        var run = HostProcess.Run(display.Name, "--seconds", "-1", "--data-dir", work.FullName);

        // The refusal must come from the command line, with its own exit code. Any other failure
        // would end the run at a different point and prove nothing about this one.
        Assert.Equal(UsageException.ExitCode, run.ExitCode);
        Assert.Equal([StartJitProfile.FileName], cache.GetFiles(StartJitProfile.FileName + "*").Select(f => f.Name));
    }

    [Fact]
    public void A_second_copy_refused_the_folder_leaves_the_list_of_compiled_methods_as_it_was()
    {
        var cache = Directory.CreateDirectory(Path.Combine(work.FullName, "cache"));
        var list = Path.Combine(cache.FullName, StartJitProfile.FileName);
        File.WriteAllBytes(list, [1, 2, 3]);
        // The list is played from before the folder is ours, from a copy of this process's own.
        using var held = DataFolderLock.Acquire(work.FullName);

        var run = HostProcess.Run(display.Name, "--seconds", "1", "--data-dir", work.FullName);

        // Exit code 1 confirms that the held lock stopped the run. The checks after it cover both
        // sides: the holder's list is unchanged, and the refused process has removed its own copy.
        Assert.Equal(1, run.ExitCode);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(list));
        Assert.Equal([StartJitProfile.FileName], cache.GetFiles(StartJitProfile.FileName + "*").Select(f => f.Name));
    }

    [Fact]
    public void A_wide_window_shows_the_arena_beside_the_portrait_column()
    {
        var shot = Path.Combine(work.FullName, "wide.png");
        var run = HostProcess.Run(display.Name, "--seconds", "1", "--window", "800x700", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.Stderr);
        var image = PngImage.Load(shot);
        // Fit gives the column's place in the window, and OffsetX is the width left over on one
        // side. The samples sit in the middle of each margin: with an OffsetX of 200 in an 800
        // wide window, x is 100 and 699.
        var box = Letterbox.Fit(image.Width, image.Height);
        // Half-way down, beside the column, is the meadow's grass or trees, not black bars.
        foreach (var x in new[] { (int)box.OffsetX / 2, image.Width - 1 - ((int)box.OffsetX / 2) })
        {
            var (r, g, b) = image[x, image.Height / 2];
            // Green must lead both other channels and be above 80, so black (0, 0, 0) fails, and
            // so does any grey, where the three are equal.
            Assert.True(g > 80 && g > r && g > b, $"({r}, {g}, {b}) at x={x}");
        }
    }

    [Fact]
    public void A_window_grown_mid_run_draws_its_kept_scenery_at_the_new_size()
    {
        var shot = Path.Combine(work.FullName, "grown.png");
        var script = Path.Combine(work.FullName, "grow.txt");
        // The switch comes at 0.5 s of a 1.5 s run, so frames are drawn at both sizes and the
        // screenshot at the end shows the larger one.
        File.WriteAllText(script, "0.5 key F11\n");
        var run = HostProcess.Run(display.Name, "--seconds", "1.5", "--script", script, "--screenshot", shot, "--data-dir", work.FullName);
        Assert.True(run.ExitCode == 0, run.Stderr);
        var image = PngImage.Load(shot);
        var box = Letterbox.Fit(image.Width, image.Height);
        // Makes sure the window did grow. If F11 had done nothing, the row below would be fully
        // painted at the old size and the test would pass without testing anything.
        Assert.True(box.OffsetX > 100, $"the window did not grow: {image.Width}x{image.Height}");
        // Half-way down, right across: the meadow drawn for this size. A picture kept from the
        // smaller window leaves the rest of the row unpainted, black.
        var unpainted = Enumerable.Range(0, image.Width).Count(x => image[x, image.Height / 2] == (0, 0, 0));
        // The division is of whole numbers: at a width of 1280 the limit is 12, so up to 11 black
        // pixels pass as part of the drawing.
        Assert.True(unpainted < image.Width / 100, $"{unpainted} of {image.Width} pixels black half-way down");
    }

    /// <summary>
    /// The second case is the first plus a step back, and the same point is read in both. Closed,
    /// the point must not be cream, which shows that the popup's pixels were painted over.
    /// </summary>
    [Theory]
    [InlineData("opened", true, "1 click settingsButton")]
    [InlineData("opened and closed", false, "1 click settingsButton", "1.5 back")]
    public void A_popup_opened_mid_run_shows_over_the_scene_and_leaves_no_trace_once_closed(string name, bool shown, params string[] script)
    {
        var path = Path.Combine(work.FullName, name + ".txt");
        File.WriteAllLines(path, script);
        var shot = Path.Combine(work.FullName, name + ".png");
        var run = HostProcess.Run(display.Name, "--seconds", "2.5", "--seed", "7", "--script", path, "--screenshot", shot, "--data-dir", work.FullName);
        Assert.True(run.ExitCode == 0, run.Stderr);
        var image = PngImage.Load(shot);
        // Inside the settings panel's left margin, over the meadow; the panel's cream is (255, 246, 229).
        var point = Letterbox.Fit(image.Width, image.Height).ToScreen(new Vector2(120, 800));
        var (r, g, b) = image[(int)point.X, (int)point.Y];
        // The three channel differences are added up: (252, 244, 226) is off by 3 + 2 + 3 = 8 and
        // counts as cream, while a meadow green is far beyond 12.
        var cream = Math.Abs(r - 255) + Math.Abs(g - 246) + Math.Abs(b - 229) < 12;
        Assert.True(cream == shown, $"({r}, {g}, {b}) at {point}");
    }

    [Fact]
    public void Mid_fight_the_gold_counter_on_screen_follows_the_gold_earned()
    {
        // A frame lays again only what changed and keeps the rest of the window: the counter's band,
        // drawn again when gold comes in, must be laid too, though nothing of the scene moves there.
        PngImage Shot(string name, string seconds)
        {
            // Each shot has its own data folder. In a shared one the second run would go on from
            // the first one's save, and the gold would not start from nothing.
            var data = Directory.CreateDirectory(Path.Combine(work.FullName, name));
            var shot = Path.Combine(work.FullName, name + ".png");
            var run = HostProcess.Run(display.Name, "--seconds", seconds, "--tap-rate", "8", "--seed", "7", "--screenshot", shot, "--data-dir", data.FullName);
            Assert.True(run.ExitCode == 0, run.Stderr);
            return PngImage.Load(shot);
        }
        var start = Shot("start", "0.5");
        var later = Shot("later", "6");
        // The loops below use plain window pixels, so their numbers hold only at the default size.
        Assert.Equal((540, 960), (later.Width, later.Height));
        // The digits right of the coin at the top left: "0" at the start, three digits by then.
        var differing = 0;
        // The area is 66 x 30 pixels, 1980 in all. With one seed and one tap rate for both runs,
        // the length of play is what sets the two pictures apart.
        for (var y = 12; y < 42; y++)
        {
            for (var x = 44; x < 110; x++)
            {
                var ((r1, g1, b1), (r2, g2, b2)) = (start[x, y], later[x, y]);
                // A pixel counts only when its channel differences add up to more than 60, so
                // faint shading changes are left out.
                differing += Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 60 ? 1 : 0;
            }
        }
        Assert.True(differing > 80, $"{differing} pixels of the gold counter changed");
    }

    [Fact]
    public void A_scripted_click_on_the_demo_button_changes_the_label_on_screen()
    {
        // This run taps at the same moment at which the other clicks, so both have one scripted
        // action and differ only in whether it reaches the button.
        var before = Screenshot("untouched", "0.2 tap");
        var after = Screenshot("clicked", $"0.2 click {DemoUi.ButtonName}");
        Assert.True(Differing(before, after, DemoUi.LabelBox) > 100, "the label looks the same after the click");
        // The title is the control: not one pixel of it may differ clearly, so the change in the
        // label cannot come from a shifted or differently lit picture.
        Assert.Equal(0, Differing(before, after, DemoUi.TitleBox));
    }

    [Fact]
    public void A_script_replays_the_same_with_and_without_a_window()
    {
        var script = Path.Combine(work.FullName, "replay.txt");
        // The last click lies at 1.2 s, past the end of the one-second run, so exactly two clicks
        // may be reported.
        File.WriteAllLines(script, ["0.1 click demoButton", "0.5 tap", "0.75 click demoButton", "1.2 click demoButton"]);
        string Replay(params string[] mode)
        {
            // The display name is passed in both modes, so --headless is the only difference
            // between the two runs.
            var run = HostProcess.Run(display.Name, [.. mode, "--scene", DemoScene.Name, "--seconds", "1", "--seed", "9", "--script", script]);
            Assert.True(run.ExitCode == 0, run.Stderr);
            var clicks = run.Stderr.Split('\n').Where(l => l.Contains("Demo button clicked", StringComparison.Ordinal));
            // Joins the click reports from stderr with the summary from stdout, so one comparison
            // covers both the events of the run and its final state.
            return string.Join("\n", clicks) + "\n" + run.Stdout.Trim();
        }
        var windowed = Replay();
        Assert.Equal(windowed, Replay("--headless"));
        Assert.Contains("clicked (2)", windowed, StringComparison.Ordinal);
        Assert.DoesNotContain("clicked (3)", windowed, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_flag_prints_one_line_naming_it_and_exits_with_2()
    {
        var run = HostProcess.Run(display.Name, "--tap-rat", "3");
        Assert.Equal(2, run.ExitCode);
        // One line on stderr means no usage text or stack trace around the message, and the line
        // must repeat the flag as it was typed.
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--tap-rat", line, StringComparison.Ordinal);
        Assert.Empty(run.Stdout);
    }

    /// <summary>
    /// Null gives the process no display at all, while the second case names one that cannot be
    /// reached. Both must end in the same single line pointing to --headless.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":1999")]
    public void Without_a_reachable_display_the_window_says_so_in_one_line_and_exits_with_1(string? noDisplay)
    {
        var run = HostProcess.Run(noDisplay, "--seconds", "1");
        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_display_that_refuses_the_game_ends_the_start_with_1_instead_of_a_crash()
    {
        // Here a display does answer but turns the client away, which is a different path from no
        // display, so the message must also say that it refused.
        using var refusing = VirtualDisplay.RefusingClients();
        var run = HostProcess.Run(refusing.Name, "--seconds", "1");
        Assert.True(run.ExitCode == 1, run.Stderr);
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("refused", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_control_list_names_what_a_script_can_click()
    {
        var run = HostProcess.Run(null, "--scene", DemoScene.Name, "--list-controls");
        Assert.True(run.ExitCode == 0, run.Stderr);
        // Whole trimmed lines are compared, so the name must stand alone on its line, just as a
        // script would write it.
        Assert.Contains(DemoUi.ButtonName, run.Stdout.Split('\n', StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void The_control_list_names_the_sign_in_dialog_and_the_video_a_script_will_meet_later()
    {
        // A data folder of its own makes the list that of a fresh game. The finally block deletes
        // it even when an assertion throws.
        var data = Directory.CreateTempSubdirectory("vorlume-controls-");
        try
        {
            var run = HostProcess.Run(null, "--data-dir", data.FullName, "--list-controls");
            Assert.True(run.ExitCode == 0, run.Stderr);
            var names = run.Stdout.Split('\n', StringSplitOptions.TrimEntries);
            Assert.Contains("freeGemButton", names);
            Assert.Contains("rankingButton", names);
            Assert.Contains("signInNameField", names);
            Assert.Contains("signInOkButton", names);
            Assert.Contains("closeLeaderboardButton", names);
            Assert.Contains("rewardedVideoCloseButton", names);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_headless_ten_minute_run_finishes_with_the_summary_line()
    {
        var run = HostProcess.Run(null, "--headless", "--seconds", "600", "--tap-rate", "5", "--seed", "3");
        Assert.True(run.ExitCode == 0, run.Stderr);
        // Ten minutes of play may write nothing to stdout but the summary, so that a caller can
        // read it without filtering.
        var summary = Assert.Single(run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The start-up scene's frame at no game time, then 600 s at 60 steps a second.
        Assert.Matches(@"^summary: stage=\S+ wave=\S+ gold=\S+ gems=\S+ frames=36001 seconds=600\.00$", summary.TrimEnd('\r'));
    }

    /// <summary>
    /// The name serves for both the script and the picture, so two calls in one test need different
    /// names. Scene, length and seed are fixed, which leaves the script line as the only thing that
    /// varies.
    /// </summary>
    private PngImage Screenshot(string name, string scriptLine)
    {
        var script = Path.Combine(work.FullName, name + ".txt");
        File.WriteAllText(script, scriptLine + "\n");
        var shot = Path.Combine(work.FullName, name + ".png");
        var run = HostProcess.Run(display.Name, "--scene", DemoScene.Name, "--seconds", "1", "--seed", "5", "--script", script, "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.Stderr);
        return PngImage.Load(shot);
    }

    // Pixels of a reference-unit box that differ clearly between two shots of the default window.
    private static int Differing(PngImage a, PngImage b, (Vector2 Position, Vector2 Size) box)
    {
        // The box is placed using the size of the first picture alone and then read from both, so
        // the two shots must have the same size.
        var letterbox = Letterbox.Fit(a.Width, a.Height);
        var from = letterbox.ToScreen(box.Position);
        var to = letterbox.ToScreen(box.Position + box.Size);
        var count = 0;
        // Both ends are cut to whole pixels and the far one is left out: a box from 10.6 to 20.2
        // covers 10 to 19.
        for (var y = (int)from.Y; y < (int)to.Y; y++)
        {
            for (var x = (int)from.X; x < (int)to.X; x++)
            {
                var (r1, g1, b1) = a[x, y];
                var (r2, g2, b2) = b[x, y];
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 60)
                {
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>
    /// xUnit calls this after each test case, passed or failed, so no pictures, saves or cached
    /// lists reach the next one.
    /// </summary>
    public void Dispose() => work.Delete(recursive: true);
}
