using Slideway.Engine.Runtime;

namespace Slideway.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// One line per event to the running game's log sink (the console unless a host or test replaces it).
/// Errors say what failed and why, never a stack trace at a player.
/// </summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var sink = GameRuntime.Current?.LogSink ?? ConsoleSink;
        sink(level, message);
    }

    public static void ConsoleSink(LogLevel level, string message)
    {
        if (level == LogLevel.Info)
        {
            Console.WriteLine(message);
        }
        else
        {
            Console.Error.WriteLine((level == LogLevel.Error ? "error: " : "warning: ") + message);
        }
    }

    /// <summary>"TypeError: message (at Method in File:line)": the cause and where it was thrown, on one line.</summary>
    public static string Describe(Exception e)
    {
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        var where = inner.StackTrace?.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim();
        return where is null ? $"{inner.GetType().Name}: {inner.Message}" : $"{inner.GetType().Name}: {inner.Message} ({where})";
    }
}
