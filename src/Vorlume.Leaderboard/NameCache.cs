using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using StackExchange.Redis;

namespace Vorlume.Leaderboard;

/// <summary>
/// Players' names as this instance read them from <c>lb:names</c>, so a page of a board needs no
/// look-up for the players it has seen. A name changes only by a rename, a removal or the operator
/// taking it away: whichever instance does it drops the name here at once and publishes the id on
/// <see cref="Channel"/>, and every instance drops it on hearing that. A read that a change overtook
/// is not kept (<see cref="Version"/>), nor any read for a second after a change (a replica may not
/// have it yet). While any server's subscription connection is down nothing is kept or answered (the
/// channel's subscription is on one of them, and each server tells of its own), and the whole cache is
/// emptied once <c>Cache:NameSeconds</c> old, so a missed message cannot keep a name for longer;
/// for the same reason a notice Redis refuses is only a warning, and the change still succeeds.
/// At most <c>Cache:Names</c> names are kept (about 100 bytes each); past that, new ones are not.
/// </summary>
public sealed class NameCache
{
    public static readonly RedisChannel Channel = RedisChannel.Literal("lb:names:changed");

    private static readonly TimeSpan ReplicaGrace = TimeSpan.FromSeconds(1);

    private readonly ConcurrentDictionary<UInt128, string> names = new();
    private readonly HashSet<string> down = [];
    private readonly IConnectionMultiplexer redis;
    private readonly LeaderboardSettings settings;
    private readonly TimeProvider clock;
    private long version;
    private long count;
    private long quietUntil;
    private long emptyAt;
    private volatile bool listening;

    private readonly ILogger<NameCache> log;

    public NameCache(IConnectionMultiplexer redis, LeaderboardSettings settings, TimeProvider clock, ILogger<NameCache> log)
    {
        (this.redis, this.settings, this.clock, this.log) = (redis, settings, clock, log);
        emptyAt = Now + Lifetime.Ticks;
        if (settings.Cache.Names <= 0)
            return;
        redis.ConnectionFailed += (_, e) => Heard(e.EndPoint, e.ConnectionType, up: false);
        redis.ConnectionRestored += (_, e) => Heard(e.EndPoint, e.ConnectionType, up: true);
        redis.GetSubscriber().Subscribe(Channel, (_, id) => Drop(id!));
        listening = true;
    }

    private long Now => clock.GetUtcNow().UtcTicks;

    private TimeSpan Lifetime => TimeSpan.FromSeconds(settings.Cache.NameSeconds);

    /// <summary>Taken before reading names from Redis, and given back to <see cref="Keep"/>.</summary>
    public long Version => Interlocked.Read(ref version);

    /// <summary>The kept name of the player <paramref name="id"/>, or null.</summary>
    public string? Find(string id)
    {
        if (!listening || !Key(id, out var key))
            return null;
        var at = Interlocked.Read(ref emptyAt);
        if (Now >= at && Interlocked.CompareExchange(ref emptyAt, Now + Lifetime.Ticks, at) == at)
            Empty();
        return names.TryGetValue(key, out var name) ? name : null;
    }

    /// <summary>Keeps a name read from Redis when no change came since <paramref name="readAt"/>.</summary>
    public void Keep(string id, string name, long readAt)
    {
        if (!listening || Interlocked.Read(ref count) >= settings.Cache.Names || !Key(id, out var key))
            return;
        if (names.TryAdd(key, name))
            Interlocked.Increment(ref count);
        // Written before looking: a change that comes after the look drops the name itself.
        if (Version != readAt || Now < Interlocked.Read(ref quietUntil))
            names.TryRemove(KeyValuePair.Create(key, name));
    }

    /// <summary>After a change of the player's name (or the player) through this instance: drops it here, then on every instance.</summary>
    public async Task ChangedAsync(string id)
    {
        Drop(id);
        try
        {
            await redis.GetSubscriber().PublishAsync(Channel, id);
        }
        catch (RedisException e)
        {
            // The change is already stored: failing the call now would tell the player it was not.
            // The other instances empty what they keep within a minute anyway.
            Log.NoticeNotSent(log, e.Message);
        }
    }

    private void Drop(string id)
    {
        Interlocked.Exchange(ref quietUntil, Now + ReplicaGrace.Ticks);
        Interlocked.Increment(ref version);
        if (Key(id, out var key))
            names.TryRemove(key, out _);
    }

    private void Empty()
    {
        Interlocked.Increment(ref version);
        names.Clear();
        Interlocked.Exchange(ref count, 0);
    }

    // Messages sent while a subscription was down are lost: nothing kept may be trusted. One server's
    // subscription coming back says nothing of another's, so it listens again only once all are back.
    private void Heard(EndPoint? server, ConnectionType connection, bool up)
    {
        if (connection != ConnectionType.Subscription)
            return;
        lock (down)
        {
            var name = server?.ToString() ?? "";
            if (up)
                down.Remove(name);
            else
                down.Add(name);
            listening = down.Count == 0;
        }
        Empty();
        Interlocked.Exchange(ref emptyAt, Now + Lifetime.Ticks);
    }

    private static bool Key(string id, out UInt128 key) =>
        UInt128.TryParse(id, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out key) && id.Length == 32;
}
