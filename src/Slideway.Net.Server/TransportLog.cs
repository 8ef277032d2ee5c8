using System.Globalization;
using LiteNetLib;
using Microsoft.Extensions.Logging;

namespace Slideway.Net.Server;

/// <summary>
/// The UDP library's own messages, at debug level in the room server's log. It would print them, stack traces
/// of its receive thread and all, on the console; a failure it meets (a room port already taken) reaches the
/// operator as the room server's one line instead.
/// </summary>
internal sealed partial class TransportLog(ILogger logger) : INetLogger
{
    public void WriteNet(NetLogLevel level, string str, params object[] args) =>
        LibrarySaid(logger, args.Length == 0 ? str : string.Format(CultureInfo.InvariantCulture, str, args));

    [LoggerMessage(Level = LogLevel.Debug, Message = "UDP library: {Message}")]
    private static partial void LibrarySaid(ILogger logger, string message);
}
