using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorlume.Leaderboard;

public sealed record SignInRequest(string? Name);

/// <summary>A new or recovered player: the token and the recovery code are shown this once.</summary>
public sealed record SignInResponse(string Id, string Token, string Name, string Recovery, DateTimeOffset Expires);

public sealed record RecoverRequest(string? Code);

public sealed record RenewResponse(DateTimeOffset Expires);

public sealed record RenameResponse(string Name);

public sealed record ReportRequest(string? Player, long Score);

public sealed record ReportResponse(long Stage, long Rank);

public sealed record BoardEntry(long Rank, string Id, string Name, long Stage);

/// <summary>A page of a board; <see cref="Next"/> is the cursor of the page after, null at the end.</summary>
public sealed record TopResponse(string Board, string Period, string? Start, IReadOnlyList<BoardEntry> Entries, string? Next);

public sealed record PlayerRankResponse(string Board, string Period, string? Start, long Rank, long Stage, IReadOnlyList<BoardEntry> Entries);

public sealed record ErrorResponse(string Error);

public sealed record HealthResponse(string Status);

public sealed record StatsResponse(IReadOnlyDictionary<string, long> Refused);

/// <summary>The service's JSON shapes, generated at build time, camel-case on the wire.</summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(SignInRequest))]
[JsonSerializable(typeof(SignInResponse))]
[JsonSerializable(typeof(RecoverRequest))]
[JsonSerializable(typeof(RenewResponse))]
[JsonSerializable(typeof(RenameResponse))]
[JsonSerializable(typeof(ReportRequest))]
[JsonSerializable(typeof(ReportResponse))]
[JsonSerializable(typeof(TopResponse))]
[JsonSerializable(typeof(PlayerRankResponse))]
[JsonSerializable(typeof(ErrorResponse))]
[JsonSerializable(typeof(HealthResponse))]
[JsonSerializable(typeof(StatsResponse))]
public sealed partial class LeaderboardJson : JsonSerializerContext;
