using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Vorlume.Names;

namespace Vorlume.Engine;

/// <summary>How a call to the online leaderboard ended, as far as what to do next goes.</summary>
internal enum CallResult
{
    Ok,
    /// <summary>Unreachable, timed out, busy, not yet allowed, or an answer that could not be used: the same call may work later.</summary>
    Later,
    /// <summary>The service no longer knows the token.</summary>
    SignedOut,
    /// <summary>Refused for good (a bad name, an unknown board): sending it again changes nothing.</summary>
    Refused,
}

internal readonly record struct Answer<T>(CallResult Result, T? Value, string Message);

/// <summary>
/// The calls of the online leaderboard service. Each blocks its caller (the online service's own
/// thread, never the frame) for at most <see cref="Timeout"/>, and never throws for a fault of the
/// network or the service: it answers what to do next. Every answer is bounded: at most
/// <see cref="MaxAnswerBytes"/> are read (an endless or huge body is a failed call), every field is
/// checked (a null or out-of-range one is a failed call), and a page with more entries than asked
/// is cut to what was asked, with one log line.
/// </summary>
internal sealed class LeaderboardServiceClient : IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    /// <summary>Far above the largest answer asked for: a page of 100 entries with the longest names is about 20 KiB.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    private const int MaxTokenLength = 256;

    private readonly HttpClient http;
    private readonly CancellationToken stop;
    private readonly DebugLog log;

    /// <param name="handler">Where the calls go; null for the network.</param>
    public LeaderboardServiceClient(Uri service, HttpMessageHandler? handler, DebugLog log, CancellationToken stop)
    {
        http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        // Relative calls land under the service's path, whether or not it was given with a slash.
        http.BaseAddress = service.AbsoluteUri.EndsWith('/') ? service : new Uri(service.AbsoluteUri + "/");
        http.Timeout = Timeout;
        http.MaxResponseContentBufferSize = MaxAnswerBytes;
        this.log = log;
        this.stop = stop;
    }

    public Answer<SignUpAnswer> SignUp(string name) =>
        Call(Post("players", new NameCall(name), LeaderboardWire.Default.NameCall, null), LeaderboardWire.Default.SignUpAnswer, CheckSignUp);

    public Answer<SignUpAnswer> Recover(string code) =>
        Call(Post("players/recover", new RecoverCall(code), LeaderboardWire.Default.RecoverCall, null), LeaderboardWire.Default.SignUpAnswer, CheckSignUp);

    public Answer<RenewAnswer> Renew(OnlineAccount account) =>
        Call(Post($"players/{account.PlayerId}/renew", new RecoverCall(null), LeaderboardWire.Default.RecoverCall, account.Token), LeaderboardWire.Default.RenewAnswer, _ => null);

    public Answer<RenameAnswer> Rename(OnlineAccount account, string name)
    {
        var request = Post($"players/{account.PlayerId}/name", new NameCall(name), LeaderboardWire.Default.NameCall, account.Token);
        request.Method = HttpMethod.Put;
        return Call(request, LeaderboardWire.Default.RenameAnswer, a => IsName(a.Name) ? null : "name");
    }

    /// <summary>Deletes the player's record; Ok once the service has forgotten them.</summary>
    public Answer<RenewAnswer> Delete(OnlineAccount account)
    {
        var request = new HttpRequestMessage(HttpMethod.Delete, $"players/{account.PlayerId}");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", account.Token);
        return Call(request, LeaderboardWire.Default.RenewAnswer, _ => null);
    }

    public Answer<ReportAnswer> Report(OnlineAccount account, string board, long score) =>
        Call(Post($"boards/{Uri.EscapeDataString(board)}/scores", new ReportCall(account.PlayerId, score), LeaderboardWire.Default.ReportCall, account.Token),
            LeaderboardWire.Default.ReportAnswer, a => a is { Stage: >= 1, Rank: >= 1 } ? null : "stage or rank");

    /// <summary>
    /// A page of <paramref name="count"/> entries of a board's period: the top, or, given the
    /// <see cref="TopAnswer.Next"/> of the page before, the page after it.
    /// </summary>
    public Answer<TopAnswer> Top(string board, string period, int count, string? cursor = null)
    {
        var query = string.Create(CultureInfo.InvariantCulture, $"count={count}&period={Uri.EscapeDataString(period)}");
        if (cursor is not null)
        {
            query += $"&cursor={Uri.EscapeDataString(cursor)}";
        }
        var answer = Call(Get($"boards/{Uri.EscapeDataString(board)}/top?{query}"), LeaderboardWire.Default.TopAnswer,
            a => a.Next is not null && !IsCursor(a.Next) ? "next" : CheckRows(a.Entries));
        return AtMost(answer, count);
    }

    /// <summary>The player's rank with <paramref name="around"/> players above and below; Refused when the player has no score there yet.</summary>
    public Answer<AroundAnswer> Around(string board, string period, string playerId, int around)
    {
        var path = $"boards/{Uri.EscapeDataString(board)}/players/{Uri.EscapeDataString(playerId)}?around={around.ToString(CultureInfo.InvariantCulture)}&period={Uri.EscapeDataString(period)}";
        var answer = Call(Get(path), LeaderboardWire.Default.AroundAnswer, a => a.Rank < 1 || a.Stage < 0 ? "rank or stage" : CheckRows(a.Entries));
        return AtMost(answer, 2 * around + 1);
    }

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

    private Answer<T> Call<T>(HttpRequestMessage request, JsonTypeInfo<T> type, Func<T, string?> problem)
    {
        using (request)
        {
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(stop);
            deadline.CancelAfter(Timeout);
            try
            {
                // The caller is a thread of its own, with no context to deadlock on.
                using var response = http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).GetAwaiter().GetResult();
                var body = ReadBounded(response.Content, deadline.Token);
                if (body is null)
                {
                    return new Answer<T>(CallResult.Later, default, $"the answer is over {MaxAnswerBytes} bytes; not read further");
                }
                if (!response.IsSuccessStatusCode)
                {
                    var message = $"{(int)response.StatusCode} {ErrorOf(body) ?? response.ReasonPhrase}";
                    return new Answer<T>(Classify(response.StatusCode), default, message);
                }
                if (response.StatusCode == HttpStatusCode.NoContent && body.Length == 0)
                {
                    return new Answer<T>(CallResult.Ok, default, "");
                }
                var value = JsonSerializer.Deserialize(body, type);
                if ((value is null ? "all" : problem(value)) is { } bad)
                {
                    return new Answer<T>(CallResult.Later, default, $"the answer has a missing or unusable field ({bad})");
                }
                return new Answer<T>(CallResult.Ok, value, "");
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or JsonException or InvalidOperationException or NotSupportedException)
            {
                var message = e switch
                {
                    OperationCanceledException when stop.IsCancellationRequested => "the game quit first",
                    OperationCanceledException => $"no whole answer within {Timeout.TotalSeconds:0} s",
                    JsonException => "the answer is not the JSON asked for",
                    _ => e.Message,
                };
                return new Answer<T>(CallResult.Later, default, message);
            }
        }
    }

    /// <summary>The whole body, or null when it runs past <see cref="MaxAnswerBytes"/> (read no further).</summary>
    private static byte[]? ReadBounded(HttpContent content, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > MaxAnswerBytes)
        {
            return null;
        }
        using var stream = content.ReadAsStream(cancel);
        var buffer = new byte[MaxAnswerBytes + 1];
        var length = 0;
        int read;
        while (length < buffer.Length && (read = stream.ReadAsync(buffer.AsMemory(length), cancel).AsTask().GetAwaiter().GetResult()) > 0)
        {
            length += read;
        }
        return length > MaxAnswerBytes ? null : buffer.AsSpan(0, length).ToArray();
    }

    /// <summary>A page with more entries than asked cut to what was asked, with one log line.</summary>
    private Answer<T> AtMost<T>(Answer<T> answer, int most) where T : class, IBoardPage<T>
    {
        if (answer.Value is not { } page || page.Entries.Count <= most)
        {
            return answer;
        }
        log.Warning($"{OnlineGameServices.LogName}: the service sent {page.Entries.Count} entries where {most} were asked; kept {most}.");
        return answer with { Value = page.WithEntries(page.Entries.GetRange(0, most)) };
    }

    private static string? CheckSignUp(SignUpAnswer a) =>
        !IsPlayerId(a.Id) ? "id"
        : a.Token is not { Length: > 0 and <= MaxTokenLength } || a.Token.Any(char.IsControl) ? "token"
        : !IsName(a.Name) ? "name"
        : a.Recovery is { Length: > 64 } ? "recovery"
        : null;

    private static string? CheckRows(List<BoardRow> rows) =>
        rows.All(r => r is { Rank: >= 1, Stage: >= 0 } && IsPlayerId(r.Id) && r.Name.Length <= PlayerName.MaxTypedLength) ? null : "entries";

    // The service's ids: 32 hexadecimal digits. Anything else would end up in a path.
    private static bool IsPlayerId(string? id) => id is { Length: 32 } && id.All(char.IsAsciiHexDigitLower);

    // A cursor goes back into a query: short, and nothing that would need more than escaping.
    private static bool IsCursor(string cursor) => cursor is { Length: > 0 and <= 64 } && cursor.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.');

    private static bool IsName(string? name) => name is { Length: > 0 and <= PlayerName.MaxTypedLength };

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
            var error = JsonSerializer.Deserialize(body, LeaderboardWire.Default.ErrorAnswer)?.Error;
            return error is { Length: <= 200 } ? error : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
