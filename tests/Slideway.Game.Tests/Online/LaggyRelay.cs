using System.Net;
using System.Net.Sockets;

namespace Slideway.Game.Tests.Online;

/// <summary>
/// A UDP relay on loopback between the games and the room server that holds every datagram for a while and
/// drops some, as a far and lossy line would. Each game gets its own way to the server, so the server still
/// tells them apart. It runs on threads of its own, so a busy thread pool cannot stretch its delays.
/// </summary>
internal sealed class LaggyRelay : IDisposable
{
    private readonly Socket _front = Bound();
    private readonly IPEndPoint _server;
    private readonly long _delayTicks;
    private readonly double _loss;
    private readonly Random _random = new(22);
    private readonly Dictionary<EndPoint, Socket> _ways = [];
    private readonly List<(long Due, Socket From, byte[] Data, EndPoint To)> _held = [];
    private readonly List<Thread> _threads = [];
    private volatile bool _running = true;

    /// <param name="delayMs">Held in each direction; the round trip takes twice as long.</param>
    /// <param name="loss">Share of datagrams dropped in each direction.</param>
    public LaggyRelay(int serverPort, int delayMs, double loss)
    {
        _server = new IPEndPoint(IPAddress.Loopback, serverPort);
        (_delayTicks, _loss) = (delayMs * System.Diagnostics.Stopwatch.Frequency / 1000, loss);
        Run(() => Relay(_front, null));
        Run(SendDue);
    }

    public int Port => ((IPEndPoint)_front.LocalEndPoint!).Port;

    private static Socket Bound()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp) { ReceiveTimeout = 100 };
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

    private void Run(ThreadStart body)
    {
        var thread = new Thread(body) { IsBackground = true, Name = "LaggyRelay" };
        _threads.Add(thread);
        thread.Start();
    }

    /// <summary>Reads one socket: from the games (<paramref name="game"/> null) toward the server, or from the server toward that game.</summary>
    private void Relay(Socket socket, EndPoint? game)
    {
        var buffer = new byte[65536];
        while (_running)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            int length;
            try
            {
                length = socket.ReceiveFrom(buffer, ref from);
            }
            catch (SocketException)
            {
                continue;
            }
            catch (ObjectDisposedException)
            {
                return;
            }
            var data = buffer.AsSpan(0, length).ToArray();
            lock (_held)
            {
                if (game is null && !_ways.ContainsKey(from))
                {
                    var way = Bound();
                    _ways[from] = way;
                    var back = from;
                    Run(() => Relay(way, back));
                }
                if (_random.NextDouble() >= _loss)
                {
                    var due = System.Diagnostics.Stopwatch.GetTimestamp() + _delayTicks;
                    _held.Add(game is null ? (due, _ways[from], data, _server) : (due, _front, data, game));
                }
            }
        }
    }

    private void SendDue()
    {
        while (_running)
        {
            lock (_held)
            {
                var now = System.Diagnostics.Stopwatch.GetTimestamp();
                for (int i = 0; i < _held.Count; i++)
                {
                    if (_held[i].Due <= now)
                    {
                        var (_, from, data, to) = _held[i];
                        try
                        {
                            from.SendTo(data, to);
                        }
                        catch (Exception e) when (e is SocketException or ObjectDisposedException)
                        {
                            // the relay is closing, or the game has gone
                        }
                        _held.RemoveAt(i--);
                    }
                }
            }
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        _running = false;
        Thread[] threads;
        lock (_held)
        {
            threads = _threads.ToArray();
        }
        foreach (var thread in threads)
        {
            thread.Join();
        }
        _front.Dispose();
        foreach (var way in _ways.Values)
        {
            way.Dispose();
        }
    }
}
