using System.Diagnostics.Metrics;
using LiteNetLib;

namespace Slideway.Net.Server;

/// <summary>
/// What an operator watches on a room server, as the meter "Slideway.Rooms": rooms and players now, and the
/// messages and bytes it receives and sends, both as running totals and as the rate of the last second.
/// Counts are kept on the poll thread and read from any thread.
/// </summary>
public sealed class RoomServerMetrics : IDisposable
{
    public const string MeterName = "Slideway.Rooms";

    private readonly Meter _meter = new(MeterName);
    private long _lastSampleMs;
    private long _messagesIn, _messagesOut, _bytesIn, _bytesOut;
    private double _messagesInRate, _messagesOutRate, _bytesInRate, _bytesOutRate;
    private int _rooms;
    private int _players;

    internal RoomServerMetrics()
    {
        _meter.CreateObservableGauge("open", () => Rooms, description: "Rooms open now");
        _meter.CreateObservableGauge("players", () => Players, description: "Players connected now, in the lobby or in a room");
        _meter.CreateObservableCounter("messages.received", () => Statistics?.PacketsReceived ?? 0, description: "Messages received since the start");
        _meter.CreateObservableCounter("messages.sent", () => Statistics?.PacketsSent ?? 0, description: "Messages sent since the start");
        _meter.CreateObservableCounter("bytes.received", () => Statistics?.BytesReceived ?? 0, "By", "Bytes received since the start");
        _meter.CreateObservableCounter("bytes.sent", () => Statistics?.BytesSent ?? 0, "By", "Bytes sent since the start");
        _meter.CreateObservableGauge("messages.received.per_second", () => Volatile.Read(ref _messagesInRate), description: "Messages received in the last second");
        _meter.CreateObservableGauge("messages.sent.per_second", () => Volatile.Read(ref _messagesOutRate), description: "Messages sent in the last second");
        _meter.CreateObservableGauge("bytes.received.per_second", () => Volatile.Read(ref _bytesInRate), "By", "Bytes received in the last second");
        _meter.CreateObservableGauge("bytes.sent.per_second", () => Volatile.Read(ref _bytesOutRate), "By", "Bytes sent in the last second");
    }

    /// <summary>The transport's counts, given once it exists.</summary>
    internal NetStatistics? Statistics { get; set; }

    public int Rooms => Volatile.Read(ref _rooms);

    public int Players => Volatile.Read(ref _players);

    public double MessagesReceivedPerSecond => Volatile.Read(ref _messagesInRate);

    internal void RoomOpened() => Interlocked.Increment(ref _rooms);

    internal void RoomClosed() => Interlocked.Decrement(ref _rooms);

    internal void PlayerConnected() => Interlocked.Increment(ref _players);

    internal void PlayerGone() => Interlocked.Decrement(ref _players);

    /// <summary>On the poll thread: once a second the rates take the counts of the second gone by.</summary>
    internal void Sample(long nowMs)
    {
        long elapsed = nowMs - _lastSampleMs;
        if (elapsed < 1000 || Statistics is null)
        {
            return;
        }
        double seconds = elapsed / 1000.0;
        Rate(ref _messagesIn, Statistics.PacketsReceived, ref _messagesInRate, seconds);
        Rate(ref _messagesOut, Statistics.PacketsSent, ref _messagesOutRate, seconds);
        Rate(ref _bytesIn, Statistics.BytesReceived, ref _bytesInRate, seconds);
        Rate(ref _bytesOut, Statistics.BytesSent, ref _bytesOutRate, seconds);
        _lastSampleMs = nowMs;
    }

    public void Dispose() => _meter.Dispose();

    private static void Rate(ref long last, long now, ref double rate, double seconds)
    {
        Volatile.Write(ref rate, (now - last) / seconds);
        last = now;
    }
}
