using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorlume.Engine;

internal sealed record NameCall(string Name);

internal sealed record RecoverCall(string? Code);

/// <summary>A sign-up or a recovery: the recovery code and the expiry are absent from older services.</summary>
internal sealed record SignUpAnswer(string Id, string Token, string Name, string? Recovery = null, DateTimeOffset? Expires = null);

internal sealed record RenewAnswer(DateTimeOffset? Expires = null);

internal sealed record RenameAnswer(string Name);

internal sealed record ReportCall(string Player, long Score);

internal sealed record ReportAnswer(long Stage, long Rank);

internal sealed record BoardRow(long Rank, string Id, string Name, long Stage);

/// <summary>An answer made of board rows, which the client cuts to the number it asked for.</summary>
internal interface IBoardPage<out T>
{
    List<BoardRow> Entries { get; }

    T WithEntries(List<BoardRow> entries);
}

/// <summary>A page of a board; <see cref="Next"/> is the cursor of the page after, null at the end.</summary>
internal sealed record TopAnswer(List<BoardRow> Entries, string? Next = null) : IBoardPage<TopAnswer>
{
    public TopAnswer WithEntries(List<BoardRow> entries) => this with { Entries = entries };
}

internal sealed record AroundAnswer(long Rank, long Stage, List<BoardRow> Entries) : IBoardPage<AroundAnswer>
{
    public AroundAnswer WithEntries(List<BoardRow> entries) => this with { Entries = entries };
}

internal sealed record ErrorAnswer(string? Error);

/// <summary>
/// The service's JSON as the game reads it. A field the records say is there and not null must be:
/// a missing or null one fails the read rather than reaching the game as null.
/// </summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, NumberHandling = JsonNumberHandling.Strict, RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(NameCall))]
[JsonSerializable(typeof(RecoverCall))]
[JsonSerializable(typeof(SignUpAnswer))]
[JsonSerializable(typeof(RenewAnswer))]
[JsonSerializable(typeof(RenameAnswer))]
[JsonSerializable(typeof(ReportCall))]
[JsonSerializable(typeof(ReportAnswer))]
[JsonSerializable(typeof(TopAnswer))]
[JsonSerializable(typeof(AroundAnswer))]
[JsonSerializable(typeof(ErrorAnswer))]
internal sealed partial class LeaderboardWire : JsonSerializerContext;
