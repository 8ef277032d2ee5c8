using Slideway.Engine.Objects;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Settings;
using static Slideway.Game.Hud.PanelSwitch;

namespace Slideway.Game.Events;

/// <summary>
/// A run against the clock through every checkpoint of a course, in any order, each counted once, to the
/// finish line; the judged time is compared with the race's bronze, silver and gold times. The time attack
/// and the autocross are this, the autocross with its cone penalties on top.
/// </summary>
public abstract class CheckpointRace : CareerEventRace
{
    public int TOTAL_CHECKPOINTS;
    public GameObject? CHECKPOINTS_TARGET;
    public Text? CHECKPOINTS_STATUS;
    public Text? FINISH_MENU_CHECKPOINTS_FINAL_SCORE;
    public GameObject? FINISH_MENU_CHECKPOINTS_FAIL;
    public GameObject? FINISH_MENU_CHECKPOINTS_WIN;
    public Text? BronzeTimeText;
    public Text? SilverTimeText;
    public Text? GoldTimeText;

    /// <summary>The judged time of the last run that finished.</summary>
    public string endscore = RaceTimeText.Zero;

    /// <summary>The colour of the checkpoint counter's numbers, as a rich-text colour.</summary>
    protected abstract string CheckpointColour { get; }

    /// <summary>The live clock of a run.</summary>
    protected abstract Text? ClockText { get; }

    protected override GameObject? ArmedPanel => CHECKPOINTS_TARGET;

    /// <summary>The time the medals judge, from the time the clock ran.</summary>
    protected virtual string JudgedTime(string runTime) => runTime;

    /// <summary>A clock run: the car on the event's forgiving handling, with the steering helper and anti-lock brakes on.</summary>
    protected override EventCarSetup RunSetup(VDX_CarController car) => new(BehaviorType.Fun, car.wheelTypeChoise, SteeringHelper: true, AntiLockBrakes: true);

    /// <summary>No scores are earned on the clock; afterwards drift scoring is as it was and speed and near-miss scoring is on.</summary>
    protected override void ScorersForRun() => SetScorers(drift: false, speed: false);

    protected override void ScorersAfterRun(bool driftScorerBefore) => SetScorers(driftScorerBefore, speed: true);

    public override void PASSED_CHECKPOINT()
    {
        base.PASSED_CHECKPOINT();
        ShowCheckpoints();
    }

    protected override void LateUpdate()
    {
        if (!start)
        {
            return;
        }
        timer += Time.DeltaTime;
        Write(ClockText, RaceTimeText.Format(timer));
    }

    protected override void RESET_TIMER()
    {
        start = false;
        timer = 0f;
        Write(ClockText, RaceTimeText.Zero);
        Write(FINISH_MENU_PLAYER_SCORE, RaceTimeText.Zero);
        PASSED_CHECKPOINTS = 0;
        ShowCheckpoints();
    }

    private void ShowCheckpoints() => Write(CHECKPOINTS_STATUS, PASSED_CHECKPOINTS == TOTAL_CHECKPOINTS
        ? $"<color={CheckpointColour}>{PASSED_CHECKPOINTS}</color>/<color={CheckpointColour}>{TOTAL_CHECKPOINTS}</color>"
        : $"{PASSED_CHECKPOINTS}/<color={CheckpointColour}>{TOTAL_CHECKPOINTS}</color>");

    /// <summary>Shows the run's time, checkpoints and targets; pays the medal when every checkpoint was passed.</summary>
    protected override void FinishRun()
    {
        Hide(FINISH_MENU_CHECKPOINTS_FAIL, FINISH_MENU_CHECKPOINTS_WIN);
        endscore = JudgedTime(RaceTimeText.Format(timer));
        Write(FINISH_MENU_PLAYER_SCORE, endscore);
        ShowTargets(BronzeTimeText, SilverTimeText, GoldTimeText);
        Write(FINISH_MENU_CHECKPOINTS_FINAL_SCORE, $"{PASSED_CHECKPOINTS}/{TOTAL_CHECKPOINTS}");
        if (PASSED_CHECKPOINTS < TOTAL_CHECKPOINTS || Race is null)
        {
            Show(FINISH_MENU_CHECKPOINTS_FAIL);
            Fail();
            return;
        }
        Show(FINISH_MENU_CHECKPOINTS_WIN);
        Award(Medals.ForTime(endscore, Race));
    }
}
