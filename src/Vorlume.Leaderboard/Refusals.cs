using System.Text.Json;

namespace Vorlume.Leaderboard;

public enum Refusal
{
    BadName,
    NameTaken,
    Malformed,
    OversizeBody,
    WrongToken,
    OtherPlayer,
    UnknownBoard,
    BadScore,
    RateLimited,
    NotOperator,
    SlowBody,
}

/// <summary>
/// Counts the requests the service refused, by reason, since it started: a rising count of wrong
/// tokens or impossible scores is someone probing. Read at <c>GET /stats</c>.
/// </summary>
public sealed class Refusals
{
    private readonly long[] counts = new long[Enum.GetValues<Refusal>().Length];

    public void Count(Refusal reason) => Interlocked.Increment(ref counts[(int)reason]);

    public long this[Refusal reason] => Interlocked.Read(ref counts[(int)reason]);

    public IReadOnlyDictionary<string, long> Snapshot() =>
        Enum.GetValues<Refusal>().ToDictionary(r => JsonNamingPolicy.SnakeCaseLower.ConvertName(r.ToString()), r => this[r]);
}
