/*
 * Builds the JSON error answers: Result only writes status and message, Refuse counts the reason
 * first and then calls Result, and the methods after it fix reason, status and text for one case
 * each.
 */
namespace Vorlume.Leaderboard;

/// <summary>Every refusal answers with its status and one line saying why.</summary>
public static class Errors
{
    /// <summary>
    /// Called directly, this adds nothing to the counts, as with the 404 for a missing player.
    /// </summary>
    public static IResult Result(int status, string message) =>
        Results.Json(new ErrorResponse(message), LeaderboardJson.Default.ErrorResponse, statusCode: status);

    /// <summary>Counts the refusal by reason and answers it.</summary>
    public static IResult Refuse(Refusals refusals, Refusal reason, int status, string message)
    {
        refusals.Count(reason);
        return Result(status, message);
    }

    public static IResult WrongToken(Refusals refusals) =>
        Refuse(refusals, Refusal.WrongToken, StatusCodes.Status401Unauthorized, "the token is missing or wrong");

    /// <summary>
    /// Counted under WrongToken too, so only the message tells the two apart.
    /// </summary>
    public static IResult Expired(Refusals refusals) =>
        Refuse(refusals, Refusal.WrongToken, StatusCodes.Status401Unauthorized, "the token has expired; sign in again with the recovery code");

    public static IResult UnknownBoard(Refusals refusals) =>
        Refuse(refusals, Refusal.UnknownBoard, StatusCodes.Status404NotFound, "there is no such board");
}
