namespace Vorlume.Leaderboard;

/// <summary>
/// A board entry's sorted-set score: the stage in the high bits and the time it was first reached,
/// counted down, in the low 32 bits. A higher stage always ranks first; at an equal stage the earlier
/// arrival has the larger score, so it ranks first, and <c>ZADD … GT</c> keeps the first arrival's
/// score when the same stage is reported again. Seconds since 2025-01-01 fit 32 bits until 2161, and
/// stage × 2^32 stays an exact double (53 bits) for stages below 2^21.
/// </summary>
public static class StageScore
{
    public const long LargestStage = (1L << 21) - 1;

    private const double TimeSpan32 = 4294967296.0;
    private static readonly DateTimeOffset Epoch = new(2025, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static double Encode(long stage, DateTimeOffset reachedAt)
    {
        var seconds = Math.Clamp((long)(reachedAt - Epoch).TotalSeconds, 0, uint.MaxValue);
        return stage * TimeSpan32 + (uint.MaxValue - seconds);
    }

    public static long Stage(double score) => (long)Math.Floor(score / TimeSpan32);
}
