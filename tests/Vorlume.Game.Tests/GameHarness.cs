using Vorlume.Engine;

namespace Vorlume.Game.Tests;

/// <summary>
/// Boots the game's start scene in a headless world with an in-memory store, a fixed clock and a
/// seeded random source, and plays it frame by frame. Until the real enemy lands, every wave's
/// enemy is a stand-in that dies when the test says so. Any error logged fails the test at once.
/// </summary>
public sealed class GameHarness
{
    public const float FrameTime = 1f / 60f;

    private readonly RecordingAudioOutput audio = new();
    private int sceneGeneration = -1;
    private bool enemyAlive;

    /// <param name="throughStartup">Open in the start-up scene and play its one frame, as the application does.</param>
    /// <param name="storedNumbers">Integer entries (the sound and language settings); <paramref name="stored"/> holds string entries.</param>
    public GameHarness(Dictionary<string, string>? stored = null, bool hasBackKey = true, string systemLanguage = "en", bool throughStartup = false, string deviceModel = "Headless", Dictionary<string, int>? storedNumbers = null)
    {
        var initial = stored?.ToDictionary(e => e.Key, e => StoreValue.Of(e.Value)) ?? [];
        foreach (var (key, number) in storedNumbers ?? [])
        {
            initial[key] = StoreValue.Of(number);
        }
        Store = new ProgressStore(initial: initial);
        World = new World(new WorldOptions
        {
            Store = Store,
            Clock = Clock,
            Seed = 7,
            AudioOutput = audio,
            Device = new DeviceInfo { HasBackKey = hasBackKey, SystemLanguage = systemLanguage, Model = deviceModel, OsName = "Linux", OsVersion = "6.1" },
            Resources = new TextResources([GameAssembly.AssetsDirectory]),
        });
        GameContent.Register(World);
        World.FrameEnded += _ => StandInAfterSceneLoad();
        if (throughStartup)
        {
            World.LoadSceneNow(GameContent.StartScene);
            Frames(1);
        }
        else
        {
            World.LoadSceneNow(GameContent.GameScene);
            StandInAfterSceneLoad();
        }
    }

    public World World { get; }
    public ProgressStore Store { get; }
    /// <summary>Where the wall clock stands when the harness starts.</summary>
    public static readonly DateTime StartTime = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public FixedClock Clock { get; } = new(StartTime);

    public GameManager Game => GameManager.instance ?? throw new InvalidOperationException("No GameManager in the scene.");
    public UIManager UI => UIManager.instance ?? throw new InvalidOperationException("No UIManager in the scene.");
    public DataController Data => DataController.Instance;

    /// <summary>How many waves have put an enemy on the field since the harness started.</summary>
    public int EnemiesSpawned { get; private set; }

    public IReadOnlyList<string> Played => audio.Played;

    /// <summary>The links the game asked the device to open.</summary>
    public IReadOnlyList<string> Opened => ((RecordingUriOpener)World.Device.UriOpener).Opened;

    /// <summary>Every one-shot with its volume, silent ones included.</summary>
    public IReadOnlyList<(string Clip, float Volume)> Plays => audio.Plays;

    public int SelectSounds => Played.Count(p => p == SoundClips.SelectClick.Name);

    public string? Stored(string key) => Store.Entries.TryGetValue(key, out var v) ? v.Text ?? v.Number.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;

    public void Frames(int count, float dt = FrameTime)
    {
        for (var i = 0; i < count; i++)
        {
            Step(dt, null);
        }
    }

    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / FrameTime));

    public void Tap() => Step(FrameTime, new InputSnapshot { PlayAreaTaps = 1 });

    /// <summary>Clicks a shown control by its object's name, as a script would.</summary>
    public void Click(string name)
    {
        Assert.True(World.FindObject(name)?.GetComponent<UiElement>() is { IsShown: true }, $"No shown control named '{name}'.");
        var input = new InputSnapshot();
        input.ScriptedClicks.Add(name);
        Step(FrameTime, input);
    }

    /// <summary>One frame in which the back key goes down.</summary>
    public void Back() => Step(FrameTime, new InputSnapshot { BackDown = true, BackHeld = true });

    /// <summary>One frame in which the back key is still held from before.</summary>
    public void HoldBack() => Step(FrameTime, new InputSnapshot { BackHeld = true });

    /// <summary>The wave's enemy dies as a spawned one would: its gold goes through AddGold, then the wave ends.</summary>
    public void KillEnemy(double gold = 100)
    {
        World.MakeCurrent();
        if (!enemyAlive || !Game.isRoundActive)
        {
            return;
        }
        enemyAlive = false;
        Game.AddGold(gold);
        Game.isRoundActive = false;
    }

    /// <summary>Waits for the fight, kills the enemy and waits out the pause until the next wave's intro.</summary>
    public void ClearWave()
    {
        Seconds(1.05);
        KillEnemy();
        Seconds(2.05);
    }

    public bool Shown(string name) => World.FindObject(name) is { ActiveInHierarchy: true };

    public string Text(string name) => World.FindObject(name)?.GetComponent<Label>()?.Text ?? throw new InvalidOperationException($"No label named '{name}'.");

    private void Step(float dt, InputSnapshot? input)
    {
        var errors = World.Log.ErrorCount;
        World.Step(dt, input);
        if (World.Log.ErrorCount != errors)
        {
            Assert.Fail("Unexpected error logged: " + World.Log.Entries.Last(e => e.Level == LogLevel.Error).Message);
        }
    }

    private void StandInAfterSceneLoad()
    {
        if (World.SceneGeneration == sceneGeneration)
        {
            return;
        }
        sceneGeneration = World.SceneGeneration;
        enemyAlive = false;
        Game.onReset.AddListener(() =>
        {
            enemyAlive = true;
            EnemiesSpawned++;
        });
    }
}
