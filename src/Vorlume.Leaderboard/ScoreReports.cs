using System.Globalization;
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

    // Fragments are functions, each ending in a newline, so they join. The settings are written into
    // the script's text: each argument costs Redis a little on every call.
    private readonly LuaScript report = LuaScript.Prepare(RateLimits.CountLua + PlayerStore.CheckLua + RankingStore.RaiseLua + string.Create(CultureInfo.InvariantCulture, $$"""
        local window = {{(long)RateLimits.WindowLength.TotalMilliseconds}}
        if count(@AddressWindow, window) > {{settings.Limits.ReportsPerAddressPerMinute}} then return {1, redis.call('PTTL', @AddressWindow)} end
        local f = check(@Player, @Hash, @Now, 'since', bests(@Board))
        if f == 0 then return {2} end
        if f == 1 then return {3} end
        if count(@PlayerWindow, window) > {{settings.Limits.ReportsPerMinute}} then return {4, redis.call('PTTL', @PlayerWindow)} end
        if @Own ~= '1' then return {5} end
        local stage = tonumber(@Stage)
        local reachable = {{settings.Scores.StageAllowance}} + math.floor((tonumber(@Now) / 1000 - tonumber(f[3])) / {{settings.Scores.SecondsPerStage:R}})
        if stage < 1 or stage > math.min(reachable, {{settings.Scores.MaxStage}}) then return {6} end
        local answer = {{RaiseArguments.RaiseCall("{f[4], f[5], f[6]}")}}
        if not answer then return {2} end
        table.insert(answer, 1, 0)
        return answer
        """));

    private sealed class ReportArguments(string board, string id, long stage, DateTimeOffset now) : RaiseArguments(board, id, stage, now)
    {
        public RedisKey AddressWindow { get; init; }

        public byte[] Hash { get; init; } = [];

        public long Now { get; init; }

        public RedisKey PlayerWindow { get; init; }

        /// <summary>1 when the report names the token's own player.</summary>
        public int Own { get; init; }
    }

    /// <summary>
    /// Reports <paramref name="stage"/> for the player <paramref name="sent"/> names, with the token of
    /// <paramref name="id"/> (its secret's hash), from the address whose window is <paramref name="addressWindow"/>.
    /// </summary>
    public async Task<Answer> ReportAsync(string board, RedisKey addressWindow, string id, byte[] secretHash, string? sent, long stage, DateTimeOffset now)
    {
        var answer = (RedisResult[])(await redis.GetDatabase().ScriptEvaluateAsync(report, new ReportArguments(board, id, stage, now)
        {
            AddressWindow = addressWindow,
            Hash = secretHash,
            Now = now.ToUnixTimeMilliseconds(),
            PlayerWindow = RateLimits.PlayerWindow(RateLimits.Report, id),
            Own = sent == id ? 1 : 0,
        }))!;
        var outcome = (Outcome)(int)answer[0];
        return outcome == Outcome.Taken
            ? new Answer(outcome, (long)answer[1], (long)answer[2] + 1, (int)answer[3] == 1, (int)answer[4] == 1, TimeSpan.Zero)
            : new Answer(outcome, 0, 0, false, false, answer.Length > 1 ? TimeSpan.FromMilliseconds((long)answer[1]) : TimeSpan.Zero);
    }
}
