using System.Globalization;
using LiteNetLib;

namespace Slideway.Server;

/// <summary>
/// The UDP library's own messages, at debug level in the server's log. It would print them, stack traces
/// and all, on the console; a failure it meets (a room port already taken) reaches the operator as the room
/// server's one line instead.
/// </summary>
internal sealed partial class NetLibraryLog(ILogger<NetLibraryLog> logger) : INetLogger
{
    public void WriteNet(NetLogLevel level, string str, params object[] args) =>
        LibrarySaid(logger, args.Length == 0 ? str : string.Format(CultureInfo.InvariantCulture, str, args));

    [LoggerMessage(Level = LogLevel.Debug, Message = "UDP library: {Message}")]
    private static partial void LibrarySaid(ILogger logger, string message);
}
