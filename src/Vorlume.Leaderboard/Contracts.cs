using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorlume.Leaderboard;

public sealed record SignInRequest(string? Name);

public sealed record SignInResponse(string Id, string Token, string Name);

public sealed record ReportRequest(string? Player, long Score);

public sealed record ReportResponse(long Stage, long Rank);

public sealed record BoardEntry(long Rank, string Id, string Name, long Stage);

public sealed record TopResponse(string Board, IReadOnlyList<BoardEntry> Entries);

public sealed record PlayerRankResponse(string Board, long Rank, long Stage, IReadOnlyList<BoardEntry> Entries);

public sealed record ErrorResponse(string Error);

public sealed record HealthResponse(string Status);

public sealed record StatsResponse(IReadOnlyDictionary<string, long> Refused);

/// <summary>The service's JSON shapes, generated at build time, camel-case on the wire.</summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(SignInRequest))]
[JsonSerializable(typeof(SignInResponse))]
[JsonSerializable(typeof(ReportRequest))]
[JsonSerializable(typeof(ReportResponse))]
[JsonSerializable(typeof(TopResponse))]
[JsonSerializable(typeof(PlayerRankResponse))]
[JsonSerializable(typeof(ErrorResponse))]
[JsonSerializable(typeof(HealthResponse))]
[JsonSerializable(typeof(StatsResponse))]
public sealed partial class LeaderboardJson : JsonSerializerContext;
