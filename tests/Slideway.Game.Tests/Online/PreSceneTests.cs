/*
 * Plays a room's pre-scene with two whole games connected to one real room server in the same
 * process. The constructor brings both into the pre-scene, Kai as host and Bee as guest, so each
 * test starts with the guest not ready. The tests then click, type or send through one game and
 * wait until the other shows the effect, because nothing crosses the server at once. Both games
 * are passed to each wait, and Run measures its time on the host's game clock.
 */
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Online;
using Slideway.Net.Server;

namespace Slideway.Game.Tests.Online;

/// <summary>The room's pre-scene with two players' games: ready flags, chat, and the map they load together.</summary>
public sealed class PreSceneTests : IDisposable
{
    private static readonly string Map = SceneCatalogue.Maps[0].OnlineTwin;

    private readonly RoomServer _server = LobbyGame.StartServer();
    private readonly LobbyGame _host;
    private readonly LobbyGame _guest;

    public PreSceneTests()
    {
        // The order matters: the room must exist before the guest can find it in the list, and as
        // the only room on this fresh server it is row 0.
        _host = new LobbyGame(LobbyGame.AddressOf(_server));
        _guest = new LobbyGame(LobbyGame.AddressOf(_server));
        _host.EnterAs("Kai");
        _host.HostRoom("Meet");
        _guest.EnterAs("Bee");
        LobbyGame.Until(() => _guest.IsShown("ROOM_0_JOIN_BTN"), "the room in the guest's list", _host, _guest);
        _guest.Click("ROOM_0_JOIN_BTN");
        LobbyGame.Until(() => _guest.IsShown("PRESCENE_READY_BTN") && _host.IsShown("PRESCENE_PLAYER_1"), "both in the pre-scene", _host, _guest);
    }

    [Fact]
    public void An_unready_guest_holds_the_start_until_ready_then_both_load_the_map_together_two_seconds_after()
    {
        Assert.Equal("<color=#FFFC00>NOT READY</color>", ReadyShownAt(_host, "Bee"));
        _host.Click("PRESCENE_START_BTN");
        // the master asks again every second while someone is not ready
        Run(3f);
        Assert.Equal(SceneCatalogue.Lobby, _host.ActiveScene);
        // Start is clicked once only. This pending call is what carries the start on after the
        // guest turns ready, since no second click follows.
        Assert.True(_host.PreScene.IsCallPending(nameof(bl_PreScene.LoadSyncLevel)));

        _guest.Click("PRESCENE_READY_BTN");
        LobbyGame.Until(() => ReadyShownAt(_host, "Bee") == "<color=#04A627>READY</color>", "the guest's ready flag at the host", _host, _guest);
        LobbyGame.Until(() => _host.PreScene.ChatText!.Content.Contains("Creating room...", StringComparison.Ordinal), "the countdown", _host, _guest);
        // Measured on the host's game clock, from the frame where the countdown line is seen to
        // the frame where both games have the map, so the guest's load counts too. The range is
        // wide for that reason.
        float startedAt = (float)_host.Host.Runtime.Clock.TimeAsDouble;
        LobbyGame.Until(() => _host.ActiveScene == Map && _guest.ActiveScene == Map, "both games in the map", _host, _guest);

        // a line a second, then the load: about two seconds after the event
        Assert.InRange((float)_host.Host.Runtime.Clock.TimeAsDouble - startedAt, 0.9f, 3f);
        LobbyGame.Until(() => !_host.Client.IsIncomingPaused && !_guest.Client.IsIncomingPaused, "the maps taking the room's messages again", _host, _guest);
        LobbyGame.Until(() => _guest.Client.CurrentRoom!.CustomProperties[RoomKeys.RoomState] as string == RoomKeys.True, "the room marked as playing", _host, _guest);
        Assert.Empty(_host.Errors.Concat(_guest.Errors));
    }

    [Fact]
    public void A_guest_not_ready_when_the_map_loads_gets_the_enter_button_and_a_later_joiner_goes_straight_in()
    {
        // The property is set on the client, past the ready button, so the room hears of it while
        // the guest's own pre-scene does not.
        _guest.Client.SetLocalPlayerProperties(new Dictionary<string, object?> { [RoomKeys.Ready] = RoomKeys.True });
        // A missing flag gives null and keeps the wait going, so the host's own entry must read
        // ready as well.
        LobbyGame.Until(() => _host.Client.CurrentRoom!.Players.Values.All(p => p.CustomProperties.GetValueOrDefault(RoomKeys.Ready) as string == RoomKeys.True),
            "the guest ready as the host sees it", _host, _guest);
        // the flag the guest's own screen knows stays unready: the load leaves it the enter button
        _host.Click("PRESCENE_START_BTN");
        LobbyGame.Until(() => _host.ActiveScene == Map, "the host in the map", _host, _guest);
        LobbyGame.Until(() => _guest.IsShown("PRESCENE_ENTER_BTN"), "the guest's enter button", _host, _guest);
        Assert.Equal(SceneCatalogue.Lobby, _guest.ActiveScene);
        Assert.False(_guest.IsShown("PRESCENE_READY_BTN"));

        _guest.Click("PRESCENE_ENTER_BTN");
        LobbyGame.Until(() => _guest.ActiveScene == Map, "the guest in the map", _host, _guest);

        // Disposed when the test method ends, which is before Dispose closes the server.
        using var late = new LobbyGame(LobbyGame.AddressOf(_server));
        late.EnterAs("Cy");
        // The late game joins only once its list shows the room as playing, since that state is
        // what must send it past the pre-scene.
        LobbyGame.Until(() => late.IsShown("ROOM_0_JOIN_BTN") && late.TextOf("State") == "<color=#04A627>Playing</color>", "the playing room", _host, _guest, late);
        late.Click("ROOM_0_JOIN_BTN");
        LobbyGame.Until(() => late.ActiveScene == Map, "the late joiner in the map", _host, _guest, late);
        Assert.False(late.IsShown("PRESCENE_START_BTN") || late.IsShown("PRESCENE_READY_BTN"));
    }

    [Fact]
    public void Chat_lines_show_exactly_as_typed_capped_in_length_and_a_flood_is_cut_by_the_server()
    {
        // The closing tag is typed for the colour but not for the size, so both balanced and
        // unbalanced markup are tried.
        Say(_guest, "<color=red>fake server</color> <size=90>big");
        LobbyGame.Until(() => _host.PreScene.ChatText!.Content.Contains("fake", StringComparison.Ordinal), "the line at the host", _host, _guest);
        var runs = RichText.Parse(_host.PreScene.ChatText!.Content, Slideway.Engine.Graphics.Color.White, 20f, false);
        Assert.Equal("\n Bee: <color=red>fake server</color> <size=90>big", string.Concat(runs.Select(r => r.Text)));
        // Parsed with a base size of 20, so a typed size tag taken as markup would give a run of
        // 90.
        Assert.All(runs, r => Assert.Equal(20f, r.Size));
        // Two colours are expected in the whole line; a typed red taken as markup would break the
        // count.
        Assert.Equal(2, runs.Select(r => r.Color).Distinct().Count());

        // a line break from another machine stays inside its line: no fake line of the server's
        _guest.Client.CallRemote(RoomKeys.PreSceneViewId, RoomKeys.AddChat, Slideway.Net.Protocol.Receivers.All, "hi\n Server | Creating room...");
        LobbyGame.Until(() => _host.PreScene.ChatText!.Content.Contains("hi ", StringComparison.Ordinal), "the broken line at the host", _host, _guest);
        // The two spaces after "hi" are the replaced line break and the space typed before
        // "Server".
        Assert.EndsWith("\n Bee: hi  Server | Creating room...", RichText.Strip(_host.PreScene.ChatText!.Content), StringComparison.Ordinal);

        Say(_host, new string('x', 300));
        LobbyGame.Until(() => _guest.PreScene.ChatText!.Content.Contains("xxx", StringComparison.Ordinal), "the long line at the guest", _host, _guest);
        // The colon and space stand right before the letters, so one letter more or less than the
        // cap fails.
        Assert.EndsWith(": " + new string('x', RoomChat.MaxLineLength), _guest.PreScene.ChatText!.Content, StringComparison.Ordinal);

        for (int i = 0; i < 20; i++)
        {
            Say(_guest, $"spam {i}");
        }
        Run(2f);
        // Some of the 20 lines must arrive and at most five may, so neither a full block nor an
        // open gate passes.
        int shown = RichText.Strip(_host.PreScene.ChatText!.Content).Split('\n').Count(l => l.Contains("spam", StringComparison.Ordinal));
        Assert.InRange(shown, 1, 5);
    }

    private static void Say(LobbyGame game, string line)
    {
        game.Type("PRESCENE_CHAT_FIELD", line);
        game.Click("PRESCENE_SEND_BTN");
        // An emptied field proves that the click took the line, even for lines the server later
        // drops.
        Assert.Equal("", game.Component<InputField>("PRESCENE_CHAT_FIELD").Text);
    }

    /// <summary>
    /// Gives null while the player has no row or the row no text, so a wait on it goes on instead
    /// of throwing.
    /// </summary>
    private static string? ReadyShownAt(LobbyGame game, string player) =>
        game.PreScene.Players.FirstOrDefault(r => r.PlayerName == player)?.ReadyText?.Content;

    private void Run(float seconds)
    {
        // The end is fixed in game time; the wait stops at the first frame at or past it.
        var end = _host.Host.Runtime.Clock.TimeAsDouble + seconds;
        LobbyGame.Until(() => _host.Host.Runtime.Clock.TimeAsDouble >= end, $"{seconds} s of game time", _host, _guest);
    }

    public void Dispose()
    {
        // Both games go before the server they are connected to.
        _guest.Dispose();
        _host.Dispose();
        _server.Dispose();
    }
}
