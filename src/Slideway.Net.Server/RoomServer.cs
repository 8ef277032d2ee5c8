using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Slideway.Net.Server;

/// <summary>
/// The room server on UDP: construct, <see cref="Start"/>, read <see cref="Port"/>, <see cref="Stop"/>.
/// It runs its own poll thread; all rooms are handled on it, one message after the other.
/// Faults (malformed or oversize packets, refused rights, network errors) are logged one line each.
/// </summary>
public sealed class RoomServer : IDisposable
{
    private readonly RoomServerOptions _options;
    private readonly ILogger _logger;
    private readonly RoomService _service;
    private readonly NetManager _net;
    private Thread? _thread;
    private volatile bool _running;

    public RoomServer(RoomServerOptions options, ILogger? logger = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (string.IsNullOrEmpty(options.ApplicationId))
        {
            throw new ArgumentException("the room server needs an application id", nameof(options));
        }
        if (options.SendRate is < 1 or > 100)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.SendRate, "send rate must be 1 to 100 per second");
        }
        _options = options;
        _logger = logger ?? NullLogger.Instance;
        // The UDP library prints its own messages, stack traces of its receive thread included, on the console
        // unless it is given a log; a host that gave it one keeps it.
        NetDebug.Logger ??= new TransportLog(_logger);
        bool v6 = options.BindAddress.AddressFamily == AddressFamily.InterNetworkV6;
        Metrics = new RoomServerMetrics();
        _service = new RoomService(options, _logger, Metrics);
        _net = new NetManager(new ServerNetListener(_service, _logger))
        {
            EnableStatistics = true,
            DisconnectTimeout = options.DisconnectTimeoutMs,
            // An idle connection is kept alive by pings; they must come well inside the timeout.
            PingInterval = Math.Clamp(options.DisconnectTimeoutMs / 4, 50, 1000),
            AutoRecycle = true,
            IPv6Enabled = v6,
        };
        Metrics.Statistics = _net.Statistics;
    }

    public RoomServerMetrics Metrics { get; }

    /// <summary>The bound UDP port, known after <see cref="Start"/>.</summary>
    public int Port { get; private set; }

    public bool IsRunning => _running;

    /// <summary>Game-version pools the server keeps now: one per version and region that has players connected.</summary>
    public int GamePoolCount => _service.PoolCount;

    public void Start()
    {
        if (_running)
        {
            throw new InvalidOperationException("the room server is already running");
        }
        bool v6 = _options.BindAddress.AddressFamily == AddressFamily.InterNetworkV6;
        var v4Address = v6 ? IPAddress.Any : _options.BindAddress;
        var v6Address = v6 ? _options.BindAddress : IPAddress.IPv6Loopback;
        if (!_net.Start(v4Address, v6Address, _options.Port))
        {
            throw new InvalidOperationException($"the room server could not bind UDP port {_options.Port} on {_options.BindAddress}");
        }
        Port = _net.LocalPort;
        _running = true;
        _thread = new Thread(Poll) { IsBackground = true, Name = "RoomServer" };
        _thread.Start();
        _logger.Listening(_options.BindAddress, Port, _options.Regions);
    }

    /// <summary>Tells every client the server is going and closes the socket; clients end up Disconnected and may reconnect later.</summary>
    public void Stop()
    {
        if (!StopThread())
        {
            return;
        }
        _net.Stop(sendDisconnectMessages: true);
        _logger.Stopped(Port);
    }

    public void Dispose()
    {
        Stop();
        Metrics.Dispose();
    }

    /// <summary>Stops answering without a word to the clients, as a crashed server would.</summary>
    internal void Halt()
    {
        if (StopThread())
        {
            _net.Stop(sendDisconnectMessages: false);
        }
    }

    private bool StopThread()
    {
        if (!_running)
        {
            return false;
        }
        _running = false;
        _thread?.Join();
        _thread = null;
        return true;
    }

    private void Poll()
    {
        while (_running)
        {
            _net.PollEvents();
            long now = Environment.TickCount64;
            _service.Tick(now);
            Metrics.Sample(now);
            if (_service.TakeSent())
            {
                _net.TriggerUpdate();
            }
            Thread.Sleep(1);
        }
    }
}
