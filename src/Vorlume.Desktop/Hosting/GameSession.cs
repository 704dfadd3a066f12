using Vorlume.Desktop.Cli;
using Vorlume.Desktop.Platform;
using Vorlume.Desktop.Scripting;
using Vorlume.Engine;
using Vorlume.Game;

namespace Vorlume.Desktop.Hosting;

/// <summary>One run of the game: the world with its store, device, log and audio, booted into the start scene.</summary>
internal sealed class GameSession : IDisposable
{
    private readonly DataFolderLock folderLock;
    private readonly LogFile logFile;
    private readonly IDisposable storeWriter;
    private readonly IOwnedGameServices gameServices;

    private GameSession(World world, DataFolderLock folderLock, LogFile logFile, IDisposable storeWriter, IOwnedGameServices gameServices, InputFeed input)
    {
        World = world;
        this.folderLock = folderLock;
        this.logFile = logFile;
        this.storeWriter = storeWriter;
        this.gameServices = gameServices;
        Input = input;
    }

    public World World { get; }
    public InputFeed Input { get; }

    public static GameSession Start(HostOptions options, SceneContent content, IAudioOutput audio, TextWriter stderr)
    {
        var script = options.Script is { } path ? InputScript.Load(path) : [];
        string dataDir;
        try
        {
            dataDir = DataDirectory.Resolve(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new UsageException($"data directory '{options.DataDir ?? "(default)"}' cannot be made: {e.Message}");
        }
        // Before the log or the save is touched: a second copy must leave both as they are.
        var folderLock = Lock(dataDir);
        var log = new DebugLog();
        var logFile = LogFile.Open(log, dataDir, stderr);
        var seed = options.Seed ?? (ulong)System.Random.Shared.NextInt64();
        var (store, storeWriter) = ProgressFile.Open(dataDir, log);
        IOwnedGameServices gameServices = options.Leaderboard is { } service
            ? new OnlineGameServices(service, dataDir, log)
            : new LocalGameServices(dataDir, log);
        var world = new World(new WorldOptions
        {
            Log = log,
            Store = store,
            Clock = new SystemClock(),
            Seed = seed,
            Device = DesktopDevice.Create(options.Language, log),
            AudioOutput = audio,
            Resources = new TextResources([GameAssembly.AssetsDirectory]),
            GameServices = gameServices,
        });
        content.Register(world);
        var scene = options.Scene ?? content.StartScene;
        if (!world.HasScene(scene))
        {
            storeWriter.Dispose();
            gameServices.Dispose();
            logFile.Dispose();
            folderLock.Dispose();
            throw new UsageException($"--scene: no scene named '{scene}' (scenes: {string.Join(", ", world.SceneNames.Order(StringComparer.Ordinal))})");
        }
        log.Info($"Data in {dataDir}; seed {seed}; language {world.Device.SystemLanguage}; scene {scene}; leaderboard {options.Leaderboard?.AbsoluteUri ?? "local"}.");
        world.LoadSceneNow(scene);
        return new GameSession(world, folderLock, logFile, storeWriter, gameServices, new InputFeed(script, options.TapRate));
    }

    private static DataFolderLock Lock(string dataDir)
    {
        try
        {
            return DataFolderLock.Acquire(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException(e.Message);
        }
    }

    /// <summary>Runs one step of <paramref name="dt"/> with the scripted input and, in the window, the player's.</summary>
    public void Step(float dt, Action<InputSnapshot>? live = null) =>
        World.Step(dt, Input.Next(World.Time.Now + dt, dt, live));

    /// <summary>Quit hooks and the store's flush, then the summary line.</summary>
    public void End(TextWriter stdout)
    {
        World.Shutdown();
        gameServices.Flush();
        stdout.WriteLine(ExitSummary.Format(World, DataController.Of(World)));
    }

    public void Dispose()
    {
        storeWriter.Dispose();
        gameServices.Dispose();
        logFile.Dispose();
        // Last: the save is on disk before another copy may start on it.
        folderLock.Dispose();
    }
}
