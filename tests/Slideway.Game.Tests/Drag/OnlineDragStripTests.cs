/*
 * Runs two complete games, Kai's and Bee's, against one room server and checks what each player
 * sees and pays on the online strip. The constructor brings both into the same map; the helpers
 * then place cars, click buttons and read each game's strip controller and room coordinator. Those
 * two are reached through static members that answer for whichever runtime is current, so a helper
 * makes its own game current before it reads them. Changes made in one game reach the other
 * through the room, so tests wait with Until before they assert on the far side.
 */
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
    /// <summary>
    /// Started by the field initialiser, which runs before the constructor body, so the server has
    /// an address when the two games join.
    /// </summary>
    private readonly RoomServer _server = LobbyGame.StartServer();
    private readonly LobbyGame _kai;
    private readonly LobbyGame _bee;

    public OnlineDragStripTests()
    {
        (_kai, _bee) = RoomSessionTests.IntoTheMap(LobbyGame.AddressOf(_server), DragScenes.DayOnline);
    }

    public void Dispose()
    {
        // Both games go before the server they are connected to.
        _kai.Dispose();
        _bee.Dispose();
        _server.Dispose();
    }

    private static DRAG_RACE_MANAGER Drag(LobbyGame game)
    {
        // thisObj is static while two games live in this process, so the runtime made current here
        // decides whose controller comes back.
        game.Host.Runtime.MakeCurrent();
        return DRAG_RACE_MANAGER.thisObj ?? throw new InvalidOperationException("no strip controller");
    }

    private static DragStripRoom Strip(LobbyGame game)
    {
        game.Host.Runtime.MakeCurrent();
        return DRAG_MP_MANAGER.Strip ?? throw new InvalidOperationException("no strip coordinator");
    }

    /// <summary>
    /// LocalPlayer is taken as present, so this is only for a game that has already joined.
    /// </summary>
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
        // The casts give the two kinds of scorer one element type, so a single loop can switch
        // them off. Only scorers that exist at the time of the call are reached.
        foreach (var scorer in GameObject.FindObjectsOfType<Slideway.Game.Hud.Scoring.DriftManager>().Cast<Behaviour>().Concat(GameObject.FindObjectsOfType<Slideway.Game.Hud.Scoring.CAMERA_SHAKE_SCRIPT>().Cast<Behaviour>()))
        {
            scorer.Enabled = false;
        }
    }

    /// <summary>The player's car at rest at a lane's staging point, in its start box, as a script's <c>place</c> puts it.</summary>
    private static void ToTheLine(LobbyGame game, bool left)
    {
        game.Host.Runtime.MakeCurrent();
        Engine.Scripting.ScriptPlacement.PutPlayerAt(left ? "L_LANE_SPAWN" : "R_LANE_SPAWN");
    }

    /// <summary>
    /// The default limit suits a message crossing the room; waits that span a countdown or a race
    /// pass a longer one.
    /// </summary>
    private void Until(Func<bool> done, string what, float seconds = 15f) => LobbyGame.Until(done, what, seconds, _kai, _bee);

    private static bool Shown(LobbyGame game, string name) => game.IsShown(name);

    /// <summary>Kai at the left line as owner, Bee at the right as rival, each machine seeing both lanes.</summary>
    private void BothAtTheLine()
    {
        ToTheLine(_kai, left: true);
        // The first car at the line becomes owner, so Kai's ownership must be known on both
        // machines before Bee's car is placed. Placing both at once would leave the roles to
        // chance.
        Until(() => Strip(_kai).IsOwner && Strip(_bee).Owner == Actor(_kai), "Kai to own the strip");
        ToTheLine(_bee, left: false);
        Until(() => Strip(_bee).IsRival && Strip(_kai).Rival == Actor(_bee), "Bee to challenge");
        // Each machine must also show the other player's car in its lane, which is a separate
        // state from the owner and rival numbers.
        Until(() => Drag(_kai).Right.PLAYER_ACTOR == Actor(_bee) && Drag(_bee).Left.PLAYER_ACTOR == Actor(_kai), "both lanes on both machines");
        Until(() => Shown(_kai, "MP_PLACE_OFFER_BTN") && Shown(_bee, "MP_OFFER_WAITING_FOR_OWNER"), "the owner's offer panel and the rival's wait");
    }

    /// <summary>
    /// Reads the clock through the game's own host, so it needs no MakeCurrent and leaves the
    /// current runtime alone.
    /// </summary>
    private float Now(LobbyGame game) => (float)game.Host.Runtime.Clock.TimeAsDouble;

    [Fact]
    public void Offers_the_owner_cannot_cover_are_dimmed_and_a_rival_who_cannot_cover_one_cannot_accept_it()
    {
        // 4999 is one short of the 5000 offer but covers 2500, so exactly one of the two buttons
        // checked below is dimmed. Bee's 2000 covers neither.
        SetMoney(_kai, 4999);
        SetMoney(_bee, 2000);
        BothAtTheLine();
        var drag = Drag(_kai);
        Assert.Equal((1f, 0.1f), (drag.OFFER_2500_C_GROUP!.Alpha, drag.OFFER_5000_C_GROUP!.Alpha));
        Assert.False(drag.OFFER_5000_C_GROUP.BlocksPointer);

        _kai.Click("OFFER_2500_RUN_BTN");
        _kai.Click("MP_PLACE_OFFER_BTN");
        Until(() => Shown(_bee, "ACCEPT_OFFER_BTN"), "the invitation at Bee");
        // A separate wait, because the button can be visible before its label has changed to the
        // refusal.
        Until(() => _bee.LabelOf("ACCEPT_OFFER_BTN") == "INSUFFICIENT FUNDS", "the refusal on the accept button");
        Assert.False(_bee.Component<Button>("ACCEPT_OFFER_BTN").Interactable);

        // Exactly the stake is enough. The wallet changes while the invitation is open, so the
        // button has to follow it without a new offer.
        SetMoney(_bee, 2500);
        Until(() => _bee.LabelOf("ACCEPT_OFFER_BTN") == "ACCEPT OFFER", "the accept button once the wallet covers the offer");
        Assert.True(_bee.Component<Button>("ACCEPT_OFFER_BTN").Interactable);
    }

    [Fact]
    public void An_offer_nobody_takes_stands_28_seconds_and_the_owner_can_offer_again_at_30()
    {
        SetMoney(_kai, 20000);
        SetMoney(_bee, 20000);
        BothAtTheLine();
        _kai.Click("MP_PLACE_OFFER_BTN");
        // Taken straight after the click and on Kai's clock; every interval below uses that same
        // clock, so the two games' clocks are never compared.
        float placed = Now(_kai);
        Until(() => Strip(_bee).OfferPlaced, "the offer at Bee");
        // No stake or distance button was clicked, so the offer carries the defaults, free and a
        // quarter mile.
        Assert.Equal("<color=#04AD07>Kai</color> PLACED <color=#EFF300>DRAG RACE OFFER</color> : FREE / 1/4<color=#EFF300>mile</color>", _bee.TextOf("MP_OFFER_ANNOUNCEMENT_DISPLAY"));

        // Stops just short of 28 s to show that the offer still stands, then lets it lapse. The
        // ranges leave room for the step in which the change is noticed: 28.1 s passes, 28.3 s
        // does not.
        Until(() => Now(_kai) - placed >= 27.9f, "27.9 s of game time", seconds: 240f);
        Assert.True(Strip(_kai).OfferPlaced);
        Until(() => !Strip(_kai).OfferPlaced, "the offer to lapse", seconds: 10f);
        Assert.InRange(Now(_kai) - placed, 27.9f, 28.2f);
        // Two limits run from the same click: the offer lapses at 28 s, but the owner's controls
        // stay away until 30 s.
        Assert.True(Shown(_kai, "MP_OFFER_WAITING"), "the owner's countdown went before 30 s");
        Until(() => !Shown(_kai, "MP_OFFER_WAITING"), "the owner's controls to come back", seconds: 10f);
        Assert.InRange(Now(_kai) - placed, 29.9f, 30.2f);
        Assert.Equal(1f, Drag(_kai).MP_START_OFFER_C_GROUP!.Alpha);
        // The announcement counts as gone either when it is hidden or when its group has faded to
        // zero.
        Until(() => !Shown(_bee, "MP_OFFER_ANNOUNCEMENT_DISPLAY") || Drag(_bee).MP_OFFER_ANOUNCEMENT_C_GROUP!.Alpha == 0f, "the announcement to fade at Bee", seconds: 10f);
    }

    [Fact]
    public void While_a_race_runs_a_bystander_on_the_strip_is_sent_back_to_the_paddock_and_a_racer_is_not()
    {
        ToTheLine(_kai, left: true);
        Until(() => Strip(_kai).IsOwner && Strip(_bee).Owner == Actor(_kai), "Kai to own the strip");
        // Started directly on the owner's controller, without a rival or an offer. Bee never went
        // to a line, so she is a bystander to this race.
        Drag(_kai).START_VERSUS_DRAG_RACE();
        Until(() => Strip(_bee).RaceActive, "the race at Bee");

        foreach (var game in new[] { _kai, _bee })
        {
            // both cars driven onto the strip past the short finish, into the middle return box
            game.Host.Runtime.MakeCurrent();
            var car = VDX_SceneManager.ActivePlayerVehicle!;
            var body = car.GetComponent<Engine.Physics.Rigidbody>()!;
            // Constraints are lifted and the position is set on both body and transform, so the
            // two agree on where the car is. Zero velocity keeps it there, and opposite signs of Z
            // keep the cars apart.
            body.Constraints = Engine.Physics.RigidbodyConstraints.None;
            var at = new Vector3(440f, 0.6f, game == _kai ? 3.6f : -3.6f);
            body.Position = at;
            car.Transform.Position = at;
            body.Velocity = Vector3.Zero;
        }
        Until(() =>
        {
            // Made current on each check, because running the two games between checks can leave
            // the other runtime current.
            _bee.Host.Runtime.MakeCurrent();
            return VDX_SceneManager.ActivePlayerVehicle!.Transform.Position.X < -100f;
        }, "the bystander's car back in the paddock");
        _kai.Host.Runtime.MakeCurrent();
        // Checked only after Bee's car has been moved, so Kai's car has had the same time in which
        // it could have been sent back. The limit of 400 allows some movement from 440.
        Assert.True(VDX_SceneManager.ActivePlayerVehicle!.Transform.Position.X > 400f, "the racing owner was sent back too");
    }

    [Fact]
    public void An_owner_offers_2500_a_rival_accepts_and_after_the_race_both_wallets_are_right()
    {
        SetMoney(_kai, 20000);
        SetMoney(_bee, 20000);
        BothAtTheLine();

        _kai.Click("OFFER_2500_RUN_BTN");
        _kai.Click("MP_PLACE_OFFER_BTN");
        Until(() => Shown(_bee, "ACCEPT_OFFER_BTN") && Strip(_bee).BetID == 1, "the invitation at Bee");
        Assert.Equal("ACCEPT OFFER", _bee.LabelOf("ACCEPT_OFFER_BTN"));
        Assert.Contains("PLACED <color=#EFF300>DRAG RACE OFFER</color> : 2500", _bee.TextOf("MP_OFFER_ANNOUNCEMENT_DISPLAY"));

        _bee.Click("ACCEPT_OFFER_BTN");
        Until(() => Strip(_kai).RaceActive && Drag(_kai).OwnViewInRace && Drag(_bee).OwnViewInRace, "the race on both machines");
        // Both stakes leave the wallets when the race starts, not at the finish: 20000 - 2500 =
        // 17500.
        Assert.Equal((17500, 17500), (Money(_kai), Money(_bee)));

        // The test does not steer the race, so either player may win. It waits for whichever
        // message appears and works out the expected money from that.
        Until(() => Drag(_kai).YOU_WIN_MSG!.ActiveSelf || Drag(_kai).YOU_LOSE_MSG!.ActiveSelf, "the result at Kai", seconds: 90f);
        Until(() => Drag(_bee).YOU_WIN_MSG!.ActiveSelf || Drag(_bee).YOU_LOSE_MSG!.ActiveSelf, "the result at Bee", seconds: 30f);
        bool kaiWon = Drag(_kai).YOU_WIN_MSG!.ActiveSelf;
        Assert.NotEqual(kaiWon, Drag(_bee).YOU_WIN_MSG!.ActiveSelf);
        // The winner gets twice the stake, 17500 + 5000 = 22500, and the loser stays at 17500, so
        // the two wallets still add up to 40000.
        Assert.Equal(kaiWon ? (22500, 17500) : (17500, 22500), (Money(_kai), Money(_bee)));
        // Owner 0 means that nobody holds the strip. One value is read at each player, so the
        // reset must have reached both.
        Until(() => Strip(_kai).Owner == 0 && !Strip(_bee).RaceActive, "the master's reset");
        Assert.Empty(_kai.Errors.Concat(_bee.Errors));
    }
}
