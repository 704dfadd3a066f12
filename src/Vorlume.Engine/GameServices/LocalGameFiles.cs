using System.Text.Json;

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

    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true };

    public bool HasFolder => folder is not null;

    public LocalProfile? LoadProfile() =>
        Load<LocalProfile>(ProfileName) is { } p && !string.IsNullOrEmpty(p.PlayerId) && DisplayName.Clean(p.DisplayName) == p.DisplayName ? p : null;

    public LeaderboardBook LoadBook() =>
        Load<LeaderboardBook>(LeaderboardName) is { Boards: not null } book ? book : new LeaderboardBook([]);

    public static byte[] Serialize<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, Json);

    /// <summary>Replaces a file; false (and one log line) when the folder refuses. Runs on the service's worker.</summary>
    public bool Write(string name, byte[] bytes)
    {
        if (folder is null)
        {
            return true;
        }
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.Write(Path.Combine(folder, name), bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Game service: {name} could not be written ({e.Message}); the old file is kept.");
            return false;
        }
    }

    private T? Load<T>(string name) where T : class
    {
        if (folder is null)
        {
            return null;
        }
        var path = Path.Combine(folder, name);
        // Looked for first: a first start has none, and an exception, even caught, slows the start.
        if (!Path.Exists(path))
        {
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllBytes(path), Json) ?? throw new JsonException("it holds null");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Game service: {name} cannot be read ({e.Message}); starting without it.");
            return null;
        }
        catch (JsonException e)
        {
            log.Warning($"Game service: {name} does not parse ({e.Message}); {ProgressFile.MoveAside(path)}; starting without it.");
            return null;
        }
    }
}
