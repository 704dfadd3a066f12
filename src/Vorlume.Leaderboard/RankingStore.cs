using StackExchange.Redis;
using Vorlume.Names;

namespace Vorlume.Leaderboard;

/// <summary>
/// The boards and players in Redis. Each key is one of three shapes built from checked parts only
/// (a configured board name, a 32-hex-digit id), and each command touches one key, so the keys can
/// be spread over a Redis cluster:
/// <list type="bullet">
/// <item><c>lb:board:NAME</c>, a sorted set of player ids scored by <see cref="StageScore"/>;</item>
/// <item><c>lb:player:ID</c>, a hash with the player's name, secret hash and sign-in time;</item>
/// <item><c>lb:names</c>, a hash of id → name, so a page of a board needs one more command;</item>
/// <item><c>lb:taken</c>, a hash of each name's folding keys → the id holding them.</item>
/// </list>
/// </summary>
public sealed class RankingStore(IConnectionMultiplexer redis)
{
    public sealed record Credentials(byte[] SecretHash, DateTimeOffset SignedInAt);

    private const string NamesKey = "lb:names";
    private const string TakenKey = "lb:taken";

    // Both keys of a name, or neither: a name whose case or look key is held belongs to someone.
    private static readonly LuaScript Claim = LuaScript.Prepare("""
        if redis.call('HEXISTS', @taken, @caseKey) == 1 or redis.call('HEXISTS', @taken, @lookKey) == 1 then return 0 end
        redis.call('HSET', @taken, @caseKey, @id, @lookKey, @id)
        return 1
        """);

    private IDatabase Db => redis.GetDatabase();

    private static RedisKey BoardKey(string board) => "lb:board:" + board;

    private static RedisKey PlayerKey(string id) => "lb:player:" + id;

    /// <summary>Adds the player; false when another holds the name or one that folds to the same key.</summary>
    public async Task<bool> AddPlayerAsync(string id, string name, byte[] secretHash, DateTimeOffset signedInAt)
    {
        var (caseKey, lookKey) = PlayerName.Keys(name);
        var claimed = await Db.ScriptEvaluateAsync(Claim, new { taken = (RedisKey)TakenKey, caseKey, lookKey, id });
        if ((int)claimed == 0)
            return false;
        // The name first: a player whose hash is missing does not exist, whatever else was written.
        await Db.HashSetAsync(NamesKey, id, name);
        await Db.HashSetAsync(PlayerKey(id), [
            new HashEntry("name", name),
            new HashEntry("secret", secretHash),
            new HashEntry("since", signedInAt.ToUnixTimeSeconds()),
        ]);
        return true;
    }

    public async Task<Credentials?> CredentialsAsync(string id)
    {
        var fields = await Db.HashGetAsync(PlayerKey(id), ["secret", "since"]);
        if (fields[0].IsNull || !fields[1].TryParse(out long since))
            return null;
        return new Credentials((byte[])fields[0]!, DateTimeOffset.FromUnixTimeSeconds(since));
    }

    /// <summary>Raises the player's entry to <paramref name="score"/> if that is higher; returns the best and its rank (1 = top).</summary>
    public async Task<(long Stage, long Rank)> RaiseAsync(string board, string id, double score)
    {
        var key = BoardKey(board);
        await Db.SortedSetAddAsync(key, id, score, SortedSetWhen.GreaterThan);
        var best = Db.SortedSetScoreAsync(key, id);
        var rank = Db.SortedSetRankAsync(key, id, Order.Descending);
        return (StageScore.Stage(await best ?? score), (await rank ?? 0) + 1);
    }

    public Task<IReadOnlyList<BoardEntry>> TopAsync(string board, int count) => PageAsync(board, 0, count - 1);

    /// <summary>The player's rank and the entries from <paramref name="around"/> above to as many below, or null when unranked.</summary>
    public async Task<PlayerRankResponse?> AroundAsync(string board, string id, int around)
    {
        var key = BoardKey(board);
        var rank = await Db.SortedSetRankAsync(key, id, Order.Descending);
        if (rank is not { } r)
            return null;
        var entries = await PageAsync(board, Math.Max(0, r - around), r + around);
        var own = entries.FirstOrDefault(e => e.Id == id);
        // The entry may have moved between the two reads; the page is still the neighbourhood.
        return new PlayerRankResponse(board, own?.Rank ?? r + 1, own?.Stage ?? 0, entries);
    }

    public Task PingAsync() => Db.PingAsync();

    private async Task<IReadOnlyList<BoardEntry>> PageAsync(string board, long start, long stop)
    {
        var page = await Db.SortedSetRangeByRankWithScoresAsync(BoardKey(board), start, stop, Order.Descending);
        if (page.Length == 0)
            return [];
        var names = await Db.HashGetAsync(NamesKey, Array.ConvertAll(page, e => e.Element));
        var entries = new BoardEntry[page.Length];
        for (var i = 0; i < page.Length; i++)
            entries[i] = new BoardEntry(start + i + 1, page[i].Element!, names[i].IsNull ? "?" : names[i]!, StageScore.Stage(page[i].Score));
        return entries;
    }
}
