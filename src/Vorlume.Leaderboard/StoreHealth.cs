using StackExchange.Redis;

namespace Vorlume.Leaderboard;

/// <summary>
/// Whether Redis worked last time, logged once per change rather than once per failed request.
/// The multiplexer reconnects by itself; this only notices and says so.
/// </summary>
public sealed class StoreHealth(ILogger<StoreHealth> log)
{
    private readonly string instance = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));
    private int down;

    /// <summary>Any Redis failure: unreachable, timed out, loading, out of memory, read-only, …</summary>
    public static bool IsOutage(Exception e) => e is RedisException;

    /// <summary>Null when Redis answers a read and takes a write; else what is wrong, in a few words.</summary>
    public async Task<string?> ProbeAsync(RankingStore store)
    {
        try
        {
            await store.PingAsync();
        }
        catch (Exception e) when (IsOutage(e))
        {
            MarkDown(e);
            return "redis unreachable";
        }
        try
        {
            await store.WriteProbeAsync(instance);
        }
        catch (Exception e) when (IsOutage(e))
        {
            MarkDown(e);
            return "redis refuses writes";
        }
        MarkUp();
        return null;
    }

    public void MarkUp()
    {
        if (Interlocked.Exchange(ref down, 0) == 1)
            Log.StoreUp(log);
    }

    public void MarkDown(Exception e)
    {
        if (Interlocked.Exchange(ref down, 1) == 0)
            Log.StoreDown(log, Reason(e));
    }

    // The first line of Redis's own words, which name no secret: "OOM command not allowed …".
    private static string Reason(Exception e)
    {
        var line = e.Message.Split('\n', 2)[0];
        return $"{e.GetType().Name}: {(line.Length > 160 ? line[..160] : line)}";
    }
}
