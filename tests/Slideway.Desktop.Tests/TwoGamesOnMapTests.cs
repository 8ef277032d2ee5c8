using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;

namespace Slideway.Desktop.Tests;

/// <summary>
/// Two headless games on one machine in one room on a map: the host makes the room and drives into its map
/// alone; the guest, started once the host's car stands there, joins the playing room from the list and goes
/// straight in. Each must then see the other's car drive in its own map.
/// </summary>
public partial class TwoGamesOnMapTests
{
    private const string Host = """
        waitfor LOBBY_NAME_OK_BTN 90
        click LOBBY_NAME_OK_BTN
        waitfor LOBBY_HOST_BTN 60
        click LOBBY_HOST_BTN
        waitfor LOBBY_CREATE_BTN
        click LOBBY_CREATE_BTN
        waitfor PRESCENE_START_BTN 60
        click PRESCENE_START_BTN
        # the guest starts once this car is down and stays twenty seconds in the map
        wait 100
        quit
        """;

    private const string Guest = """
        waitfor LOBBY_NAME_OK_BTN 90
        click LOBBY_NAME_OK_BTN
        waitfor ROOM_0_JOIN_BTN 60
        click ROOM_0_JOIN_BTN
        wait 20
        quit
        """;

    /// <summary>The line a game logs when its own car is down in the room's map.</summary>
    [GeneratedRegex(@"room: (?:<color=[^>]*>)?(.+) joined the game")]
    private static partial Regex OwnCarDown();

    /// <summary>The line a game logs when another player's car first drives in its map, with where it stands.</summary>
    [GeneratedRegex(@"room: (.+)'s car drives here, at \((-?[0-9.]+), (-?[0-9.]+), (-?[0-9.]+)\)")]
    private static partial Regex CarDrivesHere();

    private static Vector3 WhereDrives(string output, string player)
    {
        var line = CarDrivesHere().Matches(output).FirstOrDefault(m => m.Groups[1].Value == player);
        Assert.True(line is not null, $"no line places {player}'s car: {output}");
        float At(int group) => float.Parse(line.Groups[group].Value, CultureInfo.InvariantCulture);
        return new Vector3(At(2), At(3), At(4));
    }

    [Fact]
    public async Task Two_games_in_one_room_on_a_map_each_see_the_others_car()
    {
        using var hostFolder = new TempFolder();
        using var guestFolder = new TempFolder();
        var hostScript = hostFolder.File("host.txt");
        var guestScript = guestFolder.File("guest.txt");
        File.WriteAllText(hostScript, Host);
        File.WriteAllText(guestScript, Guest);
        var (ports, httpPort) = LocalServices.FreePorts();

        using var host = GameProcess.StartWithoutDisplay("--headless", "--scene", "LOBBY", "--script", hostScript, "--seconds", "240",
            "--data-dir", hostFolder.Path, "--ports", ports);
        var hostOut = new StringBuilder();
        var hostCarDown = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var hostReading = Task.Run(async () =>
        {
            while (await host.StandardOutput.ReadLineAsync() is { } line)
            {
                lock (hostOut)
                {
                    hostOut.AppendLine(line);
                }
                if (OwnCarDown().Match(line) is { Success: true } down)
                {
                    hostCarDown.TrySetResult(down.Groups[1].Value);
                }
            }
            hostCarDown.TrySetException(new InvalidOperationException("the host ended before its car was down in the map"));
        });
        var hostErr = host.StandardError.ReadToEndAsync();
        string HostSoFar()
        {
            lock (hostOut)
            {
                return hostOut.ToString();
            }
        }

        await LocalServices.WaitUntilServing(host, httpPort, () => hostErr.Result);
        // a busy machine may take long to load the map; past this the host's own script has given up
        var down = await Task.WhenAny(hostCarDown.Task, Task.Delay(TimeSpan.FromMinutes(3)));
        Assert.True(down == hostCarDown.Task && hostCarDown.Task.IsCompletedSuccessfully,
            $"the host's car never came down in the room's map: {(host.HasExited ? await hostErr : "")} {HostSoFar()}");
        var hostName = await hostCarDown.Task;

        var guest = GameProcess.RunWithoutDisplay("--headless", "--scene", "LOBBY", "--script", guestScript, "--seconds", "180",
            "--data-dir", guestFolder.Path, "--ports", ports);
        if (!host.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            host.Kill(entireProcessTree: true);
        }
        await hostReading;
        var hostOutput = HostSoFar();
        var both = $"the guest: {guest.Errors} {guest.Output}\n| the host: {await hostErr} {hostOutput}";

        Assert.True(guest.ExitCode == 0, both);
        Assert.True(host.ExitCode == 0, both);
        var guestDown = OwnCarDown().Match(guest.Output);
        Assert.True(guestDown.Success, "the guest's car never came down in the room's map: " + both);
        var guestName = guestDown.Groups[1].Value;
        Assert.Contains($"room: {hostName}'s car drives here", guest.Output, StringComparison.Ordinal);
        Assert.Contains($"room: {guestName}'s car drives here", hostOutput, StringComparison.Ordinal);
        // the guest is put down clear of the host's car, never bumper to bumper with it
        var apart = Vector3.Distance(WhereDrives(guest.Output, hostName), WhereDrives(hostOutput, guestName));
        Assert.True(apart >= 6f, $"the guest's car came down {apart:0.0} m from the host's: {both}");
        // the owner's true states are all taken, even those that come before the copy's first frame
        Assert.DoesNotContain("ignored a state", guest.Errors + await hostErr, StringComparison.Ordinal);
    }
}
