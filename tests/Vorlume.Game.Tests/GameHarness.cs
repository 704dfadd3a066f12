using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game.Tests;

/// <summary>
/// Boots the game's start scene in a headless world with an in-memory store, a fixed clock and a
/// seeded random source, and plays it frame by frame. Any error logged fails the test at once.
/// </summary>
public sealed class GameHarness
{
    public const float FrameTime = 1f / 60f;

    private readonly RecordingAudioOutput audio = new();
    private int sceneGeneration = -1;

    /// <param name="adverts">The house adverts' behaviour; by default as the game ships them.</param>
    /// <param name="advertising">Another advertising network in place of the house one.</param>
    /// <param name="systemLanguage">The device's language, which the first run takes.</param>
    /// <param name="throughStartup">Open in the start-up scene and play its one frame, as the application does.</param>
    /// <param name="storedNumbers">Integer entries (the sound and language settings); <paramref name="stored"/> holds string entries.</param>
    /// <param name="saveWriter">Where the store hands its entries to be saved; by default nowhere.</param>
    /// <param name="tuning">The numbers the game scene is built with (and the house adverts report); by default the shipped ones.</param>
    public GameHarness(Dictionary<string, string>? stored = null, bool hasBackKey = true, HouseAdSettings? adverts = null, IAdvertising? advertising = null,
        string systemLanguage = "en", bool throughStartup = false, string deviceModel = "Headless", Dictionary<string, int>? storedNumbers = null,
        IProgressWriter? saveWriter = null, GameTuning? tuning = null)
    {
        var initial = stored?.ToDictionary(e => e.Key, e => StoreValue.Of(e.Value)) ?? [];
        foreach (var (key, number) in storedNumbers ?? [])
        {
            initial[key] = StoreValue.Of(number);
        }
        Store = new ProgressStore(saveWriter, initial);
        var log = new DebugLog();
        World = new World(new WorldOptions
        {
            Log = log,
            Advertising = advertising ?? new HouseAdvertising(adverts ?? HouseAdverts.Settings(tuning: tuning), log),
            Store = Store,
            Clock = Clock,
            Seed = 7,
            AudioOutput = audio,
            Device = new DeviceInfo { HasBackKey = hasBackKey, SystemLanguage = systemLanguage, Model = deviceModel, OsName = "Linux", OsVersion = "6.1" },
            Resources = new TextResources([GameAssembly.AssetsDirectory]),
        });
        GameContent.Register(World);
        if (tuning is not null)
        {
            World.RegisterScene(GameContent.GameScene, w => MainScene.Assemble(w, tuning));
        }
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

    // Found in this harness's own world: a test may run two harnesses side by side.
    public GameManager Game => Own<GameManager>();
    public UIManager UI => Own<UIManager>();
    public DataController Data => Own<DataController>();
    public LocalizationManager Words => Own<LocalizationManager>();

    /// <summary>How many waves have put an enemy on the field since the harness started.</summary>
    public int EnemiesSpawned { get; private set; }

    public IReadOnlyList<string> Played => audio.Played;

    /// <summary>The links the game asked the device to open.</summary>
    public IReadOnlyList<string> Opened => ((RecordingUriOpener)World.Device.UriOpener).Opened;

    /// <summary>Every one-shot with its volume, silent ones included.</summary>
    public IReadOnlyList<(string Clip, float Volume)> Plays => audio.Plays;

    public int SelectSounds => Played.Count(p => p == SoundClips.SelectClick.Name);

    public string? Stored(string key) => Store.Entries.TryGetValue(key, out var v) ? v.Text ?? v.Number.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;

    public void Frames(int count, float dt = FrameTime) => Run(count, dt, null);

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

    /// <summary>Chooses an entry of a shown list by its object's name, as a script would.</summary>
    public void Pick(string name, int index)
    {
        var input = new InputSnapshot();
        input.ScriptedPicks.Add((name, index));
        Step(FrameTime, input);
    }

    /// <summary>A press at a point in reference units, as a mouse's.</summary>
    public void Press(Vector2 point)
    {
        var input = new InputSnapshot();
        input.Presses.Add(point);
        Step(FrameTime, input);
    }

    /// <summary>One frame in which a key of the key table goes down.</summary>
    public void Key(string name)
    {
        var input = new InputSnapshot();
        input.KeysDown.Add(name);
        Step(FrameTime, input);
    }

    /// <summary>One frame in which text is typed into the focused field.</summary>
    public void Type(string text)
    {
        var input = new InputSnapshot();
        input.Typed.Append(text);
        Step(FrameTime, input);
    }

    /// <summary>One frame in which the back key goes down.</summary>
    public void Back() => Step(FrameTime, new InputSnapshot { BackDown = true, BackHeld = true });

    /// <summary>One frame in which the back key is still held from before.</summary>
    public void HoldBack() => Step(FrameTime, new InputSnapshot { BackHeld = true });

    /// <summary>The wave's enemy, the one the spawner put on the field and has not yet seen die.</summary>
    public Enemy Enemy => World.FindComponent<EnemySpawner>()!.enemies.Single();

    /// <summary>
    /// During a fight, one hit of exactly the enemy's health through its damage path: it dies, pays
    /// its gold and so ends the wave. Outside a fight nothing happens, as no hit lands then.
    /// </summary>
    public void KillEnemy()
    {
        if (!Game.isRoundActive)
        {
            return;
        }
        var enemy = Enemy;
        enemy.OnDamage(enemy.health, enemy.Transform.Position, -Vector3.UnitZ);
    }

    /// <summary>Waits for the fight, kills the enemy and waits out the pause until the next wave's intro.</summary>
    public void ClearWave()
    {
        Seconds(1.05);
        KillEnemy();
        Seconds(2.05);
    }

    private T Own<T>() where T : Component => World.FindComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");

    public bool Shown(string name) => World.FindObject(name) is { ActiveInHierarchy: true };

    public string Text(string name) => World.FindObject(name)?.GetComponent<Label>()?.Text ?? throw new InvalidOperationException($"No label named '{name}'.");

    /// <summary>Steps through the game's one loop, stopping at the first frame that logs an error, and fails the test there.</summary>
    public void Run(long frames, float dt, Func<long, InputSnapshot?>? input)
    {
        var errors = World.Log.ErrorCount;
        HeadlessLoop.Run(World, frames, dt, input, () => World.Log.ErrorCount != errors);
        if (World.Log.ErrorCount != errors)
        {
            Assert.Fail("Unexpected error logged: " + World.Log.Entries.Last(e => e.Level == LogLevel.Error).Message);
        }
    }

    private void Step(float dt, InputSnapshot? input) => Run(1, dt, _ => input);

    private void StandInAfterSceneLoad()
    {
        if (World.SceneGeneration == sceneGeneration)
        {
            return;
        }
        sceneGeneration = World.SceneGeneration;
        Game.onReset.AddListener(() => EnemiesSpawned++);
    }
}
