namespace Tierboard.Engine.Logging;

public static class LogExtensions
{
    /// <summary>Logs an exception with its stack trace at error level.</summary>
    public static void Exception(this ILog log, string context, Exception exception) =>
        log.Error($"{context}: {exception}");
}
