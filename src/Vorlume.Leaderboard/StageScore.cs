namespace Vorlume.Leaderboard;

/// <summary>
/// A board entry's sorted-set score: the stage in the high bits and, in the low 32 bits, how many
/// players had reached that stage on that board before, counted down. A higher stage always ranks
/// first; at an equal stage the earlier arrival has the larger score, so it ranks first, whichever
/// instance took the report and whatever its clock says. Stage × 2^32 stays an exact double (53
/// bits) for stages below 2^21. The score is made in Redis (<see cref="RankingStore"/>), where the
/// arrivals are counted.
/// </summary>
public static class StageScore
{
    public const long LargestStage = (1L << 21) - 1;

    public const double ArrivalSpan = 4294967296.0;

    public static long Stage(double score) => (long)Math.Floor(score / ArrivalSpan);
}
