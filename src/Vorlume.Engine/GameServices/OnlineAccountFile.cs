using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorlume.Engine;

/// <summary>The player as the online leaderboard knows them. The token is a secret.</summary>
internal sealed record OnlineAccount(string PlayerId, string Token, string Name);

/// <summary>
/// What <c>online.json</c> holds: which service, the account there, the best scores not yet sent
/// (by board), and the last list the service sent, for a leaderboard opened while it is away.
/// </summary>
internal sealed record OnlineRecord(string Service, OnlineAccount? Account, Dictionary<string, long> Unsent, LeaderboardView? LastList = null);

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

    private readonly ServiceFolder files = new(folder, log, OnlineGameServices.LogName);

    public OnlineRecord Load(Uri service)
    {
        var record = files.Read(Name, () => OnlineRecordJson.Default.OnlineRecord);
        if (record is null || record.Service != service.AbsoluteUri)
        {
            return new OnlineRecord(service.AbsoluteUri, null, []);
        }
        var account = record.Account is { PlayerId.Length: > 0, Token.Length: > 0, Name: not null } ? record.Account : null;
        var unsent = (record.Unsent ?? []).Where(p => p.Key is { Length: > 0 } && p.Value > 0).ToDictionary();
        var list = record.LastList is { Top: not null, Around: not null } last && last.Top.Concat(last.Around).All(e => e is { PlayerId: not null, Name: not null })
            // Its cursor is gone with the run: the list reads on only once the service sends it again.
            ? last with { Status = null, More = false }
            : null;
        return new OnlineRecord(service.AbsoluteUri, account, unsent, list);
    }

    /// <summary>Replaces the file, readable by the user alone; false (and one log line) when the folder refuses.</summary>
    public bool Save(OnlineRecord record) =>
        files.Write(Name, JsonSerializer.SerializeToUtf8Bytes(record, OnlineRecordJson.Default.OnlineRecord));
}
