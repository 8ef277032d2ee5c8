/*
 * Serves canned answers over raw TCP, so that web request tests run against a real socket. The
 * constructor starts listening and launches the accept loop, which hands each client to its own
 * answering task; that task reads the request head, looks the path up in the routes and writes one
 * response before closing. The loop and the answering tasks share one cancellation source, which
 * Dispose cancels before it stops the listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Slideway.Engine.Tests.Web;

/// <summary>
/// A bare HTTP server on a free loopback port that answers each path with a fixed status and body, and
/// never answers <see cref="SilentPath"/>, to force the faults a real host can show.
/// </summary>
public sealed class StubHttpServer : IDisposable
{
    public const string SilentPath = "/silent";

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, (int Status, string Reason, string Body)> _routes;
    private readonly CancellationTokenSource _stop = new();
    private int _connections;

    public StubHttpServer(Dictionary<string, (int Status, string Reason, string Body)> routes)
    {
        _routes = routes;
        _listener.Start();
        _ = AcceptAsync();
    }

    public int Connections => Volatile.Read(ref _connections);

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Counted on accept, before anything is read, so a count of zero proves that no
            // connection was taken. The increment is atomic because tests read the count from
            // another thread.
            Interlocked.Increment(ref _connections);
            // Not awaited, so a client held on the silent path does not keep the next one from
            // being accepted.
            _ = AnswerAsync(client);
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPathAsync(stream);
                if (path == SilentPath)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                }
                var (status, reason, body) = _routes.TryGetValue(path, out var route) ? route : (404, "Not Found", "");
                // The length header counts bytes, not characters, so the body is encoded before
                // the head is built.
                var bytes = Encoding.UTF8.GetBytes(body);
                var head = $"HTTP/1.1 {status} {reason}\r\nContent-Type: text/plain; charset=utf-8\r\n" +
                           $"Content-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(bytes, _stop.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or IOException)
            {
                // the server is closing or the client gave up
            }
        }
    }

    private async Task<string> ReadRequestPathAsync(NetworkStream stream)
    {
        var request = new StringBuilder();
        var buffer = new byte[1024];
        // A head may arrive in several reads, so they are gathered until the blank line that ends
        // it, or until the client closes.
        while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer, _stop.Token);
            if (read == 0)
            {
                break;
            }
            request.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        // "GET /path HTTP/1.1"
        var parts = request.ToString().Split(' ', 3);
        // A client that closes without sending anything leaves no second part, and the empty path
        // then falls to the 404 answer unless a route has that key.
        return parts.Length > 1 ? parts[1] : "";
    }
}
