using System.Globalization;
using Slideway.Engine.Logging;

namespace Slideway.Game.Drag;

/// <summary>How a versus race ended for this machine's player.</summary>
public enum VersusOutcome
{
    /// <summary>Both racers left; nothing to show.</summary>
    None,
    Won,
    Lost,

    /// <summary>Called off: a stake was refused or a figure could not be true; stakes go back, nobody is paid.</summary>
    Void,
}

/// <summary>
/// This machine's side of the money of a versus race: the stake taken at acceptance, the result decided from
/// the two lanes' reported figures, and the winner paid twice the stake. A stake the wallet refuses calls the
/// race off on both machines; a reported time or speed that is not a number or that the lane's car could not
/// reach calls it off too, and each racer has their stake back.
/// </summary>
public sealed class VersusDragRace(DragStripRoom strip, Func<int, bool> giveMoney)
{
    /// <summary>A finish speed may pass the car's top speed by this share (a tow or a slope), no more.</summary>
    public const float SpeedMargin = 1.1f;

    private bool _calledOff;

    /// <summary>The stake of this machine's player is in the pot.</summary>
    public bool StakeTaken { get; private set; }

    /// <summary>What was taken, to give back if the race is called off.</summary>
    public int StakeHeld { get; private set; }

    public static int StakeOf(int betId) => betId is 1 or 2 ? betId * 2500 : 0;

    public static int PrizeOf(int betId) => 2 * StakeOf(betId);

    /// <summary>Takes the offer's stake at acceptance; a refusal calls the race off for both racers.</summary>
    public bool TAKE_THE_MONEY()
    {
        int stake = StakeOf(strip.BetID);
        StakeTaken = false;
        StakeHeld = 0;
        _calledOff = false;
        if (stake == 0)
        {
            return true;
        }
        if (!giveMoney(-stake))
        {
            Log.Warning($"drag strip: the wallet refused the stake of {stake}; the race is called off");
            // the race is marked running as well as off, so both sides end it and the master frees the strip
            strip.VoidRace();
            strip.StartRace();
            return false;
        }
        StakeTaken = true;
        StakeHeld = stake;
        Log.Info($"drag strip: staked {stake}");
        return true;
    }

    /// <summary>
    /// The race is over: decides this machine's result from the room's figures. The two lane cars' top speeds
    /// (km/h) bound what a true figure can be over the race's length.
    /// </summary>
    public VersusOutcome Results(bool leftinrace, bool mineLeft, float leftTopSpeed, float rightTopSpeed)
    {
        if (strip.LeftNr == 2)
        {
            return VersusOutcome.None;
        }
        float metres = DragDistance.Metres(strip.DistanceID);
        bool someoneLeft = strip.LeftNr >= 1 || leftinrace;
        bool figuresTrue = someoneLeft
            ? Possible(mineLeft ? strip.LTime : strip.RTime, mineLeft ? strip.LSpeed : strip.RSpeed, metres, mineLeft ? leftTopSpeed : rightTopSpeed)
            : Possible(strip.LTime, strip.LSpeed, metres, leftTopSpeed) && Possible(strip.RTime, strip.RSpeed, metres, rightTopSpeed);
        if (strip.RaceVoid || !figuresTrue)
        {
            if (!figuresTrue)
            {
                Log.Warning($"drag strip: refused the race's figures (left {strip.LTime} s at {strip.LSpeed} km/h, right {strip.RTime} s at {strip.RSpeed} km/h); the race is called off");
                strip.VoidRace();
            }
            GiveStakeBack();
            return VersusOutcome.Void;
        }
        bool won = someoneLeft || compareTime(DragTimeText.Finish(strip.LTime), DragTimeText.Finish(strip.RTime)) == mineLeft;
        if (won)
        {
            GIVE_THE_MONEY();
        }
        Log.Info(won ? $"drag strip: won the race, paid {(StakeTaken ? PrizeOf(strip.BetID) : 0)}" : "drag strip: lost the race");
        StakeTaken = false;
        StakeHeld = 0;
        return won ? VersusOutcome.Won : VersusOutcome.Lost;
    }

    /// <summary>
    /// Each frame of a race: once it is called off, the stake comes back and this racer's side ends. True in
    /// the one frame that happens, so the run is stopped there.
    /// </summary>
    public bool CalledOff()
    {
        if (_calledOff || !strip.RaceActive || !strip.RaceVoid || !(strip.IsOwner || strip.IsRival))
        {
            return false;
        }
        _calledOff = true;
        GiveStakeBack();
        strip.EndOwnSide();
        return true;
    }

    /// <summary>The race was called off after the stake was taken (the other wallet refused): the stake comes back.</summary>
    public void GiveStakeBack()
    {
        if (StakeTaken && StakeHeld > 0)
        {
            giveMoney(StakeHeld);
            Log.Info($"drag strip: the race is called off; the stake of {StakeHeld} is back");
        }
        StakeTaken = false;
        StakeHeld = 0;
    }

    private void GIVE_THE_MONEY()
    {
        int prize = PrizeOf(strip.BetID);
        if (prize > 0 && StakeTaken)
        {
            giveMoney(prize);
        }
    }

    /// <summary>
    /// A run's figures could be true: finite, a car moving as it crosses, a time no shorter than the whole length at the
    /// car's top speed, and a finish speed no faster than the car can go.
    /// </summary>
    public static bool Possible(float seconds, float kmh, float metres, float topSpeedKmh)
    {
        if (!float.IsFinite(seconds) || !float.IsFinite(kmh) || seconds <= 0f || kmh <= 0f || topSpeedKmh <= 0f)
        {
            return false;
        }
        return seconds >= metres / (topSpeedKmh / 3.6f) && kmh <= topSpeedKmh * SpeedMargin;
    }

    /// <summary>
    /// Whether finish time <paramref name="a"/> (minutes:seconds:milliseconds) beats or ties <paramref name="b"/>:
    /// minutes first, then seconds, then milliseconds; a tie goes to <paramref name="a"/>, the left lane. A part
    /// that does not read as a number counts as 0.
    /// </summary>
    public static bool compareTime(string a, string b)
    {
        var (am, @as, ams) = Parts(a);
        var (bm, bs, bms) = Parts(b);
        if (am != bm)
        {
            return am < bm;
        }
        if (@as != bs)
        {
            return @as < bs;
        }
        return ams <= bms;
    }

    private static (int Minutes, int Seconds, int Milliseconds) Parts(string time)
    {
        static int Read(string text) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
        return (Read(time.Length >= 2 ? time[..2] : ""), Read(time.Length >= 5 ? time[3..5] : ""), Read(time.Length > 6 ? time[6..] : ""));
    }
}
