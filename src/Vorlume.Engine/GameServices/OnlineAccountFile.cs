using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorlume.Engine;

/// <summary>The player as the online leaderboard knows them. The token is a secret.</summary>
internal sealed record OnlineAccount(string PlayerId, string Token, string Name);

/// <summary>What <c>online.json</c> holds: which service, the account there, and the best scores not yet sent, by board.</summary>
internal sealed record OnlineRecord(string Service, OnlineAccount? Account, Dictionary<string, long> Unsent);

[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, WriteIndented = true)]
[JsonSerializable(typeof(OnlineRecord))]
internal sealed partial class OnlineRecordJson : JsonSerializerContext;

/// <summary>
/// <c>online.json</c> in the data folder: readable by the user alone (it holds the token), replaced
/// whole by the save's atomic writes. A record made for another service is not used there.
/// </summary>
internal sealed class OnlineAccountFile(string? folder, DebugLog log)
{
    public const string Name = "online.json";

    public OnlineRecord Load(Uri service)
    {
        var fresh = new OnlineRecord(service.AbsoluteUri, null, []);
        if (folder is null)
        {
            return fresh;
        }
        var path = Path.Combine(folder, Name);
        try
        {
            var record = JsonSerializer.Deserialize(File.ReadAllBytes(path), OnlineRecordJson.Default.OnlineRecord);
            if (record is null || record.Service != service.AbsoluteUri)
            {
                return fresh;
            }
            var account = record.Account is { PlayerId.Length: > 0, Token.Length: > 0, Name: not null } ? record.Account : null;
            var unsent = (record.Unsent ?? []).Where(p => p.Key is { Length: > 0 } && p.Value > 0).ToDictionary();
            return new OnlineRecord(service.AbsoluteUri, account, unsent);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return fresh;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Online leaderboard: {Name} cannot be read ({e.Message}); starting signed out.");
            return fresh;
        }
        catch (JsonException e)
        {
            log.Warning($"Online leaderboard: {Name} does not parse ({e.Message}); {ProgressFile.MoveAside(path)}; starting signed out.");
            return fresh;
        }
    }

    /// <summary>Replaces the file; false (and one log line) when the folder refuses, the old file kept.</summary>
    public bool Save(OnlineRecord record)
    {
        if (folder is null)
        {
            return true;
        }
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.Write(Path.Combine(folder, Name), JsonSerializer.SerializeToUtf8Bytes(record, OnlineRecordJson.Default.OnlineRecord), userOnly: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Online leaderboard: {Name} could not be written ({e.Message}); the old file is kept.");
            return false;
        }
    }
}
