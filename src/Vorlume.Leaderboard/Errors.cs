namespace Vorlume.Leaderboard;

/// <summary>Every refusal answers with its status and one line saying why.</summary>
public static class Errors
{
    public static IResult Result(int status, string message) =>
        Results.Json(new ErrorResponse(message), LeaderboardJson.Default.ErrorResponse, statusCode: status);
}
