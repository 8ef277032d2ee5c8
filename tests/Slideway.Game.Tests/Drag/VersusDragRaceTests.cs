/*
 * Checks how VersusDragRace takes stakes and settles them, with two racers who share a room but
 * have separate wallets. Join builds a racer whose outcome is recorded whenever a race-over
 * message arrives. Staged takes a pair from registering through offer, acceptance and stakes to an
 * active race, waiting at each hand-over until the other machine has seen the step. Tests then
 * report finishes through Finish or RaceTo, or write figures into the room themselves, and compare
 * outcomes and money on both sides. The last two tests call static text functions and need no
 * race.
 */
using Slideway.Game.Drag;
using Slideway.Game.Tests.Profile;

namespace Slideway.Game.Tests.Drag;

/// <summary>The money of a versus race between two players' machines, each with its own wallet, over a real room server.</summary>
public sealed class VersusDragRaceTests : IDisposable
{
    /// <summary>
    /// Given to Results as the top speed of both cars. The 180 and 175 km/h reported by honest
    /// finishes lie below it, the forged 900 above it.
    /// </summary>
    private const float TopSpeed = 250f;

    private readonly StripRoomPlayers _room = new();
    private readonly List<WalletGame> _wallets = [];

    public void Dispose()
    {
        // The room goes first, because its coordinators raise the events that pay into the
        // wallets.
        _room.Dispose();
        foreach (var wallet in _wallets)
        {
            wallet.Dispose();
        }
    }

    /// <summary>A racer's machine: its strip coordinator, its wallet and its side of the versus race.</summary>
    private sealed record Racer(StripPlayer Player, WalletGame Wallet, VersusDragRace Versus, bool Left)
    {
        /// <summary>
        /// A list rather than one value, so a race settled twice would show up as a second entry.
        /// </summary>
        public List<VersusOutcome> Outcomes { get; } = [];

        public int Money
        {
            get
            {
                Wallet.Host.Runtime.MakeCurrent();
                return Wallet.Wallet.GetPlayerMoney();
            }
        }
    }

    private Racer Join(string name, int money, bool left)
    {
        var player = _room.Join(name);
        var wallet = new WalletGame();
        _wallets.Add(wallet);
        wallet.Host.Runtime.MakeCurrent();
        wallet.Wallet.SetPlayerMoney(money);
        // The race moves money only through this callback. It makes the wallet's runtime current
        // first, since the other racer's may have been current last.
        var versus = new VersusDragRace(player.Strip, amount =>
        {
            wallet.Host.Runtime.MakeCurrent();
            return wallet.Wallet.GivePlayerMoney(amount);
        });
        var racer = new Racer(player, wallet, versus, left);
        // Each machine settles for itself when the message arrives, passing its own lane so that
        // Results can tell whether this racer won.
        player.Strip.RaceOverArrived += leftinrace => racer.Outcomes.Add(versus.Results(leftinrace, left, TopSpeed, TopSpeed));
        // The coordinators look lanes up here and treat a missing actor as standing at no line, so
        // the entry must exist before Register is called.
        _room.Lanes[player.Actor] = left;
        return racer;
    }

    /// <summary>Kai owns the strip from the left lane, Bee challenges from the right; Kai offers, Bee accepts, both take their stakes and start.</summary>
    private (Racer Kai, Racer Bee) Staged(int bet, int kaiMoney = 20000, int beeMoney = 20000)
    {
        // Kai joins first and is therefore the room's master, which is why tests watch his
        // coordinator for the reset.
        var kai = Join("Kai", kaiMoney, left: true);
        var bee = Join("Bee", beeMoney, left: false);
        kai.Player.Strip.Register(inOwnersLane: false);
        _room.WaitUntil(() => bee.Player.Strip.Owner == kai.Player.Actor, "Kai to own the strip");
        bee.Player.Strip.Register(inOwnersLane: false);
        _room.WaitUntil(() => kai.Player.Strip.Rival == bee.Player.Actor, "Bee to challenge");
        // The stake and distance are set before the offer goes up, and the wait below requires
        // both the offer and its stake to have reached Bee.
        kai.Player.Strip.SetRaceDetails(bet, DragDistance.Short);
        kai.Player.Strip.PlaceOffer(true);
        _room.WaitUntil(() => bee.Player.Strip.OfferPlaced && bee.Player.Strip.BetID == bet, "the offer at Bee");

        bee.Player.Strip.AcceptOffer(true);
        // Each side takes its own stake and starts the race only if that succeeds, so a racer
        // whose wallet refuses never calls StartRace.
        if (bee.Versus.TAKE_THE_MONEY())
        {
            bee.Player.Strip.StartRace();
        }
        _room.WaitUntil(() => kai.Player.Strip.OfferAccepted, "the acceptance at Kai");
        if (kai.Versus.TAKE_THE_MONEY())
        {
            kai.Player.Strip.StartRace();
        }
        _room.WaitUntil(() => kai.Player.Strip.RaceActive && bee.Player.Strip.RaceActive, "the race on both machines");
        return (kai, bee);
    }

    private void Finish(Racer racer, float seconds, float kmh)
    {
        // The arguments are left speed, left time, right speed, right time, with -1 for the lane
        // this racer does not report. Kai's 11.2 s at 180 km/h goes out as 180, 11.2, -1, -1.
        racer.Player.Strip.SetResults(racer.Left ? kmh : -1f, racer.Left ? seconds : -1f, racer.Left ? -1f : kmh, racer.Left ? -1f : seconds);
        racer.Player.Strip.FinishRace();
    }

    private void RaceTo(Racer first, float firstTime, Racer second, float secondTime)
    {
        Finish(first, firstTime, 180f);
        // The second racer finishes only after seeing the first finish, so the finishes are
        // counted one after the other.
        _room.WaitUntil(() => second.Player.Strip.FinishNr == 1, "the first finish at the other machine");
        Finish(second, secondTime, 175f);
        _room.WaitUntil(() => first.Outcomes.Count == 1 && second.Outcomes.Count == 1, "the result on both machines");
        _room.WaitUntil(() => first.Player.Strip.Owner == 0 && !first.Player.Strip.RaceActive, "the master's reset");
    }

    /// <summary>
    /// Bet numbers 0, 1 and 2 stand for stakes of 0, 2500 and 5000. With bet 2 both wallets drop to
    /// 15000; the winner is paid 10000 and ends at 25000, and the loser stays at 15000.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2500)]
    [InlineData(2, 5000)]
    public void Each_racer_stakes_the_offer_at_acceptance_and_the_winner_is_paid_twice_the_stake(int bet, int stake)
    {
        var (kai, bee) = Staged(bet);
        Assert.Equal((20000 - stake, 20000 - stake), (kai.Money, bee.Money));

        // Bee crosses first, but slower
        RaceTo(bee, 11.9f, kai, 11.2f);

        Assert.Equal([VersusOutcome.Won], kai.Outcomes);
        Assert.Equal([VersusOutcome.Lost], bee.Outcomes);
        Assert.Equal(20000 + stake, kai.Money);
        Assert.Equal(20000 - stake, bee.Money);
    }

    [Fact]
    public void Equal_finish_times_go_to_the_left_lane_on_both_machines()
    {
        var (kai, bee) = Staged(bet: 1);

        // Bee, in the right lane, reports first, so Kai's win can come only from the lane rule and
        // not from the finishing order.
        RaceTo(bee, 11.5f, kai, 11.5f);

        Assert.Equal([VersusOutcome.Won], kai.Outcomes);
        Assert.Equal([VersusOutcome.Lost], bee.Outcomes);
        Assert.Equal((22500, 17500), (kai.Money, bee.Money));
    }

    [Fact]
    public void A_stake_the_wallet_refuses_calls_the_race_off_on_both_machines_and_nobody_is_paid()
    {
        // One short of the 5000 stake, so Bee's wallet cannot pay while Kai's can.
        var (kai, bee) = Staged(bet: 2, beeMoney: 4999);

        // CalledOff is polled on both sides each turn until the strip is free again. Kai ends with
        // his full 20000, and no outcome is recorded because the race never reaches a result.
        _room.WaitUntil(() => { kai.Versus.CalledOff(); bee.Versus.CalledOff(); return kai.Player.Strip.Owner == 0 && !kai.Player.Strip.RaceActive; },
            "both sides to end and the master's reset");

        Assert.Equal((20000, 4999), (kai.Money, bee.Money));
        Assert.Empty(kai.Outcomes.Concat(bee.Outcomes));
    }

    /// <summary>
    /// Each row spoils one figure and keeps the other plausible, so a failure points at a single
    /// check. NaN has its own rows because every ordered comparison with it is false, so a test
    /// such as "below the minimum" lets it through.
    /// </summary>
    public static TheoryData<float, float> Forgeries => new()
    {
        { 0.9f, 180f },
        { float.NaN, 180f },
        { float.PositiveInfinity, 180f },
        { -11f, 180f },
        { 11f, 900f },
        { 11f, float.NaN },
        { 11f, 0f },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_reported_figure_the_car_could_not_reach_calls_the_race_off_and_the_stakes_go_back(float seconds, float kmh)
    {
        var (kai, bee) = Staged(bet: 1);

        Finish(kai, 11.2f, 180f);
        _room.WaitUntil(() => bee.Player.Strip.FinishNr == 1, "Kai's finish at Bee");
        // a doctored game writes its figures straight into the room
        bee.Player.Client.Client.SetRoomProperties(new Dictionary<string, object?> { [DragRoomKeys.RTime] = seconds, [DragRoomKeys.RSpeed] = kmh });
        // Counts as the second finish, after Kai's honest one, so both machines go on to judge the
        // forged right-lane figures.
        bee.Player.Strip.FinishRace();
        _room.WaitUntil(() => kai.Outcomes.Count == 1 && bee.Outcomes.Count == 1, "the result on both machines");
        _room.WaitUntil(() => kai.Player.Strip.Owner == 0, "the master's reset");

        Assert.Equal([VersusOutcome.Void], kai.Outcomes);
        Assert.Equal([VersusOutcome.Void], bee.Outcomes);
        // Both had staked 2500 and stood at 17500; a void race gives each stake back to its owner.
        Assert.Equal((20000, 20000), (kai.Money, bee.Money));
    }

    /// <summary>
    /// The smaller figure is the one ahead: 388 against 400 gives +12m. The sign also comes back
    /// separately, and is empty when the gap is zero.
    /// </summary>
    [Theory]
    [InlineData(388f, 400f, "+12m", "+")]
    [InlineData(400f, 388f, "-12m", "-")]
    [InlineData(250.2f, 250.2f, "0m", "")]
    public void The_gap_to_the_opponent_shows_plus_while_ahead_and_minus_while_behind(float own, float other, string shown, string sign)
    {
        Assert.Equal(shown, DRAG_RACE_MANAGER.OpponentGapText(own, other, out var got));
        Assert.Equal(sign, got);
    }

    /// <summary>
    /// True means that the left lane wins, which includes a tie. The 01:00:000 row shows that
    /// minutes outweigh larger seconds and milliseconds, and the last row that an unreadable part
    /// gives an answer instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("00:09:500", "00:09:042", false)]
    [InlineData("00:09:042", "00:09:500", true)]
    [InlineData("00:09:500", "00:09:500", true)]
    [InlineData("01:00:000", "00:59:999", false)]
    [InlineData("00:10:000", "00:09:999", false)]
    [InlineData("xx:09:500", "00:09:500", true)]
    public void Finish_times_compare_by_minutes_then_seconds_then_milliseconds(string left, string right, bool leftWins) =>
        Assert.Equal(leftWins, VersusDragRace.compareTime(left, right));
}
