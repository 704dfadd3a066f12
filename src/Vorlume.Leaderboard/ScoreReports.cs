using StackExchange.Redis;

namespace Vorlume.Leaderboard;

/// <summary>
/// A score report is one script, so one Redis round trip: the address's window first (a flood from
/// one address costs one INCR a call), then the token, the player's window (counted only once the
/// token checks out), the claimed player, the stage the sign-in allows, and the raise on the three
/// boards. Its keys are in several cluster slots (the address's window, the player's, the board's):
/// the service runs on one primary and its replicas, not a Redis Cluster (docs/leaderboard.md).
/// </summary>
public sealed class ScoreReports(IConnectionMultiplexer redis, LeaderboardSettings settings)
{
    public enum Outcome
    {
        Taken,
        AddressLimited,
        WrongToken,
        Expired,
        PlayerLimited,
        OtherPlayer,
        BadScore,
    }

    /// <summary>
    /// What a report came to: when taken, the best stage and 1-based rank on the all-time board, and
    /// whether the entry rose on the day's and the week's (their ranks cost Redis more than they tell);
    /// when limited, the window's time left.
    /// </summary>
    public readonly record struct Answer(Outcome Outcome, long Stage, long Rank, bool RoseToday, bool RoseThisWeek, TimeSpan Left);

    // Fragments are functions, each ending in a newline, so they join.
    private static readonly LuaScript Report = LuaScript.Prepare(RateLimits.CountLua + PlayerStore.CheckLua + RankingStore.RaiseLua + """
        if count(@AddressWindow, @WindowMs) > tonumber(@AddressPermits) then return {1, redis.call('PTTL', @AddressWindow)} end
        local f = check(@Player, @Hash, @Now)
        if f == 0 then return {2} end
        if f == 1 then return {3} end
        if count(@PlayerWindow, @WindowMs) > tonumber(@PlayerPermits) then return {4, redis.call('PTTL', @PlayerWindow)} end
        if @Sent ~= @Id then return {5} end
        local stage = tonumber(@Stage)
        local reachable = tonumber(@Allowance) + math.floor((tonumber(@Now) / 1000 - tonumber(f[3])) / tonumber(@SecondsPerStage))
        if stage < 1 or stage > math.min(reachable, tonumber(@MaxStage)) then return {6} end

        """ + "local answer = " + RaiseArguments.RaiseCall + """

        table.insert(answer, 1, 0)
        return answer
        """);

    private sealed class ReportArguments(string board, string id, long stage, DateTimeOffset now) : RaiseArguments(board, id, stage, now)
    {
        public RedisKey AddressWindow { get; init; }

        public int AddressPermits { get; init; }

        public long WindowMs { get; init; }

        public RedisKey Player { get; init; }

        public byte[] Hash { get; init; } = [];

        public long Now { get; init; }

        public RedisKey PlayerWindow { get; init; }

        public int PlayerPermits { get; init; }

        public string Sent { get; init; } = "";

        public long Allowance { get; init; }

        public double SecondsPerStage { get; init; }

        public long MaxStage { get; init; }
    }

    /// <summary>
    /// Reports <paramref name="stage"/> for the player <paramref name="sent"/> names, with the token of
    /// <paramref name="id"/> (its secret's hash), from the address whose window is <paramref name="addressWindow"/>.
    /// </summary>
    public async Task<Answer> ReportAsync(string board, RedisKey addressWindow, string id, byte[] secretHash, string? sent, long stage, DateTimeOffset now)
    {
        var answer = (RedisResult[])(await redis.GetDatabase().ScriptEvaluateAsync(Report, new ReportArguments(board, id, stage, now)
        {
            AddressWindow = addressWindow,
            AddressPermits = settings.Limits.ReportsPerAddressPerMinute,
            WindowMs = (long)RateLimits.WindowLength.TotalMilliseconds,
            Player = PlayerStore.PlayerKey(id),
            Hash = secretHash,
            Now = now.ToUnixTimeMilliseconds(),
            PlayerWindow = RateLimits.PlayerWindow(RateLimits.Report, id),
            PlayerPermits = settings.Limits.ReportsPerMinute,
            Sent = sent ?? "",
            Allowance = settings.Scores.StageAllowance,
            SecondsPerStage = settings.Scores.SecondsPerStage,
            MaxStage = settings.Scores.MaxStage,
        }))!;
        var outcome = (Outcome)(int)answer[0];
        return outcome == Outcome.Taken
            ? new Answer(outcome, (long)answer[1], (long)answer[2] + 1, (int)answer[3] == 1, (int)answer[4] == 1, TimeSpan.Zero)
            : new Answer(outcome, 0, 0, false, false, answer.Length > 1 ? TimeSpan.FromMilliseconds((long)answer[1]) : TimeSpan.Zero);
    }
}
