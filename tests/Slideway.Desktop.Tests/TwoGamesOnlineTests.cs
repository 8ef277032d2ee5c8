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

        var (host, guest) = await TwoGames.PlayAsync(hostFolder, Host, guestFolder, Guest);

        Assert.True(guest.ExitCode == 0, $"the guest: {guest.Errors} {guest.Output} | the host: {host.Errors} {host.Output}");
        Assert.True(host.ExitCode == 0, host.Errors);
        Assert.Contains("): hello from the guest", host.Output, StringComparison.Ordinal);
        Assert.Contains("): hello from the host", guest.Output, StringComparison.Ordinal);
        // the second game used the first one's services rather than starting its own
        Assert.False(Directory.Exists(Path.Combine(guestFolder.Path, "server")), "the second game started services of its own");
    }
}
