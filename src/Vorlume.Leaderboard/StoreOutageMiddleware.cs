namespace Vorlume.Leaderboard;

/// <summary>
/// Turns any Redis failure (unreachable, out of memory, read-only, …) into 503 with the JSON error
/// body, so a client retries later instead of seeing a crash.
/// </summary>
public sealed class StoreOutageMiddleware(RequestDelegate next, StoreHealth health)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
            // A success went through Redis (a refusal may not have reached it).
            if (context.Response.StatusCode is >= 200 and < 300)
                health.MarkUp();
        }
        catch (Exception e) when (StoreHealth.IsOutage(e) && !context.Response.HasStarted)
        {
            health.MarkDown(e);
            context.Response.Clear();
            await Errors.Result(StatusCodes.Status503ServiceUnavailable, "the leaderboard store is failing; try again later").ExecuteAsync(context);
        }
    }
}
