namespace Slideway.Desktop.Tests;

/// <summary>
/// Online play with nothing set up: two headless games on one machine, the second finding the services the
/// first started, meet in one room and chat, each played by a script as a player would.
/// </summary>
public class TwoGamesOnlineTests
{
    private const string Host = """
        waitfor LOBBY_NAME_OK_BTN 60
        click LOBBY_NAME_OK_BTN
        waitfor LOBBY_HOST_BTN
        click LOBBY_HOST_BTN
        waitfor LOBBY_CREATE_BTN
        click LOBBY_CREATE_BTN
        waitfor PRESCENE_START_BTN
        # the guest joins within a few seconds and stays thirty after its own line
        wait 25
        click PRESCENE_CHAT_FIELD
        type hello from the host
        click PRESCENE_SEND_BTN
        wait 10
        quit
        """;

    private const string Guest = """
        waitfor LOBBY_NAME_OK_BTN 60
        click LOBBY_NAME_OK_BTN
        waitfor ROOM_0_JOIN_BTN 60
        click ROOM_0_JOIN_BTN
        waitfor PRESCENE_READY_BTN
        click PRESCENE_CHAT_FIELD
        type hello from the guest
        click PRESCENE_SEND_BTN
        wait 30
        quit
        """;

    [Fact]
    public async Task Two_games_meet_in_one_room_and_each_reads_the_others_chat_line()
    {
        using var hostFolder = new TempFolder();
        using var guestFolder = new TempFolder();
        var hostScript = hostFolder.File("host.txt");
        var guestScript = guestFolder.File("guest.txt");
        File.WriteAllText(hostScript, Host);
        File.WriteAllText(guestScript, Guest);
        // both games are given the same two free ports: the first starts the services there, the second finds them
        var (ports, httpPort) = LocalServices.FreePorts();

        using var first = GameProcess.StartWithoutDisplay("--headless", "--scene", "LOBBY", "--script", hostScript, "--seconds", "150",
            "--data-dir", hostFolder.Path, "--ports", ports);
        var firstOut = first.StandardOutput.ReadToEndAsync();
        var firstErr = first.StandardError.ReadToEndAsync();
        // the second starts once the first one's services answer, so it finds them instead of starting its own
        await LocalServices.WaitUntilServing(first, httpPort, () => firstErr.Result);
        var second = GameProcess.RunWithoutDisplay("--headless", "--scene", "LOBBY", "--script", guestScript, "--seconds", "150",
            "--data-dir", guestFolder.Path, "--ports", ports);
        if (!first.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            first.Kill(entireProcessTree: true);
        }
        var hostOutput = await firstOut;
        var hostErrors = await firstErr;

        Assert.True(second.ExitCode == 0, $"the guest: {second.Errors} {second.Output} | the host: {hostErrors} {hostOutput}");
        Assert.True(first.ExitCode == 0, hostErrors);
        Assert.Contains("): hello from the guest", hostOutput, StringComparison.Ordinal);
        Assert.Contains("): hello from the host", second.Output, StringComparison.Ordinal);
        // the second game used the first one's services rather than starting its own
        Assert.False(Directory.Exists(Path.Combine(guestFolder.Path, "server")), "the second game started services of its own");
    }
}
