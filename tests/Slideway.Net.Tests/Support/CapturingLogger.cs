/*
 * Stores formatted log lines in a concurrent queue, so a test can search them with Contains while
 * server threads are still logging.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Slideway.Net.Tests.Support;

/// <summary>Keeps the server's log lines so a test can see that a fault was reported.</summary>
public sealed class CapturingLogger : ILogger
{
    private readonly ConcurrentQueue<string> _lines = new();

    public IReadOnlyCollection<string> Lines => _lines;

    public bool Contains(string part) => _lines.Any(l => l.Contains(part, StringComparison.Ordinal));

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    /// <summary>
    /// The level comes first and any exception's text last, so a search can match the level, the
    /// message or the exception.
    /// </summary>
    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        _lines.Enqueue($"{logLevel}: {formatter(state, exception)}{(exception is null ? "" : " " + exception)}");
}
