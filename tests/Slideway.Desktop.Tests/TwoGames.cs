using System.Net;
using System.Net.Sockets;

namespace Slideway.Desktop.Tests;

/// <summary>
/// Two headless games on one machine, each played by its own script in its own profile folder: both are given
/// the same two free ports, the first starts the services there and the second, started once they answer,
/// finds them.
/// </summary>
internal static class TwoGames
{
    public sealed record Runs(GameProcess.Result Host, GameProcess.Result Guest);

    public static async Task<Runs> PlayAsync(TempFolder hostFolder, string hostScript, TempFolder guestFolder, string guestScript, string seconds = "150")
    {
        var hostFile = hostFolder.File("host.txt");
        var guestFile = guestFolder.File("guest.txt");
        File.WriteAllText(hostFile, hostScript);
        File.WriteAllText(guestFile, guestScript);
        int httpPort = FreePort(SocketType.Stream, ProtocolType.Tcp);
        var ports = $"{httpPort},{FreePort(SocketType.Dgram, ProtocolType.Udp)}";

        using var first = GameProcess.StartWithoutDisplay("--headless", "--scene", "LOBBY", "--script", hostFile, "--seconds", seconds,
            "--data-dir", hostFolder.Path, "--ports", ports);
        var firstOut = first.StandardOutput.ReadToEndAsync();
        var firstErr = first.StandardError.ReadToEndAsync();
        using (var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) })
        {
            var health = new Uri($"http://127.0.0.1:{httpPort}/healthz");
            var deadline = DateTime.UtcNow.AddMinutes(2);
            while (!await Answers(http, health))
            {
                Assert.True(DateTime.UtcNow < deadline && !first.HasExited, "the first game's services never answered: " + (first.HasExited ? await firstErr : ""));
                await Task.Delay(200);
            }
        }
        var second = GameProcess.RunWithoutDisplay("--headless", "--scene", "LOBBY", "--script", guestFile, "--seconds", seconds,
            "--data-dir", guestFolder.Path, "--ports", ports);
        if (!first.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            first.Kill(entireProcessTree: true);
        }
        return new Runs(new GameProcess.Result(first.ExitCode, await firstOut, await firstErr), second);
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
