using System.Collections;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;

namespace Slideway.Game.Menus;

/// <summary>
/// The tutorial's closing sequence. The quest line goes after five seconds; after the drive's 45 seconds
/// the world slows to a tenth, the controls go, a fade covers the change to the gift car and its
/// cinematic camera, two more lines are read, and the gift waits in slow motion to be claimed. All waits
/// are game time, so the slowed ones last ten times longer on the clock.
/// </summary>
public sealed class DRIVE_TO_MENU : Behaviour
{
    public const float QuestSeconds = 5f;
    public const float DriveSeconds = 45f;
    public const float SlowMotion = 0.1f;
    public const float MinimapWarningSeconds = 3f;

    public GameObject? TUTORIAL_QUEST;
    public GameObject? FIFTH_LINE;
    public GameObject? SIXTH_LINE;
    public GameObject? SEVENTH_LINE;
    public Canvas? VDX_CANVAS;
    public GameObject? VDX_CAMERA;
    public GameObject? LAST_CINEMATIC_CAMERA;
    public GameObject? CURRENT_CAR;
    public GameObject? VUMBO_AMG;
    public GameObject? GIFT_CAR;
    public GameObject? TUTORIAL_LEVEL;
    public GameObject? CLAIM_GIFT_BTN;
    public GameObject? FADE_IN_2;
    public GameObject? GIFT_ARROW;
    public GameObject? MINIMAP_WARNING;

    protected override void Start()
    {
        StartRoutine(HideQuest());
        StartRoutine(Closing());
    }

    /// <summary>Shows the minimap warning for three seconds.</summary>
    public void MINIMAP_ERROR() => StartRoutine(ShowMinimapWarning());

    private IEnumerator HideQuest()
    {
        yield return new WaitForSeconds(QuestSeconds);
        TUTORIAL_QUEST?.SetActive(false);
    }

    private IEnumerator Closing()
    {
        yield return new WaitForSeconds(DriveSeconds);
        Time.TimeScale = SlowMotion;
        if (VDX_CANVAS is not null)
        {
            VDX_CANVAS.Enabled = false;
        }
        FIFTH_LINE?.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        FADE_IN_2?.SetActive(true);
        yield return new WaitForSeconds(0.4f);
        FIFTH_LINE?.SetActive(false);
        Time.TimeScale = 1f;
        CURRENT_CAR?.SetActive(false);
        VUMBO_AMG?.SetActive(true);
        GIFT_CAR?.SetActive(true);
        VDX_CAMERA?.SetActive(false);
        LAST_CINEMATIC_CAMERA?.SetActive(true);
        yield return new WaitForSeconds(1f);
        SIXTH_LINE?.SetActive(true);
        yield return new WaitForSeconds(5f);
        SIXTH_LINE?.SetActive(false);
        yield return new WaitForSeconds(1f);
        SEVENTH_LINE?.SetActive(true);
        yield return new WaitForSeconds(6f);
        SEVENTH_LINE?.SetActive(false);
        yield return new WaitForSeconds(1f);
        GIFT_ARROW?.SetActive(true);
        CLAIM_GIFT_BTN?.SetActive(true);
        Time.TimeScale = SlowMotion;
    }

    private IEnumerator ShowMinimapWarning()
    {
        MINIMAP_WARNING?.SetActive(true);
        yield return new WaitForSeconds(MinimapWarningSeconds);
        MINIMAP_WARNING?.SetActive(false);
    }
}
