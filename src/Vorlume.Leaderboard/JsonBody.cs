using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Vorlume.Leaderboard;

/// <summary>
/// Reads a JSON request body of at most the configured size. Kestrel enforces the same cap on the
/// wire; this check holds for any server and refuses early when Content-Length already says too much.
/// A body that comes too slowly or stops half-way is one warning line, not an error with a trace:
/// it is the caller's fault, and a flood of them must not flood the log.
/// </summary>
public sealed class JsonBody(LeaderboardSettings settings, Refusals refusals, ILogger<JsonBody> log)
{
    public async Task<(T? Value, IResult? Refused)> ReadAsync<T>(HttpRequest request, JsonTypeInfo<T> type)
        where T : class
    {
        var cap = settings.Limits.MaxBodyBytes;
        if (request.ContentLength > cap)
            return (null, Oversize(cap));

        var buffer = ArrayPool<byte>.Shared.Rent(cap + 1);
        try
        {
            var length = 0;
            int read;
            while (length <= cap && (read = await request.Body.ReadAsync(buffer.AsMemory(length, cap + 1 - length), request.HttpContext.RequestAborted)) > 0)
                length += read;
            if (length > cap)
                return (null, Oversize(cap));
            var value = JsonSerializer.Deserialize(buffer.AsSpan(0, length), type);
            return value is null ? (null, Bad()) : (value, null);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, Oversize(cap));
        }
        catch (BadHttpRequestException e)
        {
            return (null, NotRead(request, e.StatusCode, e.Message));
        }
        catch (Exception e) when (e is IOException || (e is OperationCanceledException && request.HttpContext.RequestAborted.IsCancellationRequested))
        {
            return (null, NotRead(request, StatusCodes.Status400BadRequest, "the caller went away mid-body"));
        }
        catch (JsonException)
        {
            return (null, Bad());
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private IResult Oversize(int cap)
    {
        refusals.Count(Refusal.OversizeBody);
        return Errors.Result(StatusCodes.Status413PayloadTooLarge, $"the body is over {cap} bytes");
    }

    private IResult NotRead(HttpRequest request, int status, string reason)
    {
        refusals.Count(Refusal.SlowBody);
        Log.BodyNotRead(log, RateLimits.Address(request.HttpContext), reason);
        return Errors.Result(status, "the body did not arrive whole in time");
    }

    private IResult Bad()
    {
        refusals.Count(Refusal.Malformed);
        return Errors.Result(StatusCodes.Status400BadRequest, "the body is not the expected JSON object");
    }
}
