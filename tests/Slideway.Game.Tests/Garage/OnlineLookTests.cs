/*
 * Runs a real room server on a loopback port and joins two clients to the same room, both driven
 * by the frames of one game host, to check how paint, wheels, stage and plate travel as player
 * properties. The constructor starts the server, Join brings a client into the room, and
 * SpawnNetworked builds the car that stands for a room object on the first client's side.
 * Everything that crosses the network is awaited through WaitForTheRoom, because a property set by
 * one client reaches the other only after some real time and some frames. Dispose ends the
 * clients, then the game, then the server.
 */
using System.Net;
using System.Numerics;
using Slideway.Engine.Assets;
using Slideway.Game.Catalogue;
using Slideway.Game.Content.Cars;
using Slideway.Game.Garage;
using Slideway.Game.Online;
using Slideway.Game.Profile;
using Slideway.Game.Screens;
using Slideway.Game.Screens.Cars;
using Slideway.Net;
using Slideway.Net.Server;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.Garage;

/// <summary>Cars in an online room, over a real room server on loopback: each follows the look its owner publishes.</summary>
public sealed class OnlineLookTests : IDisposable
{
    private const string AppId = "slideway-look-test";
    private readonly RoomServer _server;
    private readonly List<RoomClient> _clients = new();
    private readonly GarageGame _game = new();

    public OnlineLookTests()
    {
        // Port 0 leaves the choice of a free port to the system, so Join must read the real number
        // from _server.Port after Start.
        _server = new RoomServer(new RoomServerOptions { ApplicationId = AppId, Port = 0, BindAddress = IPAddress.Loopback });
        _server.Start();
    }

    [Fact]
    public void The_own_car_publishes_its_look_and_another_players_car_follows_theirs_until_their_plate_arrives()
    {
        // The profile is filled in before the menu starts and the map loads, so the look is
        // already there when the own car is spawned.
        _game.Own("VEYRON");
        _game.Choose(48);
        _game.Look("VEYRON", paint: 14, wheels: 5, calipers: 3, stage: 2);
        _game.Store.SetString("VEHICLE_PLATE", "KAI 1");
        _game.StartMenu(settleSeconds: 0.1f);
        // this test's own clients put the cars down, not the map's room
        bl_GameController.StayWithoutRoom = true;
        _game.Host.LoadScene(SceneCatalogue.Maps[0].OnlineTwin);
        var mine = Join("kai");
        var other = Join("bee");

        // Instantiate registers the object in the room and yields its view id; the car itself is
        // built by SpawnNetworked under that id.
        var own = SpawnNetworked(mine, mine.Instantiate(CarAssets.NetworkedPath("VEYRON"), Vector3.Zero, Quaternion.Identity)!.ViewId, new Vector3(0f, 0.3f, 0f));
        _game.Host.RunSeconds(0.3f);
        // The look is published as text: paint 14 is compared with "14", not with the number.
        Assert.Equal("14", mine.LocalPlayer!.CustomProperties[PlayerPreferences.VehicleColorProperty]);
        // Asks the second client, not the sender, so the plate must really have gone through the
        // server.
        WaitForTheRoom(() => Published(other, mine.LocalPlayer.ActorNumber, PlayerPreferences.VehiclePlateProperty) as string == "KAI 1", "the other player to see the look");
        Assert.Equal(PaintCatalogue.Get(14).Color, GarageGame.BodyPaint(own).Color);
        CatalogueTests.AssertPerformance(own, own.GetComponent<TEMP_MODS>()!, 2);

        // the other player has published a look but no plate yet
        other.SetLocalPlayerProperties(new Dictionary<string, object?>
        {
            [PlayerPreferences.VehicleColorProperty] = "40",
            [PlayerPreferences.VehicleWheelsProperty] = "9",
            [PlayerPreferences.VehicleStageProperty] = "1",
            [PlayerPreferences.VehiclePlateProperty] = "",
        });
        var theirView = other.Instantiate(CarAssets.NetworkedPath("VEYRON"), Vector3.Zero, Quaternion.Identity)!.ViewId;
        // Both the room object and the paint must have arrived before the car is built here, as
        // they are sent by separate calls.
        WaitForTheRoom(() => mine.CurrentRoom!.Objects.ContainsKey(theirView) && Published(mine, other.LocalPlayer!.ActorNumber, PlayerPreferences.VehicleColorProperty) as string == "40",
            "their car and look to arrive");
        var theirs = SpawnNetworked(mine, theirView, new Vector3(6f, 0.3f, 0f));
        // Runs a second longer than the search lasts, so the unfinished state asserted below comes
        // from the empty plate and not from too little time.
        _game.Host.RunSeconds(TEMP_MODS.SearchSeconds + 1f);

        Assert.Equal(PaintCatalogue.Get(40).Color, GarageGame.BodyPaint(theirs).Color);
        Assert.All(GarageGame.WheelModels(theirs), m => Assert.Equal(WheelCatalogue.Model(9).Name, m.Name));
        CatalogueTests.AssertPerformance(theirs, theirs.GetComponent<TEMP_MODS>()!, 1);
        Assert.False(theirs.GetComponent<TEMP_MODS>()!.FINISHED_LOADING_MODS);
        Assert.True(own.GetComponent<TEMP_MODS>()!.FINISHED_LOADING_MODS);

        // while the search is open, a change they publish still reaches their car here
        other.SetLocalPlayerProperties(new Dictionary<string, object?> { [PlayerPreferences.VehiclePlateProperty] = "BEE 2", [PlayerPreferences.VehicleColorProperty] = "41" });
        // Plate and paint 41 are published in one call, so waiting for the plate covers the paint
        // checked at the end.
        WaitForTheRoom(() => Published(mine, other.LocalPlayer!.ActorNumber, PlayerPreferences.VehiclePlateProperty) as string == "BEE 2", "their plate to arrive");
        Assert.True(_game.Host.RunUntil(() => theirs.GetComponent<TEMP_MODS>()!.FINISHED_LOADING_MODS, TEMP_MODS.SearchSeconds + 2f), "the search never ended");
        Assert.Equal("BEE 2", GarageGame.PlateOf(theirs));
        Assert.Equal(PaintCatalogue.Get(41).Color, GarageGame.BodyPaint(theirs).Color);
    }

    private RoomClient Join(string nickName)
    {
        // The client posts to the host's own queue, which is why waiting for it has to step the
        // host and not just sleep.
        var client = new RoomClient(new RoomClientSettings
        {
            ApplicationId = AppId,
            Server = new ServerAddress(IPAddress.Loopback.ToString(), _server.Port),
            ConnectTimeoutMs = 2_000,
        }, _game.Host.Runtime.Queue.Post)
        { NickName = nickName };
        // Listed before it connects, so Dispose reaches it even when one of the waits below fails.
        _clients.Add(client);
        client.Connect("eu", MenuScene.BuildVersionName);
        WaitForTheRoom(() => client.InLobby, $"{nickName} to reach the lobby");
        client.JoinOrCreateRoom("LOOKS", new RoomOptions { MaxPlayers = 8 });
        WaitForTheRoom(() => client.InRoom, $"{nickName} to get into the room");
        return client;
    }

    /// <summary>Runs frames while the room's messages travel; bounded by real time, since the network runs on it.</summary>
    private void WaitForTheRoom(Func<bool> arrived, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!arrived())
        {
            Assert.True(DateTime.UtcNow < deadline, $"timed out waiting for {what}");
            _game.Host.Step();
            // Gives the network a little real time between frames; stepping alone would spin
            // through them.
            Thread.Sleep(2);
        }
    }

    /// <summary>Puts a car into the scene as a room spawner would: the networked asset, then its view.</summary>
    private static VDX_CarController SpawnNetworked(RoomClient client, int viewId, Vector3 at)
    {
        var car = VDX.SpawnVehicle(Resources.Load(CarAssets.NetworkedPath("VEYRON"))!, at, Quaternion.Identity, false, false, false);
        var view = car.GameObject.AddComponent<RoomCarView>();
        // Client and view id are set before the next frame is stepped, so the view has both when
        // it first runs.
        view.Client = client;
        view.ViewId = viewId;
        return car;
    }

    /// <summary>
    /// Gives null while the room, the player or the key is missing, so a wait comparing the result
    /// with a text simply goes on.
    /// </summary>
    private static object? Published(RoomClient observer, int actor, string key) =>
        observer.CurrentRoom?.GetPlayer(actor)?.CustomProperties.GetValueOrDefault(key);

    public void Dispose()
    {
        foreach (var client in _clients)
        {
            client.Dispose();
        }
        _game.Dispose();
        _server.Dispose();
    }
}
