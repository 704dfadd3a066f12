namespace Vorlume.Engine;

/// <summary>
/// The game service of the online leaderboard shared by every player. The first sign-in asks for a
/// display name and signs up with the service; the account (its token a secret) and every best
/// score not yet sent live in <c>online.json</c> in the data folder, readable by the user alone.
/// Network calls run in order on the service's own thread, each with a time-out; their completions
/// come back through the main-thread queue in the same order. A report the service could not take
/// is kept and sent again: on the next report, sign-in or leaderboard, and every minute meanwhile.
/// </summary>
public sealed class OnlineGameServices : IOwnedGameServices
{
    public const int TopCount = 50;
    public const int AroundCount = 2;
    public const string Title = "LEADERBOARD";
    public const string UnreachableLine = "The leaderboard service cannot be reached; this is the last list it sent.";
    public const string LoadingLine = "Loading the leaderboard...";

    private static readonly TimeSpan RetryEvery = TimeSpan.FromMinutes(1);

    private readonly DebugLog log;
    private readonly OnlineAccountFile file;
    private readonly CancellationTokenSource stop = new();
    private readonly LeaderboardServiceClient client;
    private readonly WorkerThread worker;
    private readonly Timer retry;

    // The worker's alone once it runs.
    private OnlineRecord record;
    private bool unreachable;

    // Written by the worker, read by the main thread.
    private volatile OnlineAccount? account;

    // The main thread's.
    private ClientConfiguration? configuration;
    private bool active;
    private bool signedIn;
    private string? lastBoard;
    private LeaderboardView? lastView;

    /// <param name="service">The service's address, http or https.</param>
    /// <param name="folder">The data folder; null keeps the account in memory only.</param>
    /// <param name="handler">Where the calls go; null for the network (tests hand an in-process server's).</param>
    public OnlineGameServices(Uri service, string? folder, DebugLog log, HttpMessageHandler? handler = null)
    {
        this.log = log;
        file = new OnlineAccountFile(folder, log);
        record = file.Load(service);
        account = record.Account;
        client = new LeaderboardServiceClient(service, handler, stop.Token);
        worker = new WorkerThread("Online leaderboard", log);
        retry = new Timer(_ => PostRetry(), null, RetryEvery, RetryEvery);
        if (account is not null && record.Unsent.Count > 0)
        {
            worker.Post(SendUnsent);
        }
    }

    public bool DebugLogEnabled { get; set; } = true;

    public bool IsAuthenticated => signedIn && account is not null;

    /// <summary>The list the leaderboard screen shows now; null before the first one.</summary>
    public LeaderboardView? LastView => lastView;

    public void Initialize(ClientConfiguration configuration) => this.configuration = configuration;

    public void Activate() => active = true;

    public void Authenticate(Action<bool> completion)
    {
        var world = CurrentWorld();
        if (!IsReady("sign-in") || SignInDialog.IsOpen(world))
        {
            world.MainThread.Post(() => completion(false));
            return;
        }
        if (account is not null)
        {
            signedIn = true;
            worker.Post(SendUnsent);
            world.MainThread.Post(() => completion(true));
            return;
        }
        SignInDialog.Open(world, name =>
        {
            if (name is null)
            {
                Debug("sign-in cancelled");
                world.MainThread.Post(() => completion(false));
                return;
            }
            worker.Post(() => SignUp(world, name, completion));
        });
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> completion)
    {
        var world = CurrentWorld();
        if (!IsReady("score report") || !IsAuthenticated)
        {
            world.MainThread.Post(() => completion(false));
            return;
        }
        lastBoard = leaderboardId;
        var board = BoardName(leaderboardId);
        worker.Post(() =>
        {
            // Kept before it is sent, so a run that ends mid-call still has it.
            if (!record.Unsent.TryGetValue(board, out var kept) || kept < score)
            {
                record.Unsent[board] = score;
                file.Save(record);
            }
            var sent = Send(board);
            world.MainThread.Post(() => completion(sent));
        });
    }

    public void ShowLeaderboardUI()
    {
        var world = CurrentWorld();
        if (!IsReady("leaderboard") || !IsAuthenticated || account is not { } me)
        {
            return;
        }
        LeaderboardScreen.Open(world, Title, lastView ?? new LeaderboardView([], [], me.PlayerId, LoadingLine), page: 0);
        if (lastBoard is not { } leaderboardId)
        {
            return;
        }
        var board = BoardName(leaderboardId);
        worker.Post(() =>
        {
            SendUnsent();
            var top = client.Top(board, TopCount);
            var around = top.Result == CallResult.Ok ? client.Around(board, me.PlayerId, AroundCount) : default;
            if (top.Result != CallResult.Ok)
            {
                Debug($"leaderboard not read ({top.Message})");
            }
            world.MainThread.Post(() => Refresh(world, me.PlayerId, top, around));
        });
    }

    /// <summary>The service's name for a leaderboard: the last part of the game's identifier.</summary>
    public static string BoardName(string leaderboardId) => leaderboardId[(leaderboardId.LastIndexOf('/') + 1)..];

    /// <summary>Waits for the calls and writes in hand; for the host's shutdown and for tests.</summary>
    public void Flush() => worker.Drain();

    public void Dispose()
    {
        if (stop.IsCancellationRequested)
        {
            return;
        }
        retry.Dispose();
        // Calls still queued or in flight end at once; what they carried stays in the file.
        stop.Cancel();
        worker.Dispose();
        client.Dispose();
    }

    private void Refresh(World world, string ownId, Answer<TopAnswer> top, Answer<AroundAnswer> around)
    {
        if (top is { Result: CallResult.Ok, Value: { } page })
        {
            var near = around is { Result: CallResult.Ok, Value: { } a } ? Ranked(a.Entries) : [];
            lastView = new LeaderboardView(Ranked(page.Entries), near, ownId, null);
        }
        else
        {
            lastView = (lastView ?? new LeaderboardView([], [], ownId, null)) with { Status = UnreachableLine };
        }
        // Closed meanwhile: the fresher list waits for the next opening.
        if (LeaderboardScreen.IsOpen(world))
        {
            LeaderboardScreen.Open(world, Title, lastView);
        }
    }

    private static List<RankedEntry> Ranked(List<BoardRow>? rows) =>
        [.. (rows ?? []).Where(r => r is { Id: not null, Name: not null }).Select(r => new RankedEntry(r.Rank, r.Id, r.Name, r.Stage))];

    private void SignUp(World world, string name, Action<bool> completion)
    {
        var answer = client.SignUp(name);
        if (answer is not { Result: CallResult.Ok, Value: { } made })
        {
            log.Warning($"Online leaderboard: sign-in failed ({answer.Message}).");
            world.MainThread.Post(() => completion(false));
            return;
        }
        var signedUp = new OnlineAccount(made.Id, made.Token, made.Name);
        record = record with { Account = signedUp };
        // Signed in for this run even when the folder refuses the file; the next run signs up anew.
        file.Save(record);
        account = signedUp;
        world.MainThread.Post(() =>
        {
            signedIn = true;
            Debug($"signed in as {made.Name}");
            completion(true);
        });
        SendUnsent();
    }

    private void SendUnsent()
    {
        foreach (var board in record.Unsent.Keys.ToList())
        {
            Send(board);
        }
    }

    /// <summary>Sends the best kept for <paramref name="board"/>; true when the service took it.</summary>
    private bool Send(string board)
    {
        if (account is not { } me || !record.Unsent.TryGetValue(board, out var score))
        {
            return false;
        }
        var answer = client.Report(me, board, score);
        switch (answer.Result)
        {
            case CallResult.Ok:
                record.Unsent.Remove(board);
                file.Save(record);
                if (unreachable)
                {
                    unreachable = false;
                    log.Info("Online leaderboard: the service answers again; kept reports sent.");
                }
                Debug($"stage {score} reported to {board}, rank {answer.Value?.Rank}");
                return true;
            case CallResult.Later:
                if (!unreachable)
                {
                    unreachable = true;
                    log.Warning($"Online leaderboard: report of {score} to {board} not sent ({answer.Message}); kept to send later.");
                }
                return false;
            case CallResult.SignedOut:
                // The service forgot the player (its store was reset): sign in anew, the best still kept.
                account = null;
                record = record with { Account = null };
                file.Save(record);
                log.Warning($"Online leaderboard: the service no longer knows this player ({answer.Message}); sign in again.");
                return false;
            default:
                record.Unsent.Remove(board);
                file.Save(record);
                log.Warning($"Online leaderboard: report of {score} to {board} refused ({answer.Message}); dropped.");
                return false;
        }
    }

    private void PostRetry()
    {
        try
        {
            worker.Post(SendUnsent);
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
            // The timer fired while the service was being disposed.
        }
    }

    private bool IsReady(string what)
    {
        if (configuration is not null && active)
        {
            return true;
        }
        log.Warning($"Online leaderboard: {what} before the service was initialized and activated.");
        return false;
    }

    private void Debug(string message)
    {
        if (DebugLogEnabled)
        {
            log.Info($"Online leaderboard: {message}.");
        }
    }

    private static World CurrentWorld() => World.Current ?? throw new InvalidOperationException("No world runs on this thread.");
}
