using System.Diagnostics;
using System.Globalization;
using System.Net;
using Slideway.Engine.Threading;

namespace Slideway.Engine.Web;

/// <summary>
/// Starts web GETs for game code. The network work runs on background tasks; each result is handed to the
/// main thread through the <see cref="MainThreadQueue"/>. Every request ends, with an answer or a network
/// error at its time-out, so a routine waiting on one never hangs.
/// </summary>
public sealed class WebRequests : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private const string OfflineError = "No network: the game is running offline.";

    private readonly MainThreadQueue _queue;
    private readonly bool _offline;
    private readonly HttpClient _http;
    private readonly CancellationTokenSource _shutdown = new();

    /// <param name="offline">The game sees no network: reachability says so and requests fail without going out.</param>
    public WebRequests(MainThreadQueue queue, bool offline)
    {
        ArgumentNullException.ThrowIfNull(queue);
        _queue = queue;
        _offline = offline;
        _http = new HttpClient(new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All })
        {
            // Each request carries its own time-out.
            Timeout = Timeout.InfiniteTimeSpan,
        };
        _http.DefaultRequestHeaders.UserAgent.ParseAdd("Slideway/1.0");
    }

    /// <summary>
    /// Offline or not. The game's own services run on this machine by default, so a computer without a
    /// network still reaches them: only the offline switch makes the network unreachable; a host that is
    /// really down shows up as the request's network error.
    /// </summary>
    public NetworkReachability Reachability =>
        _offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Starts a GET of <paramref name="url"/> (http or https); the result arrives on a later drain of the queue.</summary>
    public WebRequest Get(string url, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        ObjectDisposedException.ThrowIf(_shutdown.IsCancellationRequested, this);
        var limit = timeout ?? DefaultTimeout;
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(limit, TimeSpan.Zero, nameof(timeout));

        var request = new WebRequest(url);
        if (_offline)
        {
            Deliver(request, 0, "", OfflineError, 0);
        }
        else if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Deliver(request, 0, "", $"Malformed URL (only http and https addresses can be read): {url}", 0);
        }
        else
        {
            _ = Task.Run(() => FetchAsync(request, uri, limit));
        }
        return request;
    }

    public void Dispose()
    {
        if (!_shutdown.IsCancellationRequested)
        {
            _shutdown.Cancel();
            _http.Dispose();
        }
    }

    private async Task FetchAsync(WebRequest request, Uri uri, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
        timer.CancelAfter(limit);
        try
        {
            using var response = await _http.GetAsync(uri, HttpCompletionOption.ResponseContentRead, timer.Token);
            var text = await response.Content.ReadAsStringAsync(timer.Token);
            var status = (int)response.StatusCode;
            var error = response.IsSuccessStatusCode
                ? null
                : $"HTTP {status} {response.ReasonPhrase ?? response.StatusCode.ToString()}";
            Deliver(request, status, text, error, clock.Elapsed.TotalSeconds);
        }
        catch (OperationCanceledException) when (!_shutdown.IsCancellationRequested)
        {
            var seconds = limit.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);
            Deliver(request, 0, "", $"Request timed out after {seconds} s: {uri}", clock.Elapsed.TotalSeconds);
        }
        catch (Exception ex)
        {
            var cause = _shutdown.IsCancellationRequested ? "web requests were shut down" : ex.Message;
            Deliver(request, 0, "", $"Request failed: {cause}", clock.Elapsed.TotalSeconds);
        }
    }

    private void Deliver(WebRequest request, int status, string text, string? error, double seconds) =>
        _queue.Post(() => request.Finish(status, text, error, seconds));
}
