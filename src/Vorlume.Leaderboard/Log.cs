namespace Vorlume.Leaderboard;

/// <summary>The service's log lines.</summary>
public static partial class Log
{
    [LoggerMessage(Level = LogLevel.Information, Message = "Vorlume leaderboard listening on {Addresses}, Redis at {Redis}, boards {Boards}")]
    public static partial void Listening(ILogger log, string addresses, string redis, string boards);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Redis unreachable, answering 503 until it is back: {Reason}")]
    public static partial void StoreDown(ILogger log, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Redis answers again")]
    public static partial void StoreUp(ILogger log);
}
