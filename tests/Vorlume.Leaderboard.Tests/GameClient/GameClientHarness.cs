using System.Text.Json;
using Vorlume.Engine;
using Vorlume.Leaderboard.Tests.Support;

namespace Vorlume.Leaderboard.Tests.GameClient;

/// <summary>
/// The game's online service in a bare world, talking to the in-process leaderboard, with a data
/// folder of its own. Every call makes the world current first: an async test may resume on
/// another thread.
/// </summary>
public sealed class GameClientHarness : IDisposable
{
    public const string LeaderboardId = "vorlume-test/stage";

    private readonly LeaderboardFixture service;

    public GameClientHarness(LeaderboardFixture service, string? folder = null)
    {
        this.service = service;
        Folder = folder ?? Directory.CreateTempSubdirectory("vorlume-online-").FullName;
        Log = new DebugLog();
        Client = new OnlineGameServices(service.Address, Folder, Log, service.CreateHandler());
        World = new World(new WorldOptions { Log = Log, GameServices = Client });
        World.RegisterScene("Empty", static _ => { });
        World.LoadSceneNow("Empty");
        Client.Initialize(new ClientConfiguration.Builder().Build());
        Client.DebugLogEnabled = false;
        Client.Activate();
    }

    public string Folder { get; }

    public DebugLog Log { get; }

    public OnlineGameServices Client { get; }

    public World World { get; }

    public string AccountFile => Path.Combine(Folder, "online.json");

    /// <summary>One frame, with what a player typed, clicked and turned the wheel by in it.</summary>
    public void Frame(string? typed = null, string? click = null, float wheel = 0f)
    {
        var input = new InputSnapshot { Wheel = wheel };
        input.Typed.Append(typed);
        if (click is not null)
        {
            input.ScriptedClicks.Add(click);
        }
        World.Step(1f / 60f, input);
    }

    /// <summary>One frame with the pointer at <paramref name="at"/> (reference units), held or not, pressed down in it or not.</summary>
    public void PointAt(System.Numerics.Vector2 at, bool held, bool press = false)
    {
        var input = new InputSnapshot { Pointer = at, PointerHeld = held };
        if (press)
        {
            input.Presses.Add(at);
        }
        World.Step(1f / 60f, input);
    }

    /// <summary>Lets the calls in hand finish and their completions run on this thread.</summary>
    public void Settle()
    {
        Client.Flush();
        Frame();
    }

    public List<bool> SignIn(string name)
    {
        var outcomes = new List<bool>();
        Client.Authenticate(World, outcomes.Add);
        Frame(typed: name);
        Frame(click: "signInOkButton");
        Settle();
        return outcomes;
    }

    public List<bool> Report(long stage)
    {
        var outcomes = new List<bool>();
        Client.ReportScore(World, stage, LeaderboardId, outcomes.Add);
        Settle();
        return outcomes;
    }

    public void ShowLeaderboard()
    {
        Client.ShowLeaderboardUI(World);
        Frame();
        Settle();
    }

    /// <summary>The text of a label object, or null when there is none on screen.</summary>
    public string? Line(string objectName) => World.FindObject(objectName)?.GetComponent<Label>()?.Text;

    /// <summary>The ranks of the board's rows on show, top first: those above the page buttons (the block around the player's own row is below them).</summary>
    public List<long> RanksShown()
    {
        var panel = World.FindObject("leaderboardPanel");
        Assert.NotNull(panel);
        var pager = panel.FindChild("leaderboardNextButton")?.GetComponent<Button>()?.Position.Y ?? float.MaxValue;
        return [.. panel.Children
            .Where(c => (c.Name.StartsWith("row", StringComparison.Ordinal) || c.Name == "ownRow") && c.GetComponent<Panel>()!.Position.Y < pager)
            .Select(c => long.Parse(c.FindChild("rank")!.GetComponent<Label>()!.Text, System.Globalization.CultureInfo.InvariantCulture))];
    }

    public string? Text(string objectName, string label = "name") =>
        World.FindObject(objectName)?.FindChild(label)?.GetComponent<Label>()?.Text;

    /// <summary>The best scores the file keeps to send, by board.</summary>
    public Dictionary<string, long> Unsent()
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(AccountFile));
        return json.RootElement.GetProperty("unsent").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt64());
    }

    public void Dispose()
    {
        Client.Dispose();
        // A later run's harness may share the folder and have removed it already.
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }

    /// <summary>The same data folder, as the next run of the game opens it.</summary>
    public GameClientHarness NextRun()
    {
        Client.Dispose();
        return new GameClientHarness(service, Folder);
    }
}
