using Vorlume.Names;

namespace Vorlume.Engine;

/// <summary>
/// The game service of the online leaderboard shared by every player. The first sign-in asks for a
/// display name and signs up with the service; the account (its token a secret), every best score
/// not yet sent and the last list the service sent live in <c>online.json</c> in the data folder,
/// readable by the user alone.
/// Network calls run in order on the service's own thread, each with a time-out; their completions
/// come back through the main-thread queue in the same order. A report the service could not take
/// is kept and sent again: on the next report, sign-in or leaderboard, and every minute meanwhile.
/// The leaderboard screen comes with the top <see cref="TopCount"/>; a player who scrolls to the end
/// of the rows in hand gets the next page, read by the service's cursor.
/// </summary>
public sealed partial class OnlineGameServices : IOwnedGameServices, IPlayerAccount
{
    public const int TopCount = 50;
    public const int AroundCount = 2;
    public const string LogName = "Online leaderboard";
    public const string AllTime = "all";

    /// <summary>How long the calls in hand may still take once the game quits.</summary>
    public static readonly TimeSpan QuitDeadline = TimeSpan.FromSeconds(1);

    private static readonly TimeSpan RetryEvery = TimeSpan.FromMinutes(1);

    // Tokens last a month unless renewed; a day between renewals keeps a player who plays at all signed in.
    private static readonly TimeSpan RenewEvery = TimeSpan.FromDays(1);

    private readonly DebugLog log;
    private readonly ServiceSetup setup;
    private readonly OnlineAccountFile file;
    private readonly CancellationTokenSource stop = new();
    private readonly LeaderboardServiceClient client;
    private readonly WorkerThread worker;
    private readonly Timer retry;
    private readonly Timer renew;

    // The worker's alone once it runs.
    private OnlineRecord record;
    private bool unreachable;

    // Written by the worker, read by the main thread.
    private volatile OnlineAccount? account;
    private volatile string? recoveryCode;

    // The main thread's.
    private bool disposed;
    private bool signedIn;
    private string? lastBoard;
    private LeaderboardView? lastView;
    private string period = AllTime;
    private readonly Dictionary<string, LeaderboardView> periodViews = new(StringComparer.Ordinal);

    // By period: the service's cursor of the page after the rows in hand, while the board goes on.
    private readonly Dictionary<string, string> cursors = new(StringComparer.Ordinal);
    private bool readingMore;

    /// <param name="service">The service's address, http or https.</param>
    /// <param name="folder">The data folder; null keeps the account in memory only.</param>
    /// <param name="handler">Where the calls go; null for the network (tests hand an in-process server's).</param>
    public OnlineGameServices(Uri service, string? folder, DebugLog log, HttpMessageHandler? handler = null)
    {
        this.log = log;
        setup = new ServiceSetup(log, LogName);
        file = new OnlineAccountFile(folder, log);
        record = file.Load(service);
        account = record.Account;
        lastView = record.LastList;
        client = new LeaderboardServiceClient(service, handler, log, stop.Token);
        worker = new WorkerThread(LogName, log);
        retry = new Timer(_ => PostQuietly(SendUnsent), null, RetryEvery, RetryEvery);
        renew = new Timer(_ => PostQuietly(Renew), null, RenewEvery, RenewEvery);
        if (account is not null)
        {
            worker.Post(Renew);
            worker.Post(SendUnsent);
        }
    }

    public bool DebugLogEnabled { get => setup.DebugLogEnabled; set => setup.DebugLogEnabled = value; }

    public bool IsAuthenticated => signedIn && account is not null;

    /// <summary>The all-time list the leaderboard screen shows now; null before the first one.</summary>
    public LeaderboardView? LastView => lastView;

    public string? AccountName => account?.Name;

    /// <summary>The recovery code of this run's sign-up or recovery, once: it is kept nowhere, so it is shown only now.</summary>
    public string? TakeRecoveryCode() => Interlocked.Exchange(ref recoveryCode, null);

    public void Rename(World world, string name, Action<string?> completion)
    {
        if (account is not { } me)
        {
            world.MainThread.Post(() => completion(ServiceWords.Of(world, ServiceWords.NotSignedIn)));
            return;
        }
        worker.Post(() =>
        {
            var answer = client.Rename(me, name);
            if (answer is { Result: CallResult.Ok, Value: { } renamed } && account == me)
            {
                account = me with { Name = renamed.Name };
                record = record with { Account = account };
                file.Save(record);
            }
            // A refusal says why in the service's words, after its status; anything else is "cannot be reached".
            var refusal = answer.Result switch
            {
                CallResult.Ok => null,
                CallResult.Refused => answer.Message[(answer.Message.IndexOf(' ', StringComparison.Ordinal) + 1)..],
                _ => ServiceWords.Of(world, ServiceWords.Unreachable),
            };
            world.MainThread.Post(() => completion(refusal));
        });
    }

    public void DeleteAccount(World world, Action<bool> completion)
    {
        if (account is not { } me)
        {
            world.MainThread.Post(() => completion(false));
            return;
        }
        worker.Post(() =>
        {
            var answer = client.Delete(me);
            var deleted = answer.Result is CallResult.Ok or CallResult.SignedOut;
            if (deleted)
            {
                Forget("the player's record was deleted");
            }
            else
            {
                log.Warning($"{LogName}: the record was not deleted ({answer.Message}).");
            }
            world.MainThread.Post(() =>
            {
                if (deleted)
                {
                    signedIn = false;
                    lastView = null;
                    periodViews.Clear();
                    cursors.Clear();
                }
                completion(deleted);
            });
        });
    }

    public void Initialize(ClientConfiguration configuration) => setup.Initialize(configuration);

    public void Activate() => setup.Activate();

    public void Authenticate(World world, Action<bool> completion)
    {
        if (setup.RefusesSignIn(world, completion))
        {
            return;
        }
        if (account is not null)
        {
            signedIn = true;
            worker.Post(SendUnsent);
            world.MainThread.Post(() => completion(true));
            return;
        }
        SignInDialog.Open(world, typed =>
        {
            if (typed is null)
            {
                setup.Debug("sign-in cancelled");
                world.MainThread.Post(() => completion(false));
                return;
            }
            worker.Post(() => SignUp(world, typed, completion));
        }, takesRecoveryCode: true);
    }

    public void ReportScore(World world, long score, string leaderboardId, Action<bool> completion)
    {
        if (!setup.IsReady("score report") || !IsAuthenticated)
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

    /// <summary>The service's name for a leaderboard: the last part of the game's identifier.</summary>
    public static string BoardName(string leaderboardId) => leaderboardId[(leaderboardId.LastIndexOf('/') + 1)..];

    /// <summary>Waits for the calls and writes in hand, however long the service takes; for tests.</summary>
    public void Flush() => worker.Drain();

    /// <summary>
    /// The end of the run: the calls in hand get <see cref="QuitDeadline"/> in all, then those still
    /// queued or in flight end at once without the network, so a service that never answers cannot
    /// hold the window open. Each still writes what it carried to the file first, to be sent at the
    /// next start.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        retry.Dispose();
        renew.Dispose();
        if (!worker.Drain(QuitDeadline))
        {
            stop.Cancel();
        }
        worker.Dispose();
        client.Dispose();
    }

    /// <summary>Signs up under a name, or, given a recovery code, signs in as that code's player.</summary>
    private void SignUp(World world, string typed, Action<bool> completion)
    {
        var recovering = RecoveryCode.Plain(typed) is not null;
        var answer = recovering ? client.Recover(typed) : client.SignUp(typed);
        if (answer is not { Result: CallResult.Ok, Value: { } made })
        {
            log.Warning($"{LogName}: sign-in failed ({answer.Message}).");
            world.MainThread.Post(() => completion(false));
            return;
        }
        var signedUp = new OnlineAccount(made.Id, made.Token, made.Name);
        record = record with { Account = signedUp };
        // Signed in for this run even when the folder refuses the file; the next run signs up anew.
        file.Save(record);
        account = signedUp;
        recoveryCode = made.Recovery;
        world.MainThread.Post(() =>
        {
            signedIn = true;
            setup.Debug(recovering ? $"signed in again as {made.Name}" : $"signed in as {made.Name}");
            completion(true);
        });
        SendUnsent();
    }

    /// <summary>Gives the token its full term again; a token the service no longer takes signs the player out.</summary>
    private void Renew()
    {
        if (account is not { } me)
        {
            return;
        }
        var answer = client.Renew(me);
        switch (answer.Result)
        {
            case CallResult.Ok:
                setup.Debug("token renewed");
                break;
            case CallResult.SignedOut:
                Forget($"the service no longer takes this player's token ({answer.Message}); sign in again, with the recovery code to stay the same player");
                break;
            default:
                setup.Debug($"token not renewed ({answer.Message})");
                break;
        }
    }

    /// <summary>Drops the account (the bests not sent are kept for the next player signed in here).</summary>
    private void Forget(string why)
    {
        account = null;
        record = record with { Account = null };
        file.Save(record);
        log.Warning($"{LogName}: {why}.");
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
                    log.Info($"{LogName}: the service answers again; kept reports sent.");
                }
                setup.Debug($"stage {score} reported to {board}, rank {answer.Value?.Rank}");
                return true;
            case CallResult.Later:
                if (!unreachable)
                {
                    unreachable = true;
                    log.Warning($"{LogName}: report of {score} to {board} not sent ({answer.Message}); kept to send later.");
                }
                return false;
            case CallResult.SignedOut:
                // Forgotten (a reset store) or expired: sign in anew, the best still kept.
                Forget($"the service no longer knows this player ({answer.Message}); sign in again");
                return false;
            default:
                record.Unsent.Remove(board);
                file.Save(record);
                log.Warning($"{LogName}: report of {score} to {board} refused ({answer.Message}); dropped.");
                return false;
        }
    }

    private void PostQuietly(Action work)
    {
        try
        {
            worker.Post(work);
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
            // The timer fired while the service was being disposed.
        }
    }
}
