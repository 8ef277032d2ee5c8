using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Drag;
using Slideway.Game.Profile;
using Slideway.Game.Tests.Online;
using Slideway.Net.Server;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.Drag;

/// <summary>Two players' games on the online drag strip over a real room server: registering at the line, the offer, the race and its money.</summary>
public sealed class OnlineDragStripTests : IDisposable
{
    private readonly RoomServer _server = LobbyGame.StartServer();
    private readonly LobbyGame _kai;
    private readonly LobbyGame _bee;

    public OnlineDragStripTests()
    {
        (_kai, _bee) = RoomSessionTests.IntoTheMap(LobbyGame.AddressOf(_server), DragScenes.DayOnline);
    }

    public void Dispose()
    {
        _kai.Dispose();
        _bee.Dispose();
        _server.Dispose();
    }

    private static DRAG_RACE_MANAGER Drag(LobbyGame game)
    {
        game.Host.Runtime.MakeCurrent();
        return DRAG_RACE_MANAGER.thisObj ?? throw new InvalidOperationException("no strip controller");
    }

    private static DragStripRoom Strip(LobbyGame game)
    {
        game.Host.Runtime.MakeCurrent();
        return DRAG_MP_MANAGER.Strip ?? throw new InvalidOperationException("no strip coordinator");
    }

    private static int Actor(LobbyGame game) => game.Client.LocalPlayer!.ActorNumber;

    private static int Money(LobbyGame game)
    {
        game.Host.Runtime.MakeCurrent();
        return PlayerStatsManager.Find()!.GetPlayerMoney();
    }

    /// <summary>Sets the wallet and stops the free-roam scorers, whose speed and drift money would blur the race's.</summary>
    private static void SetMoney(LobbyGame game, int money)
    {
        game.Host.Runtime.MakeCurrent();
        PlayerStatsManager.Find()!.SetPlayerMoney(money);
        foreach (var scorer in GameObject.FindObjectsOfType<Slideway.Game.Hud.Scoring.DriftManager>().Cast<Behaviour>().Concat(GameObject.FindObjectsOfType<Slideway.Game.Hud.Scoring.CAMERA_SHAKE_SCRIPT>().Cast<Behaviour>()))
        {
            scorer.Enabled = false;
        }
    }

    /// <summary>Puts the player's car at rest in a lane's start sensor, as driving up to the line would.</summary>
    private static void ToTheLine(LobbyGame game, bool left)
    {
        var drag = Drag(game);
        var car = VDX_SceneManager.ActivePlayerVehicle!;
        var spot = (left ? drag.L_LANE_SPAWN : drag.R_LANE_SPAWN)!;
        var body = car.GetComponent<Engine.Physics.Rigidbody>()!;
        var at = spot.Position + new Vector3(0f, 0.6f, 0f);
        body.Position = at;
        body.Rotation = spot.Rotation;
        car.Transform.SetPositionAndRotation(at, spot.Rotation);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    private void Until(Func<bool> done, string what, float seconds = 15f) => LobbyGame.Until(done, what, seconds, _kai, _bee);

    private static bool Shown(LobbyGame game, string name) => game.IsShown(name);

    [Fact]
    public void An_owner_offers_2500_a_rival_accepts_and_after_the_race_both_wallets_are_right()
    {
        SetMoney(_kai, 20000);
        SetMoney(_bee, 20000);
        ToTheLine(_kai, left: true);
        Until(() => Strip(_kai).IsOwner && Strip(_bee).Owner == Actor(_kai), "Kai to own the strip");
        ToTheLine(_bee, left: false);
        Until(() => Strip(_bee).IsRival && Strip(_kai).Rival == Actor(_bee), "Bee to challenge");
        Until(() => Shown(_kai, "MP_PLACE_OFFER_BTN") && Shown(_bee, "MP_OFFER_WAITING_FOR_OWNER"), "the owner's offer panel and the rival's wait");

        _kai.Click("OFFER_2500_RUN_BTN");
        _kai.Click("MP_PLACE_OFFER_BTN");
        Until(() => Shown(_bee, "ACCEPT_OFFER_BTN") && Strip(_bee).BetID == 1, "the invitation at Bee");
        Assert.Equal("ACCEPT OFFER", _bee.LabelOf("ACCEPT_OFFER_BTN"));
        Assert.Contains("PLACED <color=#EFF300>DRAG RACE OFFER</color> : 2500", _bee.TextOf("MP_OFFER_ANNOUNCEMENT_DISPLAY"));

        _bee.Click("ACCEPT_OFFER_BTN");
        Until(() => Strip(_kai).RaceActive && Drag(_kai).OwnViewInRace && Drag(_bee).OwnViewInRace, "the race on both machines");
        Assert.Equal((17500, 17500), (Money(_kai), Money(_bee)));

        Until(() => Drag(_kai).YOU_WIN_MSG!.ActiveSelf || Drag(_kai).YOU_LOSE_MSG!.ActiveSelf, "the result at Kai", seconds: 90f);
        Until(() => Drag(_bee).YOU_WIN_MSG!.ActiveSelf || Drag(_bee).YOU_LOSE_MSG!.ActiveSelf, "the result at Bee", seconds: 30f);
        bool kaiWon = Drag(_kai).YOU_WIN_MSG!.ActiveSelf;
        Assert.NotEqual(kaiWon, Drag(_bee).YOU_WIN_MSG!.ActiveSelf);
        Assert.Equal(kaiWon ? (22500, 17500) : (17500, 22500), (Money(_kai), Money(_bee)));
        Until(() => Strip(_kai).Owner == 0 && !Strip(_bee).RaceActive, "the master's reset");
        Assert.Empty(_kai.Errors.Concat(_bee.Errors));
    }
}
