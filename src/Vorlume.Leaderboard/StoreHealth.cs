using StackExchange.Redis;

namespace Vorlume.Leaderboard;

/// <summary>
/// Whether Redis answered last time, logged once per change rather than once per failed request.
/// The multiplexer reconnects by itself; this only notices and says so.
/// </summary>
public sealed class StoreHealth(ILogger<StoreHealth> log)
{
    private int down;

    // A restarted Redis answers LOADING until its data is read back: down for us, for a moment.
    public static bool IsOutage(Exception e) =>
        e is RedisConnectionException or RedisTimeoutException
        || (e is RedisServerException && e.Message.StartsWith("LOADING", StringComparison.Ordinal));

    public async Task<bool> ProbeAsync(Func<Task> ping)
    {
        try
        {
            await ping();
            MarkUp();
            return true;
        }
        catch (Exception e) when (IsOutage(e))
        {
            MarkDown(e);
            return false;
        }
    }

    public void MarkUp()
    {
        if (Interlocked.Exchange(ref down, 0) == 1)
            Log.StoreUp(log);
    }

    public void MarkDown(Exception e)
    {
        if (Interlocked.Exchange(ref down, 1) == 0)
            Log.StoreDown(log, e.GetType().Name);
    }
}
