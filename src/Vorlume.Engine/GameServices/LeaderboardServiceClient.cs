using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Vorlume.Engine;

/// <summary>How a call to the online leaderboard ended, as far as what to do next goes.</summary>
internal enum CallResult
{
    Ok,
    /// <summary>Unreachable, timed out, busy, or not yet allowed: the same call may work later.</summary>
    Later,
    /// <summary>The service no longer knows the token.</summary>
    SignedOut,
    /// <summary>Refused for good (a bad name, an unknown board): sending it again changes nothing.</summary>
    Refused,
}

internal readonly record struct Answer<T>(CallResult Result, T? Value, string Message);

internal sealed record SignUpCall(string Name);

internal sealed record SignUpAnswer(string Id, string Token, string Name);

internal sealed record ReportCall(string Player, long Score);

internal sealed record ReportAnswer(long Stage, long Rank);

internal sealed record BoardRow(long Rank, string Id, string Name, long Stage);

internal sealed record TopAnswer(List<BoardRow> Entries);

internal sealed record AroundAnswer(long Rank, long Stage, List<BoardRow> Entries);

internal sealed record ErrorAnswer(string? Error);

[JsonSourceGenerationOptions(JsonSerializerDefaults.Web)]
[JsonSerializable(typeof(SignUpCall))]
[JsonSerializable(typeof(SignUpAnswer))]
[JsonSerializable(typeof(ReportCall))]
[JsonSerializable(typeof(ReportAnswer))]
[JsonSerializable(typeof(TopAnswer))]
[JsonSerializable(typeof(AroundAnswer))]
[JsonSerializable(typeof(ErrorAnswer))]
internal sealed partial class LeaderboardWire : JsonSerializerContext;

/// <summary>
/// The calls of the online leaderboard service. Each blocks its caller (the online service's own
/// thread, never the frame) for at most <see cref="Timeout"/>, and never throws for a fault of the
/// network or the service: it answers what to do next.
/// </summary>
internal sealed class LeaderboardServiceClient : IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    private readonly HttpClient http;
    private readonly CancellationToken stop;

    /// <param name="handler">Where the calls go; null for the network.</param>
    public LeaderboardServiceClient(Uri service, HttpMessageHandler? handler, CancellationToken stop)
    {
        http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        // Relative calls land under the service's path, whether or not it was given with a slash.
        http.BaseAddress = service.AbsoluteUri.EndsWith('/') ? service : new Uri(service.AbsoluteUri + "/");
        http.Timeout = Timeout;
        this.stop = stop;
    }

    public Answer<SignUpAnswer> SignUp(string name) =>
        Call(Post("players", new SignUpCall(name), LeaderboardWire.Default.SignUpCall, null), LeaderboardWire.Default.SignUpAnswer);

    public Answer<ReportAnswer> Report(OnlineAccount account, string board, long score) =>
        Call(Post($"boards/{Uri.EscapeDataString(board)}/scores", new ReportCall(account.PlayerId, score), LeaderboardWire.Default.ReportCall, account.Token),
            LeaderboardWire.Default.ReportAnswer);

    public Answer<TopAnswer> Top(string board, int count) =>
        Call(Get($"boards/{Uri.EscapeDataString(board)}/top?count={count.ToString(CultureInfo.InvariantCulture)}"), LeaderboardWire.Default.TopAnswer);

    /// <summary>The player's rank with <paramref name="around"/> players above and below; Refused when the player has no score there yet.</summary>
    public Answer<AroundAnswer> Around(string board, string playerId, int around) =>
        Call(Get($"boards/{Uri.EscapeDataString(board)}/players/{Uri.EscapeDataString(playerId)}?around={around.ToString(CultureInfo.InvariantCulture)}"),
            LeaderboardWire.Default.AroundAnswer);

    public void Dispose() => http.Dispose();

    private static HttpRequestMessage Get(string path) => new(HttpMethod.Get, path);

    private static HttpRequestMessage Post<T>(string path, T body, JsonTypeInfo<T> type, string? token)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new ByteArrayContent(JsonSerializer.SerializeToUtf8Bytes(body, type)) { Headers = { ContentType = new MediaTypeHeaderValue("application/json", Encoding.UTF8.WebName) } },
        };
        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }
        return request;
    }

    private Answer<T> Call<T>(HttpRequestMessage request, JsonTypeInfo<T> type)
    {
        using (request)
        {
            try
            {
                // The caller is a thread of its own, with no context to deadlock on.
                using var response = http.SendAsync(request, stop).GetAwaiter().GetResult();
                var body = response.Content.ReadAsByteArrayAsync(stop).GetAwaiter().GetResult();
                if (response.IsSuccessStatusCode)
                {
                    return JsonSerializer.Deserialize(body, type) is { } value
                        ? new Answer<T>(CallResult.Ok, value, "")
                        : new Answer<T>(CallResult.Later, default, "the service answered nothing");
                }
                var message = $"{(int)response.StatusCode} {ErrorOf(body) ?? response.ReasonPhrase}";
                return new Answer<T>(Classify(response.StatusCode), default, message);
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or JsonException)
            {
                var message = e is not OperationCanceledException ? e.Message
                    : stop.IsCancellationRequested ? "the game quit first"
                    : $"no answer within {Timeout.TotalSeconds:0} s";
                return new Answer<T>(CallResult.Later, default, message);
            }
        }
    }

    private static CallResult Classify(HttpStatusCode status) => status switch
    {
        HttpStatusCode.Unauthorized => CallResult.SignedOut,
        // Busy, down, or a stage the service allows only once more time has passed since sign-in.
        HttpStatusCode.TooManyRequests or HttpStatusCode.UnprocessableEntity or HttpStatusCode.RequestTimeout => CallResult.Later,
        >= HttpStatusCode.InternalServerError => CallResult.Later,
        _ => CallResult.Refused,
    };

    private static string? ErrorOf(byte[] body)
    {
        try
        {
            return JsonSerializer.Deserialize(body, LeaderboardWire.Default.ErrorAnswer)?.Error;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
