/*
 * Plays sign-in, score reporting and the leaderboard of LocalGameServices through a World stepped
 * one frame at a time, then checks the objects on screen and the files left on disk. Start builds
 * a service and a world over the test's temp folder and readies the service; calling it twice in
 * one test stands for two runs of the game over the same files. Input goes in through Frame and
 * Click, one snapshot per frame. Results arrive through callbacks collected in lists, so a test
 * has to step the world, and often flush with Settle, before it reads them.
 */
using System.Text.Json;
using Vorlume.Engine.Tests.Store;
using Vorlume.Names;

namespace Vorlume.Engine.Tests.GameServices;

public sealed class LocalGameServicesTests : IDisposable
{
    private const string Board = "stage-ranking";
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the folder and the list of
    /// services are not shared between cases.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly List<LocalGameServices> services = [];

    /// <summary>
    /// The services go before the folder, because they may still be using files inside it when the
    /// test ends.
    /// </summary>
    public void Dispose()
    {
        foreach (var s in services)
        {
            s.Dispose();
        }
        folder.Dispose();
    }

    /// <summary>
    /// With the argument left out, the service works in the shared temp folder; any other value,
    /// null included, reaches the constructor as given. The service joins the list at once, so it
    /// is disposed even when a later step here throws.
    /// </summary>
    private (World World, LocalGameServices Service) Start(string? dir = "")
    {
        var log = new DebugLog();
        var service = new LocalGameServices(dir == "" ? folder.Path : dir, log);
        services.Add(service);
        var world = new World(new WorldOptions { Log = log, GameServices = service });
        // The scene's builder adds nothing, so the tests look up the service's own dialogs and
        // screens by name without other content in the way.
        world.RegisterScene("Empty", static _ => { });
        world.LoadSceneNow("Empty");
        // Initialize comes before Activate, and both are needed: the last test in this class shows
        // that sign-in fails when neither has run.
        service.Initialize(new ClientConfiguration.Builder().Build());
        service.DebugLogEnabled = false;
        service.Activate();
        return (world, service);
    }

    /// <summary>
    /// A new snapshot per call means that a click, a key or typed text lasts for one frame and is
    /// not seen again in the next.
    /// </summary>
    private static void Frame(World world, Action<InputSnapshot>? input = null)
    {
        var snapshot = new InputSnapshot();
        input?.Invoke(snapshot);
        world.Step(1f / 60f, snapshot);
    }

    private static void Click(World world, string name) => Frame(world, i => i.ScriptedClicks.Add(name));

    /// <summary>Lets the service's writes land and their completions run.</summary>
    private static void Settle(World world, LocalGameServices service)
    {
        service.Flush();
        Frame(world);
    }

    /// <summary>
    /// Runs a whole sign-in: open the dialog, type in one frame, click in the next, then settle so
    /// that the callback has run. The returned list is the one the callback fills, so [true] means
    /// one success, [false] one refusal, and an empty list no answer yet.
    /// </summary>
    private static List<bool> SignIn(World world, LocalGameServices service, string typed, string button = "signInOkButton")
    {
        var outcomes = new List<bool>();
        service.Authenticate(world, outcomes.Add);
        Frame(world, i => i.Typed.Append(typed));
        Click(world, button);
        Settle(world, service);
        return outcomes;
    }

    [Fact]
    public void The_first_sign_in_asks_for_a_name_keeps_it_and_the_next_run_signs_in_without_asking()
    {
        var (world, service) = Start();
        // Outer spaces are dropped and the inner run of three shrinks to one, which gives the "Ada
        // Lovelace" expected in the profile.
        var outcomes = SignIn(world, service, "  Ada   Lovelace ");

        Assert.Equal([true], outcomes);
        Assert.True(service.IsAuthenticated);
        Assert.Null(world.FindObject("signInDialog"));
        using (var profile = JsonDocument.Parse(File.ReadAllBytes(folder["profile.json"])))
        {
            Assert.Equal("Ada Lovelace", profile.RootElement.GetProperty("displayName").GetString());
        }

        // The same folder again, so the new service finds the saved profile. It still starts
        // signed out until Authenticate is called.
        var (again, next) = Start();
        Assert.False(next.IsAuthenticated);
        var second = new List<bool>();
        next.Authenticate(again, second.Add);
        // Even with a known name the answer does not come inside the call; it comes with the next
        // frame.
        Assert.Empty(second);
        Frame(again);
        Assert.Equal([true], second);
        Assert.Null(again.FindObject("signInDialog"));
        // A returning player is greeted by name for a moment.
        Assert.Equal("Signed in as Ada Lovelace", again.FindObject("signedInToast")!.FindChild("text")!.GetComponent<Label>()!.Text);
        // 160 frames of 1/60 second are about 2.7 seconds, by which time the greeting must have
        // gone.
        for (var i = 0; i < 160; i++)
        {
            Frame(again);
        }
        Assert.Null(again.FindObject("signedInToast"));
    }

    [Fact]
    public void Cancel_and_the_back_key_fail_the_sign_in_and_the_back_key_stops_at_the_dialog()
    {
        var (world, service) = Start();
        Assert.Equal([false], SignIn(world, service, "Ada", "signInCancelButton"));

        var outcomes = new List<bool>();
        service.Authenticate(world, outcomes.Add);
        // The snapshot is kept in a variable because the step changes it: a dialog that takes the
        // back key clears BackDown, and later readers of the same snapshot then see no press.
        var back = new InputSnapshot { BackDown = true, BackHeld = true };
        world.Step(1f / 60f, back);
        Assert.False(back.BackDown);
        Frame(world);
        Assert.Equal([false], outcomes);
        Assert.False(service.IsAuthenticated);
        Assert.False(File.Exists(folder["profile.json"]));
    }

    /// <summary>
    /// An empty message stands for an accepted name, and the OK button must be enabled in just
    /// those cases. The refusals cover a symbol outside the allowed set, Latin mixed with Hangul,
    /// 25 characters against a limit of 24, punctuation alone, and three combining accents on one
    /// letter where two are allowed.
    /// </summary>
    [Theory]
    [InlineData("김하늘", "")]
    [InlineData("さくら", "")]
    [InlineData("小明同学", "")]
    [InlineData("Ελένη", "")]
    [InlineData("Дмитрий", "")]
    [InlineData("Zoë☃", "Only letters, digits, single spaces and - _ . '")]
    [InlineData("Ana김", "Letters of one script only; digits and - _ . ' go with any.")]
    [InlineData("twenty-five characters ab", "At most 24 characters.")]
    [InlineData("- . -", "A name needs a letter or a digit.")]
    [InlineData("e\u0301\u0301\u0301", "At most 2 accents on a letter, and none on its own.")]
    public void A_refused_name_is_answered_under_the_field_with_what_a_name_may_be(string typed, string message)
    {
        var (world, service) = Start();
        service.Authenticate(world, _ => { });
        // No button is clicked: the verdict must appear in the same frame as the typing.
        Frame(world, i => i.Typed.Append(typed));

        Assert.Equal(message, world.FindObject("signInRefusal")!.GetComponent<Label>()!.Text);
        Assert.Equal(message.Length == 0, world.FindObject("signInOkButton")!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void OK_takes_only_a_name_the_rule_allows()
    {
        var (world, service) = Start();
        var outcomes = new List<bool>();
        service.Authenticate(world, outcomes.Add);
        // Spaces alone trim down to nothing, so the click on OK is ignored and the dialog stays
        // open without calling back.
        Frame(world, i => i.Typed.Append("   "));
        Click(world, "signInOkButton");
        Assert.False(world.FindObject("signInOkButton")!.GetComponent<Button>()!.Interactable);
        Assert.Empty(outcomes);

        // Typing adds to the three spaces already in the field. The line break is dropped while
        // the refused snowman stays visible, so the player can see what to remove.
        Frame(world, i => i.Typed.Append("Zoë\n 12☃"));
        Assert.Equal("   Zoë 12☃", world.FindObject("signInNameField")!.GetComponent<TextField>()!.Text);
        Assert.False(world.FindObject("signInOkButton")!.GetComponent<Button>()!.Interactable);
        // Enter is held to the same rule as the button.
        Frame(world, i => i.EnterDown = true);
        Assert.Empty(outcomes);

        // One erase takes off the snowman and leaves "   Zoë 12", which trims to an allowed name,
        // so Enter in the following frame signs in.
        Frame(world, i => i.Erases = 1);
        Frame(world, i => i.EnterDown = true);
        Settle(world, service);
        Assert.Equal([true], outcomes);
        Assert.Equal("Zoë 12", service.Profile!.DisplayName);
    }

    /// <summary>
    /// Asks the rule directly, without a dialog. A null name means refused; the double quote fails
    /// because it is not among the allowed marks.
    /// </summary>
    [Theory]
    [InlineData("Ada", "Ada")]
    [InlineData("  two   words ", "two words")]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData("a\"quote", null)]
    [InlineData("twenty-five characters ab", null)]
    [InlineData("Ünïcødé", "Ünïcødé")]
    public void A_display_name_is_trimmed_and_kept_to_what_the_board_can_show(string typed, string? kept) =>
        Assert.Equal(kept, PlayerName.Check(typed).Name);

    [Fact]
    public void A_report_while_signed_out_sends_nothing_and_fails()
    {
        var (world, service) = Start();
        var outcomes = new List<bool>();
        // The callback still runs, with false, so a caller waiting for an answer is not left
        // hanging, and no board file is created.
        service.ReportScore(world, 37, Board, outcomes.Add);
        Settle(world, service);
        Assert.Equal([false], outcomes);
        Assert.False(File.Exists(folder["leaderboard.json"]));
    }

    [Fact]
    public void The_board_keeps_each_players_best_ranked_among_the_rivals_and_survives_a_restart()
    {
        var (world, service) = Start();
        SignIn(world, service, "Ada");
        var outcomes = new List<bool>();
        service.ReportScore(world, 37, Board, outcomes.Add);
        // The lower score is also answered with true, although 37 stays as the player's best.
        service.ReportScore(world, 12, Board, outcomes.Add);
        Settle(world, service);
        Assert.Equal([true, true], outcomes);

        // A second run over the same folder must read both the profile and the score back from
        // disk.
        var (again, next) = Start();
        var signedIn = new List<bool>();
        next.Authenticate(again, signedIn.Add);
        Frame(again);
        next.ShowLeaderboardUI(again);
        var own = again.FindObject("ownRow")!;
        Assert.Equal("Ada", own.FindChild("name")!.GetComponent<Label>()!.Text);
        Assert.Equal("37", own.FindChild("score")!.GetComponent<Label>()!.Text);
        // 120, 88, 64, 51, 40, then 37.
        Assert.Equal("6", own.FindChild("rank")!.GetComponent<Label>()!.Text);
        Assert.Equal("Mira", again.FindObject("row1")!.FindChild("name")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_player_below_the_top_ten_still_sees_their_own_row_under_them()
    {
        var (world, service) = Start();
        SignIn(world, service, "Ada");
        // With a score of 1 the player ranks below ten rivals, so row10 is filled and the own row
        // carries rank 11. Nothing is settled in between: the board has to show a report before
        // its write is waited for.
        service.ReportScore(world, 1, Board, _ => { });
        service.ShowLeaderboardUI(world);
        Assert.NotNull(world.FindObject("row10"));
        Assert.Equal("11", world.FindObject("ownRow")!.FindChild("rank")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_leaderboard_closes_with_its_button_and_with_the_back_key_which_the_game_then_does_not_see()
    {
        var (world, service) = Start();
        SignIn(world, service, "Ada");
        service.ShowLeaderboardUI(world);
        Click(world, "closeLeaderboardButton");
        Assert.Null(world.FindObject("leaderboardScreen"));

        service.ShowLeaderboardUI(world);
        // As in the sign-in dialog, the screen uses up the key press by clearing it in the
        // snapshot, so one press does not also act on the game beneath.
        var back = new InputSnapshot { BackDown = true, BackHeld = true };
        world.Step(1f / 60f, back);
        Assert.False(back.BackDown);
        Assert.Null(world.FindObject("leaderboardScreen"));
    }

    [Fact]
    public void A_leaderboard_file_that_does_not_parse_is_moved_aside_and_a_fresh_board_starts()
    {
        // The broken file must be there before Start, since the warning and the renamed copy are
        // checked before anything else is done.
        File.WriteAllText(folder["leaderboard.json"], "{ not json");
        var (world, service) = Start();
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("leaderboard.json does not parse"));
        Assert.Single(Directory.GetFiles(folder.Path, "leaderboard.corrupt-*.json"));
        SignIn(world, service, "Ada");
        service.ReportScore(world, 3, Board, _ => { });
        Settle(world, service);
        using var saved = JsonDocument.Parse(File.ReadAllBytes(folder["leaderboard.json"]));
        // Ten rivals and Ada make eleven entries, so the fresh board was filled with rivals again
        // and not left with the player alone.
        Assert.Equal(11, saved.RootElement.GetProperty("boards").GetProperty(Board).GetArrayLength());
    }

    [Fact]
    public void Nothing_works_before_the_service_is_initialized_and_activated()
    {
        var log = new DebugLog();
        // Built by hand because Start would initialize and activate it. It is not in the list that
        // Dispose walks, hence the using.
        using var service = new LocalGameServices(null, log);
        var world = new World(new WorldOptions { Log = log, GameServices = service });
        var outcomes = new List<bool>();
        service.Authenticate(world, outcomes.Add);
        world.Step(1f / 60f);
        Assert.Equal([false], outcomes);
        Assert.Null(world.FindObject("signInDialog"));
    }
}
