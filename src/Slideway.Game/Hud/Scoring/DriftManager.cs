using System.Collections;
using System.Globalization;
using Slideway.Engine.Animation;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;
using Slideway.Engine.Runtime;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;
using Slideway.Vehicles.Controller;

namespace Slideway.Game.Hud.Scoring;

/// <summary>
/// The drift scorer, one per driving scene. The car reports each physics step whether its rear slides; a
/// slide ends a second after the slip last passed the threshold. In free roam the running score grows with
/// the speed while the car slides, and when the slide ends it is banked into the lifetime total and paid;
/// in the drift event it is only counted. A crash in free roam wipes the running slide.
/// </summary>
public sealed class DriftManager : Behaviour, IVDX_DriftScorer
{
    /// <summary>The local store key of the lifetime total of banked drift scores.</summary>
    public const string TotalScoresKey = "TotalScores";

    /// <summary>The drift-fail sign's animator flag.</summary>
    public const string DriftFailFlag = "DRIFT_FAIL";

    /// <summary>Frames a second the score's numbers were made for: one hundredth of the speed per frame at this rate.</summary>
    public const float ReferenceFrameRate = 60f;

    public DriftMode driftMode = DriftMode.Normal;
    public float driftScore;
    public float totalDriftScore;
    public Text? driftScoreText;
    public Text? totalDriftScoreText;
    public GameObject? driftScoreMenu;
    public int current_dscore;
    public bool isDrifting;
    public bool saved = true;
    public float speed;
    public bool stopCount;
    public bool isDriftingTemp;

    /// <summary>While set, ends of slides are not processed.</summary>
    public bool isRunningDrift;

    public Animator? DRIFT_FAIL_ANIM;
    public WaitForSeconds waitFor10 = new(10f);
    public WaitForSeconds waitFor1_5 = new(1.5f);
    public WaitForSeconds waitFor1 = new(1f);

    private Routine? _saving;

    public bool IsScoring => IsActiveAndEnabled;

    protected override void OnEnable()
    {
        totalDriftScore = GameRuntime.Current!.Store.GetInt(TotalScoresKey, 0);
        ShowTotal();
        _saving = StartRoutine(SaveTotalEvery10Seconds());
    }

    protected override void OnDisable()
    {
        // a disabled manager's routines stop: the wait for a slide's end starts afresh
        isRunningDrift = false;
        StopRoutine(_saving);
        SaveTotal();
    }

    public void StartDrfit()
    {
        if (isRunningDrift)
        {
            StopRoutine(nameof(stopDriftNow));
            isRunningDrift = false;
        }
        isDrifting = true;
    }

    /// <summary>The rear grips again (the car reports it every step): one wait at a time for the slide's end, none while not sliding.</summary>
    public void StopDrift()
    {
        if (isDrifting && !isRunningDrift && IsActiveAndEnabled)
        {
            isRunningDrift = true;
            StartRoutine(nameof(stopDriftNow));
        }
    }

    public void ReceiveDriftFeed(bool drifting, float speedKmh)
    {
        isDriftingTemp = drifting;
        speed = speedKmh;
    }

    /// <summary>A second after the slip stopped; a new slip in that second stops this routine and the slide goes on.</summary>
    public IEnumerator stopDriftNow()
    {
        yield return waitFor1;
        if (!isDriftingTemp)
        {
            isDrifting = false;
        }
        isRunningDrift = false;
    }

    protected override void LateUpdate()
    {
        switch (driftMode)
        {
            case DriftMode.Normal:
                DriftNormal();
                break;
            case DriftMode.Race:
                DriftRace();
                break;
        }
    }

    /// <summary>The growth of this frame: a hundredth of the speed per frame at 60 frames a second, the same per second at any rate.</summary>
    private float Growth => speed / 100f * Time.DeltaTime * ReferenceFrameRate;

    public void DriftRace()
    {
        if (isDrifting && !CAMERA_SHAKE_SCRIPT.isOnTerrain)
        {
            driftScore += Growth;
        }
    }

    public void DriftNormal()
    {
        if (isDrifting && !CAMERA_SHAKE_SCRIPT.isOnTerrain)
        {
            driftScore += Growth;
            if (driftScoreMenu is { ActiveSelf: false })
            {
                driftScoreMenu.SetActive(true);
            }
            if (stopCount)
            {
                driftScore = 0f;
            }
            if (driftScoreText is not null)
            {
                driftScoreText.Content = "+" + ScorePayment.WholePoints(driftScore).ToString(CultureInfo.InvariantCulture);
            }
            saved = false;
            return;
        }
        if (!saved)
        {
            // a slide that ends on a crash is lost; the total banks the whole points the wallet is paid, so
            // the two never part by the fractions of many slides
            saved = true;
            current_dscore = stopCount ? 0 : ScorePayment.WholePoints(driftScore);
            totalDriftScore += current_dscore;
            driftScore = 0f;
            ShowTotal();
            SaveTotal();
        }
        stopCount = false;
        if (driftScoreMenu is { ActiveSelf: true })
        {
            driftScoreMenu.SetActive(false);
            ScorePayment.Pay(current_dscore);
            current_dscore = 0;
        }
    }

    public void ApplyCrashRules(VDX_CarController car)
    {
        if (IsActiveAndEnabled && driftMode == DriftMode.Normal)
        {
            stopCount = true;
            SHOW_DRIFT_FAIL();
        }
    }

    public void SHOW_DRIFT_FAIL() => StartRoutine(DriftFailAnimation());

    private IEnumerator DriftFailAnimation()
    {
        DRIFT_FAIL_ANIM?.SetBool(DriftFailFlag, true);
        yield return waitFor1_5;
        DRIFT_FAIL_ANIM?.SetBool(DriftFailFlag, false);
        stopCount = false;
    }

    private IEnumerator SaveTotalEvery10Seconds()
    {
        while (true)
        {
            yield return waitFor10;
            SaveTotal();
        }
    }

    private void SaveTotal() => GameRuntime.Current?.Store.SetInt(TotalScoresKey, ScorePayment.WholePoints(totalDriftScore));

    /// <summary>The total in digit groups of the player's locale; a new player's total reads 0, not a blank beside its label.</summary>
    private void ShowTotal()
    {
        if (totalDriftScoreText is not null)
        {
            totalDriftScoreText.Content = ScorePayment.WholePoints(totalDriftScore).ToString("#,##0", CultureInfo.CurrentCulture);
        }
    }
}
