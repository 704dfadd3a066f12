using System.Net;
using System.Text.RegularExpressions;

namespace Vorlume.Leaderboard;

/// <summary>
/// The service's settings, read from appsettings.json, VORLUME_LB_* variables and the command line
/// (<c>--redis HOST:PORT</c>, <c>--boards a,b</c>, <c>--Limits:ReportsPerMinute 30</c>, …).
/// </summary>
public sealed partial class LeaderboardSettings
{
    /// <summary>StackExchange.Redis configuration string of the store.</summary>
    public string Redis { get; set; } = "localhost:6379";

    /// <summary>Comma-separated names of the boards the service keeps; a report to any other is refused.</summary>
    public string Boards { get; set; } = "stage-ranking";

    /// <summary>
    /// Comma-separated addresses (or networks, as 10.0.0.0/8) of the load balancers in front of the
    /// service. Only a call from one of them has its X-Forwarded-For believed; empty, none is, and the
    /// caller is the socket's peer.
    /// </summary>
    public string TrustedProxies { get; set; } = "";

    public LimitSettings Limits { get; set; } = new();

    public ScoreSettings Scores { get; set; } = new();

    public AccountSettings Accounts { get; set; } = new();

    public OperatorSettings Operator { get; set; } = new();

    public CacheSettings Cache { get; set; } = new();

    public IReadOnlySet<string> BoardNames => boardNames ??= Boards
        .Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
        .ToHashSet(StringComparer.Ordinal);

    private HashSet<string>? boardNames;

    /// <summary><see cref="TrustedProxies"/> read: every entry as a network (a lone address is its own /32 or /128); null when one is unreadable.</summary>
    public IReadOnlyList<IPNetwork>? ProxyNetworks()
    {
        var networks = new List<IPNetwork>();
        foreach (var entry in TrustedProxies.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (IPNetwork.TryParse(entry, out var network))
                networks.Add(network);
            else if (IPAddress.TryParse(entry, out var address))
                networks.Add(new IPNetwork(address, address.GetAddressBytes().Length * 8));
            else
                return null;
        }
        return networks;
    }

    /// <summary>The first setting that cannot work, as one line, or null when all can.</summary>
    /// <remarks>Ranges are written as what is allowed, so that NaN, which no comparison holds for, is refused.</remarks>
    public string? Problem()
    {
        if (string.IsNullOrWhiteSpace(Redis))
            return "setting Redis is empty";
        if (BoardNames.Count == 0)
            return "setting Boards names no board";
        // Board names become part of Redis keys, so only a plain alphabet is allowed.
        var bad = BoardNames.FirstOrDefault(b => !BoardName().IsMatch(b));
        if (bad is not null)
            return $"board name '{bad}' must be 1 to 32 of a-z, 0-9, _ and -";
        if (ProxyNetworks() is null)
            return "setting TrustedProxies must be addresses or networks (10.0.0.0/8), comma-separated";
        if (Limits.MaxBodyBytes is < 64 or > 65536)
            return "setting Limits:MaxBodyBytes must be between 64 and 65536";
        if (Limits.ReportsPerMinute < 1 || Limits.ReportsPerAddressPerMinute < 1 || Limits.SignInsPerMinute < 1 || Limits.ReadsPerMinute < 1)
            return "settings Limits:ReportsPerMinute, ReportsPerAddressPerMinute, SignInsPerMinute and ReadsPerMinute must be at least 1";
        if (Accounts.TokenDays is not (> 0 and <= 3650))
            return "setting Accounts:TokenDays must be above 0 and at most 3650";
        if (Operator.Key.Length is > 0 and < 16)
            return "setting Operator:Key must be empty (no operator) or at least 16 characters";
        if (Cache.TopPageSeconds is not (>= 0 and <= 60))
            return "setting Cache:TopPageSeconds must be from 0 (not kept) to 60";
        if (Cache.Names < 0)
            return "setting Cache:Names must be 0 (not kept) or more";
        if (Cache.NameSeconds is not (>= 1 and <= 3600))
            return "setting Cache:NameSeconds must be from 1 to 3600";
        if (Scores.SecondsPerStage is not (> 0 and < double.PositiveInfinity))
            return "setting Scores:SecondsPerStage must be a number above 0";
        if (Scores.StageAllowance < 1)
            return "setting Scores:StageAllowance must be at least 1";
        if (Scores.MaxStage < 1 || Scores.MaxStage > StageScore.LargestStage)
            return $"setting Scores:MaxStage must be between 1 and {StageScore.LargestStage}";
        return null;
    }

    [GeneratedRegex("^[a-z0-9_-]{1,32}$")]
    private static partial Regex BoardName();
}

public sealed class LimitSettings
{
    /// <summary>Largest request body accepted; every body the game sends is well under a tenth of it.</summary>
    public int MaxBodyBytes { get; set; } = 1024;

    /// <summary>Score reports one player may send in a minute.</summary>
    public int ReportsPerMinute { get; set; } = 30;

    /// <summary>Score reports one network address may send in a minute, whoever they name.</summary>
    public int ReportsPerAddressPerMinute { get; set; } = 300;

    /// <summary>New players, recoveries and account changes one network address (or player) may make in a minute.</summary>
    public int SignInsPerMinute { get; set; } = 10;

    /// <summary>Board reads one network address may make in a minute.</summary>
    public int ReadsPerMinute { get; set; } = 600;
}

public sealed class ScoreSettings
{
    /// <summary>
    /// Fastest a stage can be cleared: ten waves, each at least a 1-second intro and a 2-second pause.
    /// </summary>
    public double SecondsPerStage { get; set; } = 30;

    /// <summary>Stages a player may claim right after signing in (a save can predate the sign-in).</summary>
    public long StageAllowance { get; set; } = 100;

    /// <summary>Highest stage accepted at all.</summary>
    public long MaxStage { get; set; } = 1_000_000;
}

public sealed class AccountSettings
{
    /// <summary>How long a token lasts without renewal; the game renews it while it plays.</summary>
    public double TokenDays { get; set; } = 30;
}

public sealed class OperatorSettings
{
    /// <summary>
    /// The operator's key for removing players and names and reading /stats from afar; empty, no
    /// operator. Give it as VORLUME_LB_Operator__Key or in a settings file the service alone reads,
    /// never on a command line others can list. It is never logged.
    /// </summary>
    public string Key { get; set; } = "";
}

public sealed class CacheSettings
{
    /// <summary>How long an instance keeps a board's first page; a change through another instance shows up at most this late. 0: every read goes to Redis.</summary>
    public double TopPageSeconds { get; set; } = 1;

    /// <summary>How many players' names an instance keeps (about 100 bytes each; 0: every page looks its names up in Redis).</summary>
    public int Names { get; set; } = 1_000_000;

    /// <summary>How often an instance empties its kept names: the longest a name can outlive a change whose message was lost.</summary>
    public double NameSeconds { get; set; } = 60;
}
