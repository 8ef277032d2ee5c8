using Slideway.Engine.Objects;

namespace Slideway.Game.Hud;

/// <summary>
/// What the dashboard reads from a drag strip's race controller to rate launches and shifts. The controller
/// lives above the dashboard in the game's stack, so it hands itself to the driving screen
/// (<see cref="DrivingScreen.DragRace"/>) instead of being looked up.
/// </summary>
public interface IDashboardDragRace
{
    /// <summary>A lane race is running (either lane).</summary>
    public bool LaneRaceOn { get; }

    /// <summary>The start sequence (the tree) is running.</summary>
    public bool StartingRace { get; }

    /// <summary>The racing car's drive: 1 rear-wheel drive, 2 all-wheel drive; launches of other drives are not rated.</summary>
    public int TractionId { get; }

    /// <summary>Whether shifts count now: always on a solo strip; online only while the versus race runs and the player has not finished.</summary>
    public bool RatesShifts { get; }

    public GameObject? PerfectLaunchText { get; }

    public GameObject? SlowPunishText { get; }

    public GameObject? MissedPunishText { get; }

    public GameObject? PerfectShiftText { get; }

    public GameObject? SlowShiftText { get; }

    public GameObject? MissedShiftText { get; }

    /// <summary>The launch-window marker on the rev band for all-wheel drive.</summary>
    public GameObject? RPM_PERFECT_LAUNCH_AWD { get; }

    public GameObject? RPM_PERFECT_LAUNCH_RWD { get; }

    /// <summary>The shift-window marker on the rev band.</summary>
    public GameObject? RPM_PERFECT_SHIFT { get; }
}
