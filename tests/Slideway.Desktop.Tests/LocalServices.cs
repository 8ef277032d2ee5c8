using System.Net;
using System.Net.Sockets;

namespace Slideway.Desktop.Tests;

/// <summary>Free loopback ports for the games' own services, and the wait until the first game's services answer.</summary>
internal static class LocalServices
{
    /// <summary>"HTTP,UDP" ports free at this moment, for <c>--ports</c>, and the HTTP one.</summary>
    public static (string Ports, int HttpPort) FreePorts()
    {
        int httpPort = FreePort(SocketType.Stream, ProtocolType.Tcp);
        return ($"{httpPort},{FreePort(SocketType.Dgram, ProtocolType.Udp)}", httpPort);
    }

    /// <summary>Waits until the services of <paramref name="game"/> answer on <paramref name="httpPort"/>; fails the test if the game ends first or two minutes pass.</summary>
    public static async Task WaitUntilServing(System.Diagnostics.Process game, int httpPort, Func<string> whyItEnded)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var health = new Uri($"http://127.0.0.1:{httpPort}/healthz");
        var deadline = DateTime.UtcNow.AddMinutes(2);
        while (!await Answers(http, health))
        {
            Assert.True(DateTime.UtcNow < deadline && !game.HasExited, "the first game's services never answered: " + (game.HasExited ? whyItEnded() : "still starting after two minutes"));
            await Task.Delay(200);
        }
    }

    private static async Task<bool> Answers(HttpClient http, Uri address)
    {
        try
        {
            using var response = await http.GetAsync(address);
            return response.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return false;
        }
    }

    private static int FreePort(SocketType type, ProtocolType protocol)
    {
        using var probe = new Socket(AddressFamily.InterNetwork, type, protocol);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }
}
