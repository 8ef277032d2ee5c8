/*
 * Drives two whole games, Kai hosting and Bee joining, in one room's map over a real room server
 * in the same process. IntoTheMap takes both through lobby and pre-scene, and each test starts
 * once each game holds both cars: its own and a copy fed by the other's stream. Static members
 * answer for whichever runtime is current, so the helpers switch to the game they are asked about
 * and leave it current. Tests that compare motion or count sends use RunPaced, which keeps game
 * time level with the network's real time.
 */
using System.Numerics;
using Slideway.Engine.Input;
using Slideway.Engine.Objects;
using Slideway.Game.Catalogue;
using Slideway.Game.Content.Cars;
using Slideway.Game.Online;
using Slideway.Net.Server;
using Slideway.Vehicles.Controller;

namespace Slideway.Game.Tests.Online;

/// <summary>Two players' games in one room's map over a real room server: their cars, their streams, their leaving.</summary>
public sealed class RoomSessionTests : IDisposable
{
    private static readonly string Map = SceneCatalogue.Maps[0].OnlineTwin;

    private readonly RoomServer _server = LobbyGame.StartServer();
    private readonly LobbyGame _host;
    private readonly LobbyGame _guest;

    public RoomSessionTests()
    {
        (_host, _guest) = IntoTheMap(LobbyGame.AddressOf(_server));
    }

    /// <summary>Two players, Kai hosting and Bee joining, through the lobby and the pre-scene into the map, each with both cars.</summary>
    /// <param name="map">The online map the host picks; the host window's first without one.</param>
    internal static (LobbyGame Host, LobbyGame Guest) IntoTheMap(Net.ServerAddress rooms, string? map = null)
    {
        var host = new LobbyGame(rooms);
        var guest = new LobbyGame(rooms);
        host.EnterAs("Kai");
        if (map is not null)
        {
            // The map must be one the host's window lists, since FindIndex gives -1 for any other.
            host.Lobby.CurrentScene = host.Lobby.SceneManager.FindIndex(s => s.SceneName == map);
        }
        // Filled in only after the choice above, so that without a map the window's own first
        // entry stays picked; the waits below then expect that entry to be Map.
        map ??= Map;
        host.HostRoom("Drive");
        guest.EnterAs("Bee");
        LobbyGame.Until(() => guest.IsShown("ROOM_0_JOIN_BTN"), "the room in the guest's list", host, guest);
        guest.Click("ROOM_0_JOIN_BTN");
        LobbyGame.Until(() => guest.IsShown("PRESCENE_READY_BTN"), "the guest's pre-scene", host, guest);
        guest.Click("PRESCENE_READY_BTN");
        // Only an explicit False holds this wait; a player with no ready flag passes.
        LobbyGame.Until(() => host.Client.CurrentRoom!.Players.Values.All(p => p.CustomProperties.GetValueOrDefault(RoomKeys.Ready) as string != RoomKeys.False),
            "the guest ready at the host", host, guest);
        host.Click("PRESCENE_START_BTN");
        LobbyGame.Until(() => host.ActiveScene == map && guest.ActiveScene == map, "both games in the map", host, guest);
        // An active scene is not enough: the other player's car arrives over the network, and the
        // tests look up both cars at once.
        LobbyGame.Until(() => Controller(host).Cars.Count == 2 && Controller(guest).Cars.Count == 2, "each game with both cars", host, guest);
        return (host, guest);
    }

    [Fact]
    public void Each_player_sees_the_others_car_at_its_own_spawn_point_and_driven_where_its_owner_drives_it()
    {
        var hostCar = Own(_host);
        var guestCar = Own(_guest);
        // The two positions are read from different games, each from the owner's own car, so this
        // compares the spawn points and not a copy's lag.
        Assert.True(Vector3.Distance(Position(_host, hostCar), Position(_guest, guestCar)) > bl_GameController.SpawnClearance,
            "both cars were put on the same spawn point");
        Assert.Equal("Kai", CopyIn(_guest).PlayerName);
        Assert.Equal("Bee", CopyIn(_host).PlayerName);

        _host.Host.Runtime.MakeCurrent();
        // Full throttle goes to the host's game, made current just above; the copy at the guest
        // must show the same press at the end.
        VDX_InputManager.Current = new VDX_Inputs(1f, 0f, 0f, 0f, 0f, 0f);
        float worst = 0f;
        float speed = 0f;
        RunPaced(3f, elapsed =>
        {
            if (elapsed < 0.2f)
            {
                return;
            }
            var copy = CopyIn(_guest);
            // The largest gap over the run is kept, while speed is overwritten each frame and ends
            // as the last one. The speed check matters: a car that stood still would make any copy
            // look accurate.
            worst = MathF.Max(worst, Vector3.Distance(Position(_host, hostCar), Position(_guest, copy.carController!)));
            speed = hostCar.rigid!.Velocity.Length();
        });
        Assert.True(speed > 8f, $"the host's car only reached {speed} m/s");
        Assert.True(worst < 0.5f, $"the copy strayed {worst} m from its owner's car");
        Assert.True(CopyIn(_guest).carController!.gasInput > 0.9f, "the copy does not press the owner's throttle");
        // CopyIn has just made the guest's runtime current, so without this switch
        // ActivePlayerVehicle would be read from the wrong game.
        _host.Host.Runtime.MakeCurrent();
        Assert.Same(hostCar, Vehicles.Spawning.VDX_SceneManager.ActivePlayerVehicle);
        Assert.Empty(_host.Errors.Concat(_guest.Errors));
        // a true state is never refused, not even one that comes before the copy's first frame
        Assert.DoesNotContain(_host.Logged.Concat(_guest.Logged), l => l.Message.Contains("ignored a state", StringComparison.Ordinal));
    }

    [Fact]
    public void The_others_car_carries_their_name_above_it_and_each_player_publishes_a_ping()
    {
        var copy = CopyIn(_guest);
        LobbyGame.Until(() => copy.GetComponent<bl_DrawName>()?.m_Text?.Content == "Kai", "the host's name over their car", _host, _guest);
        var tag = copy.GetComponent<bl_DrawName>()!;
        _guest.Host.Runtime.MakeCurrent();
        float height = tag.m_Transform!.Position.Y - tag.Target!.Position.Y;
        // The height expected is one metre plus the tag's scale. The camera's distance is not
        // fixed here, so only the two scale limits bound it.
        Assert.InRange(height, 1f + bl_DrawName.MinScale - 0.01f, 1f + bl_DrawName.MaxScale + 0.01f);
        Assert.Null(Own(_guest).GetComponent<bl_DrawName>());
        // on the minimap the other player's car shows green, the player's own as every car does
        Assert.Same(CarMaterials.OtherPlayerArrow, MinimapArrowOf(copy.carController!));
        Assert.Same(CarMaterials.MinimapArrow, MinimapArrowOf(Own(_guest)));
        // The ping travels as a player property, so it is looked for in the guest's view of the
        // room under the host's actor number.
        LobbyGame.Until(() => _guest.Client.CurrentRoom!.GetPlayer(_host.Client.LocalPlayer!.ActorNumber)!.CustomProperties.ContainsKey(RoomKeys.Ping),
            "the host's ping at the guest", _host, _guest);
        Assert.False(_host.IsShown("PING_WARNING"), "the warning shows on loopback");
    }

    [Fact]
    public void A_leaving_players_car_goes_from_every_game_and_the_drag_strip_hears_of_it()
    {
        var gone = new List<string>();
        _host.Host.Runtime.MakeCurrent();
        // Subscribed with the host current and before the guest leaves, or the removal could be
        // missed.
        VDX_KevraNetwork.RemoteCarRemoved += car => gone.Add(car.PlayerName);
        _guest.Client.LeaveRoom();
        LobbyGame.Until(() => Controller(_host).Cars.Count == 1, "the guest's car to go from the host's map", _host, _guest);
        LobbyGame.Until(() => _guest.ActiveScene == SceneCatalogue.Lobby, "the guest back in the lobby", _host, _guest);
        // Exactly one entry is expected, though both games run in this process and both lose a
        // car.
        Assert.Equal(["Bee"], gone);
        Assert.Contains("<color=#FF0000>Bee Left the room</color>", Controller(_host).RoomLog);
        // the game's log has the same lines as plain text
        var logged = _host.Logged.Select(l => l.Message).ToList();
        Assert.Contains("room: Kai joined the game", logged);
        Assert.Contains("room: Bee Left the room", logged);
    }

    /// <summary>
    /// These names are the keys Forge switches on. A name it has no case for still streams a full
    /// state with only the height changed.
    /// </summary>
    public static TheoryData<string> ForgedStates => ["truncated", "six wheels", "not finite", "gear past the box", "thrown across the world", "trailing bytes"];

    [Theory]
    [MemberData(nameof(ForgedStates))]
    public void A_forged_short_or_mismatched_state_changes_nothing_in_the_copy(string forgery)
    {
        var copy = CopyIn(_host);
        LobbyGame.Until(() => copy.received is not null, "a first state at the host", _host, _guest);
        var guestCar = Own(_guest);
        var viewId = Controller(_guest).Cars.Single(c => c.Value.isMine).Key;
        // From here on the guest's view streams the forgery in place of its car's state, written
        // afresh at each send.
        _guest.Client.Observe(viewId, w => Forge(forgery, guestCar, w));
        // a true state may still be on its way
        RunPaced(0.3f, _ => { });
        int refusedBefore = copy.RefusedStates;
        var before = copy.received;
        // a dozen sends at the default rate
        RunPaced(1.2f, _ => { });
        // The reference is compared, so a new state object fails here even if its values are
        // equal.
        Assert.Same(before, copy.received);
        // This catches the forgeries that carry the height of 5000 m. "truncated" writes no
        // position and "thrown across the world" has a height of 0, so those two rest on the check
        // above.
        Assert.True(Position(_host, copy.carController!).Y < 100f, "the copy went where the forged state put it");
        // A truncated message is only held to leaving the copy unchanged; its refusal count is not
        // checked.
        if (forgery != "truncated")
        {
            Assert.True(copy.RefusedStates > refusedBefore, "the forged states were not counted as refused");
        }
    }

    [Theory]
    [InlineData("the pause button")]
    [InlineData("the M key")]
    public void The_pause_panel_online_leaves_time_running(string way)
    {
        _host.Host.Runtime.MakeCurrent();
        if (way == "the M key")
        {
            Tap(_host, Key.M);
        }
        else
        {
            _host.Ui.Click("PAUSE_TOGGLE");
        }
        float before = (float)_host.Host.Runtime.Clock.TimeAsDouble;
        RunPaced(0.5f, _ => { });
        // RunPaced steps the guest last, so the host is made current again before the static time
        // scale is read.
        _host.Host.Runtime.MakeCurrent();
        Assert.True(_host.IsShown("RESUME_BTN"), $"the pause panel did not open by {way}");
        Assert.True(_host.Component<bl_RoomController>("ROOM_CONTROLLER").Pause);
        Assert.Equal(1f, Engine.Timing.Time.TimeScale);
        // Half a second was played, so 0.4 leaves room for a few frames and still fails if time
        // stopped.
        Assert.True((float)_host.Host.Runtime.Clock.TimeAsDouble - before > 0.4f, "time stood still under the pause panel");

        Tap(_host, Key.M);
        Assert.False(_host.IsShown("RESUME_BTN"), "M did not close the pause panel");
    }

    [Fact]
    public void Holding_tab_lists_the_room_with_pings_and_the_master_kicks_from_it_a_player_whose_car_then_goes()
    {
        Assert.False(_host.IsShown("PLAYER_LIST"), "the list shows before Tab is held");
        LobbyGame.Until(() => _host.Client.CurrentRoom!.Players.Values.All(p => p.CustomProperties.ContainsKey(RoomKeys.Ping)), "both pings at the host", _host, _guest);
        foreach (var game in new[] { _host, _guest })
        {
            game.Host.Runtime.MakeCurrent();
            // Tab is not released in this loop, because the list shows only while it is held; the
            // host lets go at the end of the test.
            game.Ui.KeyDown(Key.Tab);
            game.Host.Step(2);
        }
        Assert.True(_host.IsShown("PLAYER_LIST") && _guest.IsShown("PLAYER_LIST"), "Tab did not open the list");
        var list = _host.Component<bl_RoomController>("ROOM_CONTROLLER");
        Assert.Equal(["Kai", "Bee"], list.Rows.Select(r => r.NameText!.Content));
        Assert.All(list.Rows, r => Assert.Matches(@"^\d+ ms$", r.PingText!.Content));
        // the master kicks others only; a guest kicks nobody
        Assert.Equal((false, true), (_host.IsShown("ROOM_PLAYER_0_KICK_BTN"), _host.IsShown("ROOM_PLAYER_1_KICK_BTN")));
        Assert.False(_guest.IsShown("ROOM_PLAYER_0_KICK_BTN") || _guest.IsShown("ROOM_PLAYER_1_KICK_BTN"), "a guest was offered a kick");

        // Row 1 is Bee, as the order of names checked above shows.
        _host.Click("ROOM_PLAYER_1_KICK_BTN");
        LobbyGame.Until(() => Controller(_host).Cars.Count == 1, "the kicked player's car to go", _host, _guest);
        LobbyGame.Until(() => _guest.ActiveScene == SceneCatalogue.Lobby, "the kicked player back in the lobby", _host, _guest);
        _host.Host.Runtime.MakeCurrent();
        // The rows are rebuilt by hand here, so the check need not wait for the list to refresh by
        // itself.
        list.UpdatePlayerList();
        Assert.Equal(["Kai"], list.Rows.Select(r => r.NameText!.Content));

        _host.Ui.KeyUp(Key.Tab);
        _host.Host.Step(2);
        Assert.False(_host.IsShown("PLAYER_LIST"), "the list stayed after Tab was let go");
    }

    [Fact]
    public void Tab_in_the_map_only_shows_the_list_and_walks_no_focus_for_a_following_enter_to_press()
    {
        var events = _host.Host.Runtime.GetSystem<Engine.UI.EventSystem>()!;
        Tap(_host, Key.Tab);
        // A second press after the tap: had Tab walked the focus, two presses would have given it
        // two chances to select something.
        _host.Ui.KeyDown(Key.Tab);
        _host.Host.Step(2);
        Assert.True(_host.IsShown("PLAYER_LIST"), "Tab did not open the list");
        Assert.Null(events.Selected);
        _host.Ui.KeyUp(Key.Tab);
        Tap(_host, Key.Enter);
        Assert.Null(events.Selected);
        Assert.False(_host.IsShown("RESUME_BTN"), "Enter pressed the pause button Tab had walked the focus to");

        // out of the map, Tab walks the lobby's controls again
        _guest.Client.LeaveRoom();
        LobbyGame.Until(() => _guest.ActiveScene == SceneCatalogue.Lobby, "the guest back in the lobby", _host, _guest);
        // The map's hold on Tab must end with the map, or the key would stay dead in the lobby.
        Assert.Empty(_guest.Host.Runtime.GetSystem<Engine.UI.EventSystem>()!.ReservedNavigation);
    }

    private static void Tap(LobbyGame game, Key key)
    {
        game.Host.Runtime.MakeCurrent();
        // The frame between press and release lets the game see the key down; the one after lets
        // it see the key up, so that a following tap counts as a new press.
        game.Ui.KeyDown(key);
        game.Host.Step();
        game.Ui.KeyUp(key);
        game.Host.Step();
    }

    /// <summary>What a bad peer might stream for its car instead of the car's own state.</summary>
    private static void Forge(string forgery, VDX_CarController car, Net.StateWriter w)
    {
        var state = new KevraCarState();
        // Starting from the car's true state leaves each forgery wrong in its own field, apart
        // from the height that they share.
        state.CopyFrom(car);
        // High enough to be unmistakable if the copy ever takes the state over.
        state.position = new Vector3(0f, 5000f, 0f);
        switch (forgery)
        {
            case "truncated":
                // Two values and an early return: the message ends long before a whole state has
                // been written.
                w.Put(false);
                w.Put(0.5f);
                return;
            case "six wheels":
                state.cambers = new float[6];
                break;
            case "not finite":
                state.steerInput = float.NaN;
                break;
            case "gear past the box":
                state.gear = 40;
                break;
            case "thrown across the world":
                // The number is huge but finite, so a test for NaN or infinity alone would let it
                // through.
                state.position = new Vector3(1e9f, 0f, 0f);
                break;
        }
        state.Write(w);
        if (forgery == "trailing bytes")
        {
            // A complete state comes first, so only a reader that checks for leftover data can
            // notice this extra number.
            w.Put(7);
        }
    }

    private static Engine.Rendering.Material? MinimapArrowOf(VDX_CarController car) =>
        car.Transform.Find(CarParts.MinimapArrow)!.GameObject.GetComponent<Engine.Rendering.MeshRenderer>()!.SharedMaterial;

    /// <summary>
    /// Leaves the given game's runtime current, which callers must remember before they touch
    /// static members of the other game.
    /// </summary>
    internal static bl_GameController Controller(LobbyGame game)
    {
        game.Host.Runtime.MakeCurrent();
        return GameObject.FindObjectOfType<bl_GameController>()!;
    }

    internal static VDX_CarController Own(LobbyGame game) => Controller(game).Cars.Values.Single(c => c.isMine).carController!;

    /// <summary>
    /// Single throws unless exactly one car belongs to someone else, so this works for rooms of two
    /// only.
    /// </summary>
    internal static VDX_KevraNetwork CopyIn(LobbyGame game) => Controller(game).Cars.Values.Single(c => !c.isMine);

    internal static Vector3 Position(LobbyGame game, VDX_CarController car)
    {
        game.Host.Runtime.MakeCurrent();
        return car.Transform.Position;
    }

    /// <summary>
    /// Drops the pace flag, for tests whose limits do not depend on it.
    /// </summary>
    private void RunPaced(float seconds, Action<float> eachFrame) => RunPaced(_host, _guest, seconds, (played, _) => eachFrame(played));

    /// <summary>
    /// Steps both games a frame at a time at the pace of the clock, so game time and the network's real time
    /// agree as they do in a window. A machine too busy to keep the pace lets the games slip behind; the frame
    /// callback hears whether the last half second kept the pace, since only then do the two times agree.
    /// </summary>
    internal static void RunPaced(LobbyGame host, LobbyGame guest, float seconds, Action<float, bool> eachFrame)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var behind = TimeSpan.Zero;
        // Minus infinity means no slip yet, so the first frames already count as keeping the pace.
        float lastSlip = float.NegativeInfinity;
        for (int frame = 1; frame * LobbyGame.FrameTime <= seconds; frame++)
        {
            float played = frame * LobbyGame.FrameTime;
            host.Host.Step();
            guest.Host.Step();
            // The time to spare before this frame is due; negative when the games run late.
            var ahead = TimeSpan.FromSeconds(played) + behind - clock.Elapsed;
            // A lag of up to two frames is made up by not sleeping. A larger one is written off:
            // with frames of 0.02 s, 1.00 s played at 1.10 s on the clock gives -0.10, behind
            // grows to 0.10, and the next frame is due at 1.12 s.
            if (ahead < TimeSpan.FromSeconds(-2 * LobbyGame.FrameTime))
            {
                behind -= ahead;
                lastSlip = played;
            }
            // After a slip at 1.00 s the callback hears false until more than 1.50 s have been
            // played.
            eachFrame(played, played - lastSlip > 0.5f);
            if (ahead > TimeSpan.Zero)
            {
                Thread.Sleep(ahead);
            }
        }
    }

    public void Dispose()
    {
        _host.Dispose();
        _guest.Dispose();
        _server.Dispose();
    }
}
