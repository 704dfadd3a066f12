/*
 * Declares log lines whose bodies the logging source generator writes at compile time, matching
 * each placeholder to a parameter by name, so rename both together.
 */
namespace Vorlume.Leaderboard;

/// <summary>The service's log lines.</summary>
public static partial class Log
{
    /// <summary>
    /// Callers pass redis through LeaderboardServer.RedisAddress first, which keeps the password
    /// out of the log.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "Vorlume leaderboard listening on {Addresses}, Redis at {Redis}, boards {Boards}")]
    public static partial void Listening(ILogger log, string addresses, string redis, string boards);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Redis fails, answering 503 until it works again: {Reason}")]
    public static partial void StoreDown(ILogger log, string reason);

    /// <summary>
    /// NameCache.ChangedAsync logs this after dropping the name locally, and swallows the
    /// RedisException.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "A name change could not be announced to the other instances; they forget kept names within a minute: {Reason}")]
    public static partial void NoticeNotSent(ILogger log, string reason);

    /// <summary>
    /// Warning, like StoreDown, so a filter hiding Information still shows an outage's end.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "Redis works again")]
    public static partial void StoreUp(ILogger log);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Request body from {Address} not read: {Reason}")]
    public static partial void BodyNotRead(ILogger log, string address, string reason);
}
