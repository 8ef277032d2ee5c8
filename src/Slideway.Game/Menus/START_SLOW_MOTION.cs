using System.Collections;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;

namespace Slideway.Game.Menus;

/// <summary>A tutorial step helper bound to tutorial controls and animation events: it hides its step, or shows the next one a little later.</summary>
public sealed class START_SLOW_MOTION : Behaviour
{
    /// <summary>Seconds of game time before the next step shows.</summary>
    public const float NextStepDelay = 5f;

    public GameObject? TUTORIAL_STEP;
    public GameObject? NEXT_STEP;

    public void SLOW_MOTION_OFF() => TUTORIAL_STEP?.SetActive(false);

    public void SHOW_NEXT_STEP() => StartRoutine(ShowNextStep());

    private IEnumerator ShowNextStep()
    {
        yield return new WaitForSeconds(NextStepDelay);
        NEXT_STEP?.SetActive(true);
    }
}
