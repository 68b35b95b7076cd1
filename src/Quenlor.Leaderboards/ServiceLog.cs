/*
 * Declares the service's log messages as partial methods whose bodies the LoggerMessage source
 * generator writes at build time, filling each placeholder from the parameter of the same name,
 * whatever its case.
 */
namespace Quenlor.Leaderboards;

/// <summary>The service's own log lines.</summary>
internal static partial class ServiceLog
{
    [LoggerMessage(Level = LogLevel.Warning, Message = "The database answers again.")]
    public static partial void StoreBack(ILogger log);

    /// <summary>
    /// The exception has no placeholder: the generator hands it to the logger as the entry's
    /// exception.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Error, Message = "The database cannot be reached; writes are refused until it answers.")]
    public static partial void StoreDown(ILogger log, Exception e);

    [LoggerMessage(Level = LogLevel.Warning, Message = "admin {Action} player {PlayerId}: {Detail}")]
    public static partial void Moderated(ILogger log, string action, long playerId, string detail);
}
