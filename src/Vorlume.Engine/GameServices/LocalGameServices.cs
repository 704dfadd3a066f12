namespace Vorlume.Engine;

/// <summary>
/// The desktop's game service: a local player profile and leaderboards kept in the data folder
/// (in memory when there is none). The first sign-in asks for a display name; after that a
/// sign-in succeeds at once. Files are written on the service's own thread; every completion
/// comes back through the main-thread queue on a later frame.
/// </summary>
public sealed class LocalGameServices : IOwnedGameServices
{
    private readonly LocalGameFiles files;
    private readonly DebugLog log;
    private readonly ServiceSetup setup;
    private readonly LeaderboardBook book;
    private readonly Lazy<WorkerThread> writer;
    private LocalProfile? profile;
    private string? lastBoard;

    /// <param name="folder">The data folder; null keeps everything in memory.</param>
    public LocalGameServices(string? folder, DebugLog log)
    {
        this.log = log;
        setup = new ServiceSetup(log, "Game service");
        files = new LocalGameFiles(folder, log);
        profile = files.LoadProfile();
        book = files.LoadBook();
        writer = new Lazy<WorkerThread>(() => new WorkerThread("Game service", log));
    }

    /// <summary>The controls of the service's screens, for a script's clicks.</summary>
    public static IReadOnlyList<string> ControlNames { get; } =
        [SignInDialog.FieldName, SignInDialog.CancelName, SignInDialog.OkName, LeaderboardScreen.CloseName, LeaderboardScreen.PreviousName, LeaderboardScreen.NextName,
            LeaderboardScreen.ScrollUpName, LeaderboardScreen.ScrollDownName];

    public bool DebugLogEnabled { get => setup.DebugLogEnabled; set => setup.DebugLogEnabled = value; }

    public bool IsAuthenticated { get; private set; }

    /// <summary>The signed-up player, once a name was chosen.</summary>
    public LocalProfile? Profile => profile;

    /// <summary>A leaderboard's rows, best first; empty when nothing was reported to it.</summary>
    public IReadOnlyList<LeaderboardEntry> Scores(string leaderboardId) =>
        book.Boards.TryGetValue(leaderboardId, out var board) ? [.. board] : [];

    public void Initialize(ClientConfiguration configuration) => setup.Initialize(configuration);

    public void Activate() => setup.Activate();

    public void Authenticate(World world, Action<bool> completion)
    {
        if (setup.RefusesSignIn(world, completion))
        {
            return;
        }
        if (IsAuthenticated || profile is not null)
        {
            var greet = !IsAuthenticated;
            IsAuthenticated = true;
            var name = profile!.DisplayName;
            world.MainThread.Post(() =>
            {
                if (greet)
                {
                    SignedInToast.Show(world, name);
                }
                completion(true);
            });
            return;
        }
        SignInDialog.Open(world, name =>
        {
            if (name is null)
            {
                setup.Debug("sign-in cancelled");
                world.MainThread.Post(() => completion(false));
                return;
            }
            profile = new LocalProfile(Guid.NewGuid().ToString("N"), name);
            var bytes = LocalGameFiles.Serialize(profile);
            // Signed in once the profile is on disk; a folder that refuses it still signs in for this run.
            Save(LocalGameFiles.ProfileName, bytes, world, _ =>
            {
                IsAuthenticated = true;
                setup.Debug($"signed in as {name}");
                SignedInToast.Show(world, name);
                completion(true);
            });
        });
    }

    public void ReportScore(World world, long score, string leaderboardId, Action<bool> completion)
    {
        if (!setup.IsReady("score report") || !IsAuthenticated || profile is null)
        {
            world.MainThread.Post(() => completion(false));
            return;
        }
        var board = Board(leaderboardId);
        var mine = board.FindIndex(e => e.PlayerId == profile.PlayerId);
        if (mine < 0 || board[mine].Score < score || board[mine].Name != profile.DisplayName)
        {
            var best = mine < 0 ? score : Math.Max(score, board[mine].Score);
            if (mine >= 0)
            {
                board.RemoveAt(mine);
            }
            board.Add(new LeaderboardEntry(profile.PlayerId, profile.DisplayName, best));
            // Best first; an equal score keeps the earlier row above.
            var ranked = board.OrderByDescending(e => e.Score).ToList();
            board.Clear();
            board.AddRange(ranked);
        }
        lastBoard = leaderboardId;
        Save(LocalGameFiles.LeaderboardName, LocalGameFiles.Serialize(book), world, completion);
    }

    public void ShowLeaderboardUI(World world)
    {
        if (!setup.IsReady("leaderboard") || !IsAuthenticated)
        {
            return;
        }
        var id = lastBoard ?? book.Boards.Keys.Order(StringComparer.Ordinal).FirstOrDefault();
        var ranked = (id is null ? [] : Board(id)).Select((e, i) => new RankedEntry(i + 1, e.PlayerId, e.Name, e.Score)).ToList();
        var own = ranked.Where(e => e.PlayerId == profile?.PlayerId).ToList();
        LeaderboardScreen.Open(world, new LeaderboardView(ranked, own, profile?.PlayerId, null));
    }

    /// <summary>A board, made with the house rivals when it is new, so a first score has company.</summary>
    private List<LeaderboardEntry> Board(string id)
    {
        if (!book.Boards.TryGetValue(id, out var board))
        {
            board = [.. HouseRivals.Entries];
            book.Boards[id] = board;
        }
        // A hand-edited file may hold holes; they are dropped rather than drawn.
        board.RemoveAll(e => e is null || e.PlayerId is null || e.Name is null);
        return board;
    }

    private void Save(string name, byte[] bytes, World world, Action<bool> completion)
    {
        if (!files.HasFolder)
        {
            world.MainThread.Post(() => completion(true));
            return;
        }
        writer.Value.Post(() =>
        {
            var ok = files.Write(name, bytes);
            world.MainThread.Post(() => completion(ok));
        });
    }




    /// <summary>Waits for the files being written; for the host's shutdown and for tests.</summary>
    public void Flush()
    {
        if (writer.IsValueCreated)
        {
            writer.Value.Drain();
        }
    }

    public void Dispose()
    {
        if (writer.IsValueCreated)
        {
            writer.Value.Dispose();
        }
    }
}
