using System.Runtime.CompilerServices;
using Vorlume.Desktop.Cli;
using Vorlume.Desktop.Platform;
using Vorlume.Desktop.Scripting;
using Vorlume.Engine;
using Vorlume.Game;
using Vorlume.Game.Prototype;

namespace Vorlume.Desktop.Hosting;

/// <summary>One run of the game: the world with its store, device, log and audio, booted into the start scene.</summary>
internal sealed class GameSession : IDisposable
{
    /// <summary>The exit code of a run whose final save did not reach the disk.</summary>
    public const int SaveFailedExitCode = 3;

    private readonly DataFolderLock folderLock;
    private readonly LogFile logFile;
    private readonly ProgressStore store;
    private readonly ProgressWriter storeWriter;
    private readonly IOwnedGameServices gameServices;
    private readonly HouseAdvertising advertising;
    private readonly string dataDir;
    private readonly AudioRecorder? recorder;

    private GameSession(World world, string dataDir, DataFolderLock folderLock, LogFile logFile, ProgressStore store, ProgressWriter storeWriter, IOwnedGameServices gameServices, HouseAdvertising advertising, InputFeed input, AudioRecorder? recorder)
    {
        this.recorder = recorder;
        World = world;
        this.dataDir = dataDir;
        this.folderLock = folderLock;
        this.logFile = logFile;
        this.store = store;
        this.storeWriter = storeWriter;
        this.gameServices = gameServices;
        this.advertising = advertising;
        Input = input;
    }

    public World World { get; }

    /// <summary>The data folder's cache: what the game can make again, kept to start faster.</summary>
    public string CacheDirectory => Path.Combine(dataDir, CacheFolderName);

    public const string CacheFolderName = "cache";

    // How often the lock file is looked at: a deleted one is made anew within this.
    private static readonly TimeSpan LockRecheck = TimeSpan.FromSeconds(2);
    public InputFeed Input { get; }

    /// <param name="profileStart">Records the start's compiled methods for the next start (<see cref="StartJitProfile"/>).</param>
    public static GameSession Start(HostOptions options, SceneContent content, IAudioOutput audio, TextWriter stderr, bool profileStart = false)
    {
        var script = options.Script is { } path ? InputScript.Load(path) : [];
        // First, so that every end of the run from here on leaves a whole file.
        var recorder = options.RecordAudio is { } wav ? AudioRecorder.Open(wav, audio) : null;
        try
        {
            var session = Start(options, content, recorder ?? audio, stderr, script, recorder, profileStart);
            recorder?.Follow(session.World.Time);
            return session;
        }
        catch
        {
            recorder?.Dispose();
            throw;
        }
    }

    // Apart, so that compiling the start does not load the HTTP stack, which a local board never uses
    // and which stays resident once loaded.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static OnlineGameServices Online(Uri service, string dataDir, DebugLog log) => new(service, dataDir, log);

    private static GameSession Start(HostOptions options, SceneContent content, IAudioOutput audio, TextWriter stderr, List<ScriptEvent> script, AudioRecorder? recorder, bool profileStart)
    {
        var dataDir = DataDirectoryOf(options);
        // Before the log or the save is touched: a second copy must leave both as they are.
        var folderLock = LockFolder(dataDir);
        var log = new DebugLog();
        folderLock.Watch(log, LockRecheck);
        LeftoverTemps.Remove(log, dataDir, SaveSnapshots.FolderName, CacheFolderName);
        if (profileStart)
        {
            StartJitProfile.Begin(Path.Combine(dataDir, CacheFolderName), log);
        }
        // The save before the log: a save that cannot be read ends the start with both untouched.
        var clock = new SystemClock();
        var (store, storeWriter) = OpenProgress(dataDir, log, folderLock, clock);
        var logFile = LogFile.Open(log, dataDir, stderr);
        var seed = options.Seed ?? (ulong)System.Random.Shared.NextInt64();
        IOwnedGameServices gameServices = options.Leaderboard is { } service
            ? Online(service, dataDir, log)
            : new LocalGameServices(dataDir, log);
        var advertising = new HouseAdvertising(HouseAdverts.Settings(options.AdsFail), log);
        var world = new World(new WorldOptions
        {
            Log = log,
            Store = store,
            Clock = clock,
            Seed = seed,
            Device = DesktopDevice.Create(options.Language, log),
            AudioOutput = audio,
            Resources = new TextResources([GameAssembly.AssetsDirectory]),
            GameServices = gameServices,
            Advertising = advertising,
        });
        content.Register(world);
        var scene = options.Scene ?? content.StartScene;
        try
        {
            if (!world.HasScene(scene))
            {
                throw new UsageException($"--scene: no scene named '{InputScript.Cut(scene)}' (scenes: {string.Join(", ", world.SceneNames.Order(StringComparer.Ordinal))})");
            }
            log.Info($"Data in {dataDir}; seed {seed}; language {world.Device.SystemLanguage}; scene {scene}; leaderboard {options.Leaderboard?.AbsoluteUri ?? "local"}.");
            world.LoadSceneNow(scene);
            if (scene == content.StartScene)
            {
                // The start-up scene's one frame, at no game time: it picks the language and opens the
                // game scene, which is where scripts click and the run's seconds are counted.
                world.Step(0f, null);
            }
            // Before the first frame: a misspelt name ends the run now, not as a warning halfway through it.
            InputScript.CheckControls(script, ControlList.Of(world), scene);
        }
        catch (Exception e) when (e is UsageException or MissingPartException)
        {
            storeWriter.Dispose();
            gameServices.Dispose();
            advertising.Dispose();
            logFile.Dispose();
            folderLock.Dispose();
            // A scene that lacks one of its parts is a broken start, as a missing display is.
            if (e is MissingPartException)
            {
                throw new StartupException($"scene '{world.SceneName}' could not be built: {e.Message}");
            }
            throw;
        }
        return new GameSession(world, dataDir, folderLock, logFile, store, storeWriter, gameServices, advertising, new InputFeed(script, options.TapRate), recorder);
    }

    /// <summary>The data folder the options name, made if missing; one that cannot be made is a usage error.</summary>
    public static string DataDirectoryOf(HostOptions options)
    {
        try
        {
            return DataDirectory.Resolve(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new UsageException($"data directory '{options.DataDir ?? "(default)"}' cannot be made: {e.Message}");
        }
    }

    private static (ProgressStore, ProgressWriter) OpenProgress(string dataDir, DebugLog log, DataFolderLock folderLock, IClock clock)
    {
        try
        {
            return ProgressFile.Open(dataDir, log, clock);
        }
        catch (UnreadableFileException e)
        {
            folderLock.Dispose();
            throw new StartupException(e.Message);
        }
    }

    /// <summary>The data folder's lock; a folder another copy holds ends the start (exit 1).</summary>
    public static DataFolderLock LockFolder(string dataDir)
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
    public void Step(float dt, Action<InputSnapshot>? live = null) => World.Step(dt, NextInput(dt, live));

    /// <summary>The input of the step of <paramref name="dt"/> about to run: the script's and the tap rate's, then the player's.</summary>
    public InputSnapshot NextInput(float dt, Action<InputSnapshot>? live = null) => Input.Next(World.Time.AppNow + dt, dt, live);

    /// <summary>
    /// Quit hooks and the store's final save, then the summary line of what is on disk: the exit
    /// code, 0, or <see cref="SaveFailedExitCode"/> when the final save failed (one line on stderr says so).
    /// </summary>
    public int End(TextWriter stdout, TextWriter stderr)
    {
        World.Shutdown();
        recorder?.Finish(World.Log);
        // Its last try included; nothing writes the file after this.
        storeWriter.Dispose();
        var saved = storeWriter.WrittenGeneration >= store.Generation;
        if (!saved)
        {
            store.ReplaceAll(new ProgressFile(dataDir).ReadSaved());
        }
        stdout.WriteLine(World.FindComponent<PrototypeHud>() is { } prototype
            ? ExitSummary.Format(World, prototype)
            : ExitSummary.Format(World, DataController.Of(World)));
        if (saved)
        {
            return 0;
        }
        stderr.WriteLine($"vorlume: the final save to {Path.Combine(dataDir, ProgressFile.FileName)} failed (see {LogFile.FileName}); the summary is what the disk holds");
        return SaveFailedExitCode;
    }

    public void Dispose()
    {
        recorder?.Dispose();
        storeWriter.Dispose();
        // Writes what it has in hand; the online one gives the network a second at most.
        gameServices.Dispose();
        advertising.Dispose();
        logFile.Dispose();
        // Last: the save is on disk before another copy may start on it.
        folderLock.Dispose();
    }
}
