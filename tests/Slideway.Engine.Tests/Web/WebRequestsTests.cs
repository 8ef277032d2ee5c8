/*
 * Runs WebRequests against a stub server on loopback and checks how each outcome reaches the
 * caller: an answer, an HTTP error, a timeout, a refused connection, a bad address and offline
 * mode. Results are posted to a queue, and a request changes state only when the test drains it,
 * so the test thread plays the main thread. xUnit builds a new instance per test case, which gives
 * each one a fresh queue, error list and server.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Slideway.Engine.Routines;
using Slideway.Engine.Threading;
using Slideway.Engine.Web;

namespace Slideway.Engine.Tests.Web;

public sealed class WebRequestsTests : IDisposable
{
    private const string ClockPage = "<html><div id=i_time>07:03:59</div></html>";

    private readonly List<(string Line, Exception Error)> _errors = [];
    private readonly MainThreadQueue _queue;
    private readonly StubHttpServer _server = new(new()
    {
        ["/worldclock"] = (200, "OK", ClockPage),
        ["/sheet"] = (404, "Not Found", "no such range"),
    });

    /// <summary>
    /// Built in the constructor because the callback uses _errors, and a field initializer cannot
    /// refer to another instance field.
    /// </summary>
    public WebRequestsTests() => _queue = new MainThreadQueue((line, error) => _errors.Add((line, error)));

    public void Dispose() => _server.Dispose();

    [Theory]
    [InlineData("/worldclock", 200, ClockPage, null)]
    [InlineData("/sheet", 404, "no such range", "HTTP 404 Not Found")]
    public void An_answer_is_applied_only_when_the_main_thread_drains_the_queue(string path, int status, string text, string? error)
    {
        using var web = new WebRequests(_queue, offline: false);
        // No managed thread has the id -1, so the later comparison also fails if the handler never
        // ran.
        var completedOn = -1;

        IWait request = web.Get(_server.Url(path));
        var started = (WebRequest)request;
        started.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        // Waits without draining, so the answer is already queued while the checks below still see
        // an untouched request.
        WaitUntilPosted();

        Assert.True(request.KeepWaiting);
        Assert.False(started.IsDone);
        Assert.Equal(0, started.StatusCode);
        Assert.Equal("", started.Text);

        _queue.Drain();

        Assert.False(request.KeepWaiting);
        Assert.True(started.IsDone);
        Assert.Equal(status, started.StatusCode);
        Assert.Equal(text, started.Text);
        Assert.Equal(error, started.Error);
        // A 404 is an HTTP error that still keeps its status and body; it must not be taken for a
        // network error, because the host did answer.
        Assert.Equal(error is not null, started.IsHttpError);
        Assert.False(started.IsNetworkError);
        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
        Assert.True(started.ElapsedSeconds > 0);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_silent_host_ends_with_a_network_error_at_the_timeout()
    {
        using var web = new WebRequests(_queue, offline: false);

        // The stub accepts this connection and never answers, so the 300 ms limit has to end the
        // request; the message shows it as 0.3 s.
        var request = web.Get(_server.Url(StubHttpServer.SilentPath), TimeSpan.FromMilliseconds(300));
        DrainUntilDone(request);

        Assert.True(request.IsNetworkError);
        Assert.Equal(0, request.StatusCode);
        Assert.Equal("", request.Text);
        Assert.StartsWith("Request timed out after 0.3 s", request.Error);
    }

    [Fact]
    public void A_refused_connection_ends_with_a_network_error()
    {
        using var web = new WebRequests(_queue, offline: false);

        var request = web.Get($"http://127.0.0.1:{ClosedPort()}/sheet");
        DrainUntilDone(request);

        Assert.True(request.IsNetworkError);
        Assert.Contains("refused", request.Error);
    }

    [Theory]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/profile")]
    [InlineData("/worldclock/fullscreen.html")]
    public void A_malformed_address_ends_with_a_network_error_on_the_next_drain(string url)
    {
        using var web = new WebRequests(_queue, offline: false);

        var request = web.Get(url);

        // Even an address that can be rejected without any network waits for the drain, so callers
        // can still attach handlers after Get returns.
        Assert.False(request.IsDone);
        _queue.Drain();
        Assert.True(request.IsNetworkError);
        Assert.StartsWith("Malformed URL", request.Error);
    }

    [Fact]
    public void Offline_there_is_no_network_and_requests_fail_without_going_out()
    {
        using var offline = new WebRequests(_queue, offline: true);
        using var online = new WebRequests(_queue, offline: false);

        var request = offline.Get(_server.Url("/worldclock"));

        Assert.Equal(NetworkReachability.NotReachable, offline.Reachability);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, online.Reachability);
        Assert.False(request.IsDone);
        // The failure is already queued when Get returns, so one drain without a waiting loop must
        // deliver exactly one item.
        Assert.Equal(1, _queue.Drain());
        Assert.True(request.IsNetworkError);
        Assert.Contains("offline", request.Error);
        Assert.Equal(0, _server.Connections);
    }

    [Fact]
    public void A_throwing_completion_handler_is_reported_through_the_queue()
    {
        using var web = new WebRequests(_queue, offline: true);
        var request = web.Get(_server.Url("/worldclock"));
        // Attached after Get and still in time, because completion happens in the drain. The
        // exception must not escape Drain, and the request must end up done.
        request.Completed += _ => throw new FormatException("clock page had no marker");

        _queue.Drain();

        Assert.True(request.IsDone);
        Assert.IsType<FormatException>(Assert.Single(_errors).Error);
    }

    /// <summary>
    /// Polls the queue length for up to ten seconds, so a lost result fails the test instead of
    /// hanging it.
    /// </summary>
    private void WaitUntilPosted()
    {
        var clock = Stopwatch.StartNew();
        while (_queue.Pending == 0)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "no result was posted");
            Thread.Sleep(1);
        }
    }

    private void DrainUntilDone(WebRequest request)
    {
        var clock = Stopwatch.StartNew();
        while (!request.IsDone)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the request never finished");
            _queue.Drain();
            Thread.Sleep(1);
        }
    }

    /// <summary>A loopback port that nothing listens on.</summary>
    private static int ClosedPort()
    {
        // Binding to port 0 makes the system pick a free port; stopping the listener frees it
        // again, so a connection there is refused.
        var listener = new TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
