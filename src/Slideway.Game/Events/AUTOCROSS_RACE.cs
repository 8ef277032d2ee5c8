using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using static Slideway.Game.Hud.PanelSwitch;

namespace Slideway.Game.Events;

/// <summary>
/// The autocross of a map: a run against the clock through checkpoints between cones, where every cone the
/// car knocks costs <see cref="ConePenalty"/> once. The finish panel shows the judged time, the run's time
/// plus its penalties, and that is the time the medals are decided on.
/// </summary>
public sealed class AUTOCROSS_RACE : CheckpointRace
{
    /// <summary>What one knocked cone adds to the run's time.</summary>
    public const string ConePenalty = "00:03:000";

    /// <summary>The course's cones, shown during a run; showing them puts every knocked cone back.</summary>
    public GameObject? RACE_CONES;

    public GameObject? AUTOCROSS_SCORE;
    public Text? AUTOCROSS_RACE_TIMER;
    public GameObject? PENALTY_DISPLAY;
    public Text? PENALTY_TEXT;
    public Text? FINISH_MENU_PENALTIES_SCORE;

    /// <summary>The run's time before its penalties, for the finish panel's penalty line.</summary>
    public Text? FINISH_MENU_RUN_TIME;

    /// <summary>The penalties collected since the start.</summary>
    public string penalty = RaceTimeText.Zero;

    protected override string CheckpointColour => "#03B469";

    protected override Text? ClockText => AUTOCROSS_RACE_TIMER;

    protected override GameObject? ClockPanel => AUTOCROSS_SCORE;

    protected override IEnumerable<GameObject?> RunPanels => [AUTOCROSS_SCORE, CHECKPOINTS_TARGET, PENALTY_DISPLAY];

    protected override IEnumerable<GameObject?> Course => base.Course.Append(RACE_CONES);

    /// <summary>The sum of two race times, the seconds carrying into the minutes and the milliseconds into the seconds.</summary>
    public static string addStrings(string a, string b) =>
        RaceTimeText.FromMilliseconds((RaceTimeText.Milliseconds(a) ?? 0) + (RaceTimeText.Milliseconds(b) ?? 0));

    /// <summary>A cone was knocked: three more seconds, shown at once.</summary>
    public void ADD_TIME_PENALTY()
    {
        penalty = addStrings(penalty, ConePenalty);
        Write(PENALTY_TEXT, "+" + penalty);
        Show(PENALTY_DISPLAY);
    }

    protected override void RESET_TIMER()
    {
        base.RESET_TIMER();
        penalty = RaceTimeText.Zero;
        Write(PENALTY_TEXT, "+" + penalty);
    }

    protected override string JudgedTime(string runTime)
    {
        Write(FINISH_MENU_RUN_TIME, runTime);
        Write(FINISH_MENU_PENALTIES_SCORE, "+" + penalty);
        return addStrings(runTime, penalty);
    }
}
