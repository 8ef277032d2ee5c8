using System.Globalization;
using Slideway.Engine.Objects;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;
using Slideway.Game.Hud.Scoring;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Powertrain;
using Slideway.Vehicles.Settings;
using static Slideway.Game.Hud.PanelSwitch;

namespace Slideway.Game.Events;

/// <summary>
/// The drift event of a map: against a clock counting down from the race's time limit, the car drifts as
/// much as it can on the way to the finish line, on the drift handling with rear-wheel drive and no helpers.
/// The drift score it reached there is compared with the bronze, silver and gold targets; a run the clock
/// runs out on fails. Afterwards the car drives on as the player had it.
/// </summary>
public sealed class DRIFT_RACE : CareerEventRace
{
    /// <summary>The time a run has, as a race time; only its minutes and seconds count.</summary>
    public string TimeLimit = RaceTimeText.Zero;

    public GameObject? DRIFT_TIMER;
    public Text? DRIFT_RACE_TIMER;
    public GameObject? DRIFT_SCORE;
    public Text? DRIFT_RACE_SCORE;
    public Text? BronzeScoreText;
    public Text? SilverScoreText;
    public Text? GoldScoreText;

    /// <summary>The finish panel's caption of a run the clock ran out on.</summary>
    public GameObject? FINISH_MENU_TIME_UP;

    /// <summary>The clock ran out before the finish line.</summary>
    public bool fail;

    /// <summary>The score of the last run that finished.</summary>
    public int endscore;

    protected override GameObject? ArmedPanel => DRIFT_TIMER;

    protected override GameObject? ClockPanel => DRIFT_SCORE;

    protected override IEnumerable<GameObject?> RunPanels => [DRIFT_TIMER, DRIFT_SCORE];

    /// <summary>The whole seconds of a race time's minutes and seconds; a part that does not read counts as 0.</summary>
    public static int intTimeFromStringTime(string time)
    {
        static int Part(string text, int at) =>
            text.Length >= at + 2 && int.TryParse(text.AsSpan(at, 2), NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : 0;
        return Part(time, 0) * 60 + Part(time, 3);
    }

    /// <summary>The score a run reached: the drift scorer's count in whole points.</summary>
    private int Score => DRIFT_SCRIPT is null ? 0 : ScorePayment.WholePoints(DRIFT_SCRIPT.driftScore);

    protected override EventCarSetup RunSetup(VDX_CarController car) => new(BehaviorType.Drift, WheelDriveType.RWD, SteeringHelper: false, AntiLockBrakes: false);

    /// <summary>The drift scorer counts the event's score and pays nothing; speed and near-miss scoring is off.</summary>
    protected override void ScorersForRun()
    {
        SetScorers(drift: true, speed: false);
        if (DRIFT_SCRIPT is not null)
        {
            DRIFT_SCRIPT.driftMode = DriftMode.Race;
            DRIFT_SCRIPT.driftScore = 0f;
        }
    }

    /// <summary>
    /// Drift scoring pays in free roam again, from nothing: the event's count is not a slide to pay. Speed and
    /// near-miss scoring stays off until a run against the clock is left.
    /// </summary>
    protected override void ScorersAfterRun(bool driftScorerBefore)
    {
        if (DRIFT_SCRIPT is not null)
        {
            DRIFT_SCRIPT.driftMode = DriftMode.Normal;
            DRIFT_SCRIPT.driftScore = 0f;
        }
    }

    /// <summary>The score counts from "GO!", not from the car's drop onto the start spot.</summary>
    protected override void BeginRun()
    {
        fail = false;
        if (DRIFT_SCRIPT is not null)
        {
            DRIFT_SCRIPT.driftScore = 0f;
        }
    }

    protected override void RESET_TIMER()
    {
        start = false;
        timer = intTimeFromStringTime(TimeLimit);
        Write(DRIFT_RACE_TIMER, TimeLimit);
        Write(DRIFT_RACE_SCORE, "0");
    }

    protected override void LateUpdate() => CALCULATE_DRIFT_TIMER();

    /// <summary>The clock counts down and the live score follows the scorer; at 0 the run fails.</summary>
    public void CALCULATE_DRIFT_TIMER()
    {
        if (!start)
        {
            return;
        }
        timer -= Time.DeltaTime;
        Write(DRIFT_RACE_TIMER, "-" + RaceTimeText.Format(timer));
        Write(DRIFT_RACE_SCORE, Score.ToString(CultureInfo.InvariantCulture));
        if (timer <= 0f)
        {
            FAIL();
        }
    }

    /// <summary>The time ran out: the run ends without a medal.</summary>
    public void FAIL()
    {
        fail = true;
        EndRun();
    }

    protected override void FinishRun()
    {
        var score = Score;
        Write(FINISH_MENU_PLAYER_SCORE, score.ToString(CultureInfo.InvariantCulture));
        ShowTargets(BronzeScoreText, SilverScoreText, GoldScoreText);
        FINISH_MENU_TIME_UP?.SetActive(fail);
        if (fail || Race is null)
        {
            Fail();
            return;
        }
        endscore = score;
        Award(Medals.ForScore(score, Race));
    }
}
