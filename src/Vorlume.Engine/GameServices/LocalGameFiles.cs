using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Vorlume.Names;

namespace Vorlume.Engine;

/// <summary>
/// The local game service's two files in the data folder, <c>profile.json</c> and
/// <c>leaderboard.json</c>, read once at start and replaced whole by the save's atomic writes.
/// Without a folder both live in memory only.
/// </summary>
internal sealed class LocalGameFiles(string? folder, DebugLog log)
{
    public const string ProfileName = "profile.json";
    public const string LeaderboardName = "leaderboard.json";

    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true, TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    private readonly ServiceFolder files = new(folder, log, "Game service");

    public bool HasFolder => files.HasFolder;

    public LocalProfile? LoadProfile() =>
        files.Read(ProfileName, TypeInfo<LocalProfile>) is { } p && !string.IsNullOrEmpty(p.PlayerId) && PlayerName.Check(p.DisplayName).Name == p.DisplayName ? p : null;

    public LeaderboardBook LoadBook() =>
        files.Read(LeaderboardName, TypeInfo<LeaderboardBook>) is { Boards: not null } book ? book : new LeaderboardBook([]);

    public static byte[] Serialize<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, Json);

    /// <summary>Replaces a file; false (and one log line) when the folder refuses. Runs on the service's worker.</summary>
    public bool Write(string name, byte[] bytes) => files.Write(name, bytes);

    private static JsonTypeInfo<T> TypeInfo<T>() => (JsonTypeInfo<T>)Json.GetTypeInfo(typeof(T));
}
