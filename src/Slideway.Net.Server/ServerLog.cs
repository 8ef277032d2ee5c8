/*
 * Defines the server's log lines as extension methods on ILogger, so that callers pass values and
 * the wording and level stay in one place. The logging source generator supplies the method bodies
 * from the attributes, matching each placeholder to the parameter of the same name. Renaming a
 * parameter therefore means renaming its placeholder too. Printable is the one method written by
 * hand, and callers apply it to names before passing them in.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Microsoft.Extensions.Logging;
using Slideway.Net.Protocol;

namespace Slideway.Net.Server;

/// <summary>The server's log lines, one per fault or lifecycle step.</summary>
internal static partial class ServerLog
{
    [LoggerMessage(Level = LogLevel.Information, Message = "room server listening on {Address}:{Port} for regions {Regions}")]
    public static partial void Listening(this ILogger logger, IPAddress address, int port, IReadOnlyList<string> regions);

    [LoggerMessage(Level = LogLevel.Information, Message = "room server on port {Port} stopped")]
    public static partial void Stopped(this ILogger logger, int port);

    /// <summary>
    /// The names are written as given; RoomService passes the room name and game version through
    /// Printable first.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "room {RoomId} '{RoomName}' created in region {Region} for version {GameVersion}, up to {MaxPlayers} players (0: no limit)")]
    public static partial void RoomCreated(this ILogger logger, int roomId, string roomName, string region, string gameVersion, int maxPlayers);

    /// <summary>
    /// The duration is shown with one decimal, so 12340 ms, passed as 12.34, reads as 12.3 s.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "room {RoomId} '{RoomName}' closed in region {Region} for version {GameVersion} after {OpenSeconds:0.0} s and {Players} players")]
    public static partial void RoomClosed(this ILogger logger, int roomId, string roomName, string region, string gameVersion, double openSeconds, int players);

    /// <summary>A name a player chose, fit for one log line: control characters become '?', so none can start a line of its own.</summary>
    public static string Printable(string text) => string.Create(text.Length, text, (span, source) =>
    {
        // Works character by character and keeps the length, as string.Create has fixed it
        // beforehand: a name of "a", a line feed and "b" becomes "a?b", and an empty text stays
        // empty.
        for (int i = 0; i < source.Length; i++)
        {
            span[i] = char.IsControl(source[i]) ? '?' : source[i];
        }
    });

    [LoggerMessage(Level = LogLevel.Information, Message = "refused a connection from {EndPoint}: {Cause}")]
    public static partial void ConnectionRefused(this ILogger logger, IPEndPoint endPoint, string cause);

    /// <summary>
    /// The connection is rendered by its ToString, as address, port and nickname.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Debug, Message = "connection {Connection} ended: {Reason}")]
    public static partial void ConnectionEnded(this ILogger logger, ServerConnection connection, DisconnectReason reason);

    [LoggerMessage(Level = LogLevel.Information, Message = "closing {Target} at the request of master client {Master}")]
    public static partial void ClosedByMaster(this ILogger logger, ServerConnection target, ServerConnection master);

    [LoggerMessage(Level = LogLevel.Warning, Message = "refused {Operation} from {Connection}: {Cause}")]
    public static partial void OperationRefused(this ILogger logger, OperationCode operation, ServerConnection connection, string cause);

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Connection}: {Cause}")]
    public static partial void Dropped(this ILogger logger, ServerConnection connection, string cause);

    /// <summary>
    /// Stands for a number of similar drops at once, so the peer comes as text and no connection is
    /// needed.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "{Peer}: {Count} more of '{Cause}' in the last {Seconds} s, not logged one by one")]
    public static partial void DropsCounted(this ILogger logger, string peer, int count, string cause, int seconds);

    [LoggerMessage(Level = LogLevel.Debug, Message = "{Connection} sent a state of view {ViewId}, which it does not own")]
    public static partial void StateOfOthersView(this ILogger logger, ServerConnection connection, int viewId);

    /// <summary>
    /// The exception has no placeholder: the generator hands it to the logger as the entry's
    /// exception, which keeps its stack trace.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Error, Message = "{Operation} from {Connection} failed")]
    public static partial void OperationCrashed(this ILogger logger, Exception exception, OperationCode operation, ServerConnection connection);

    [LoggerMessage(Level = LogLevel.Warning, Message = "network error with {EndPoint}: {Error}")]
    public static partial void NetworkError(this ILogger logger, IPEndPoint endPoint, SocketError error);
}
