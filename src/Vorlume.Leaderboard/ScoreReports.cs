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
        if count(@addressWindow, @windowMs) > tonumber(@addressPermits) then return {1, redis.call('PTTL', @addressWindow)} end
        local f = check(@player, @hash, @now)
        if f == 0 then return {2} end
        if f == 1 then return {3} end
        if count(@playerWindow, @windowMs) > tonumber(@playerPermits) then return {4, redis.call('PTTL', @playerWindow)} end
        if @sent ~= @id then return {5} end
        local stage = tonumber(@stage)
        local reachable = tonumber(@allowance) + math.floor((tonumber(@now) / 1000 - tonumber(f[3])) / tonumber(@secondsPerStage))
        if stage < 1 or stage > math.min(reachable, tonumber(@maxStage)) then return {6} end
        local answer = raise(stage, @id, {@all, @day, @week}, {@allArrivals, @dayArrivals, @weekArrivals},
            {0, tonumber(@dayLifetime), tonumber(@weekLifetime)})
        table.insert(answer, 1, 0)
        return answer
        """);

    /// <summary>
    /// Reports <paramref name="stage"/> for the player <paramref name="sent"/> names, with the token of
    /// <paramref name="id"/> (its secret's hash), from the address whose window is <paramref name="addressWindow"/>.
    /// </summary>
    public async Task<Answer> ReportAsync(string board, RedisKey addressWindow, string id, byte[] secretHash, string? sent, long stage, DateTimeOffset now)
    {
        var (boards, arrivals, dayLifetime, weekLifetime) = RankingStore.RaiseKeys(board, now);
        var answer = (RedisResult[])(await redis.GetDatabase().ScriptEvaluateAsync(Report, new
        {
            addressWindow,
            addressPermits = settings.Limits.ReportsPerAddressPerMinute,
            windowMs = (long)RateLimits.WindowLength.TotalMilliseconds,
            player = PlayerStore.PlayerKey(id),
            hash = secretHash,
            now = now.ToUnixTimeMilliseconds(),
            playerWindow = RateLimits.PlayerWindow(RateLimits.Report, id),
            playerPermits = settings.Limits.ReportsPerMinute,
            sent = sent ?? "",
            id,
            stage,
            allowance = settings.Scores.StageAllowance,
            secondsPerStage = settings.Scores.SecondsPerStage,
            maxStage = settings.Scores.MaxStage,
            all = boards[0],
            day = boards[1],
            week = boards[2],
            allArrivals = arrivals[0],
            dayArrivals = arrivals[1],
            weekArrivals = arrivals[2],
            dayLifetime,
            weekLifetime,
        }))!;
        var outcome = (Outcome)(int)answer[0];
        return outcome == Outcome.Taken
            ? new Answer(outcome, (long)answer[1], (long)answer[2] + 1, (int)answer[3] == 1, (int)answer[4] == 1, TimeSpan.Zero)
            : new Answer(outcome, 0, 0, false, false, answer.Length > 1 ? TimeSpan.FromMilliseconds((long)answer[1]) : TimeSpan.Zero);
    }
}
