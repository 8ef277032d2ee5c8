using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Slideway.Game.Tests.Online;

/// <summary>
/// A UDP relay on loopback between the games and the room server that holds every datagram for a while and
/// drops some, as a far and lossy line would. Each game gets its own way to the server, so the server still
/// tells them apart.
/// </summary>
internal sealed class LaggyRelay : IDisposable
{
    private readonly UdpClient _front = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly IPEndPoint _server;
    private readonly int _delayMs;
    private readonly double _loss;
    private readonly Random _random = new(22);
    private readonly ConcurrentDictionary<IPEndPoint, UdpClient> _ways = new();
    private readonly CancellationTokenSource _stop = new();

    /// <param name="delayMs">Held in each direction; the round trip takes twice as long.</param>
    /// <param name="loss">Share of datagrams dropped in each direction.</param>
    public LaggyRelay(int serverPort, int delayMs, double loss)
    {
        _server = new IPEndPoint(IPAddress.Loopback, serverPort);
        (_delayMs, _loss) = (delayMs, loss);
        _ = Task.Run(FromGames);
    }

    public int Port => ((IPEndPoint)_front.Client.LocalEndPoint!).Port;

    private async Task FromGames()
    {
        while (!_stop.IsCancellationRequested)
        {
            UdpReceiveResult got;
            try
            {
                got = await _front.ReceiveAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            var game = got.RemoteEndPoint;
            var way = _ways.GetOrAdd(game, key =>
            {
                var opened = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
                _ = Task.Run(() => FromServer(opened, key));
                return opened;
            });
            Later(() => way.SendAsync(got.Buffer, _server));
        }
    }

    private async Task FromServer(UdpClient way, IPEndPoint game)
    {
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                var got = await way.ReceiveAsync(_stop.Token);
                Later(() => _front.SendAsync(got.Buffer, game));
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
        }
    }

    private void Later(Func<ValueTask<int>> send)
    {
        lock (_random)
        {
            if (_random.NextDouble() < _loss)
            {
                return;
            }
        }
        _ = Task.Delay(_delayMs, _stop.Token).ContinueWith(async t =>
        {
            if (!t.IsCanceled)
            {
                try
                {
                    await send();
                }
                catch (Exception e) when (e is ObjectDisposedException or SocketException)
                {
                    // the relay is closing
                }
            }
        }, TaskScheduler.Default);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _front.Dispose();
        foreach (var way in _ways.Values)
        {
            way.Dispose();
        }
    }
}
