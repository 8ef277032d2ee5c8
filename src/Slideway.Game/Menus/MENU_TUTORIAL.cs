using System.Collections;
using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;
using Slideway.Engine.UI;
using Slideway.Game.Profile;

namespace Slideway.Game.Menus;

/// <summary>
/// Walks a new player through the garage in fixed steps: each step's text and pointing hand appear a
/// moment after the previous step's button was pressed, with the menu's input blocked in between so a
/// quick second press cannot skip ahead. It runs once per profile.
/// </summary>
public sealed class MENU_TUTORIAL : Behaviour
{
    /// <summary>Seconds from the menu's first frame to the first step, while the intro settles.</summary>
    public const float FirstStepDelay = 2.2f;

    /// <summary>Seconds between one step's button and the next step's text.</summary>
    public const float StepDelay = 0.3f;

    public int oldAccount;
    public GameObject? STEP_1;
    public GameObject? HAND_1;
    public GameObject? STEP_2;
    public GameObject? HAND_2;
    public GameObject? STEP_3;
    public GameObject? HAND_3;
    public GameObject? STEP_3_5;
    public GameObject? HAND_3_5;
    public GameObject? STEP_4;
    public GameObject? HAND_4;
    public GameObject? STEP_5;
    public GameObject? HAND_5;
    public GameObject? HAND_6;
    public GameObject? VEHICLES_BTN;
    public GameObject? BACK_BTN;
    public GameObject? GARAGE_BTN;

    /// <summary>The surface whose drag turns the showroom camera.</summary>
    public Graphic? MOBILE_DRAG;

    /// <summary>What the player touches first: the button the first hand points at.</summary>
    public Graphic? FIRST_TOUCH;

    public CanvasGroup? VDX_CANVAS_GROUP;
    public CanvasGroup? MENU_CANVAS_GROUP;
    public GameObject? PERFORMANCE_CANVAS;

    /// <summary>The touch volume of the performance button.</summary>
    public Behaviour? PERFORMANCE_BTN_COLLIDER;

    private readonly WaitForSeconds _firstStepWait = new(FirstStepDelay);
    private readonly WaitForSeconds _stepWait = new(StepDelay);

    private bool IsNewPlayer => oldAccount == 0;

    protected override void Awake() => oldAccount = PlayerPreferences._oldAccount;

    protected override void Start()
    {
        if (IsNewPlayer)
        {
            StartRoutine(ShowFirstStep());
        }
    }

    public void START_STEP_2() => StartStep(STEP_1, HAND_1, STEP_2, HAND_2, null);

    public void START_STEP_3() => StartStep(STEP_2, HAND_2, STEP_3, HAND_3, null);

    /// <summary>Back to the garage: the vehicles button leaves with the showroom's back button and performance waits.</summary>
    public void START_STEP_3_5() => StartStep(STEP_3, HAND_3, STEP_3_5, HAND_3_5, () =>
    {
        MoveKeepingPlace(VEHICLES_BTN, BACK_BTN);
        Show(PERFORMANCE_CANVAS, false);
        SetEnabled(PERFORMANCE_BTN_COLLIDER, false);
    });

    /// <summary>Only the customiser is left to press: turning the camera waits too.</summary>
    public void START_STEP_4() => StartStep(STEP_3_5, HAND_3_5, STEP_4, HAND_4, () => SetTouchable(MOBILE_DRAG, false));

    /// <summary>The whole garage comes back.</summary>
    public void START_STEP_5() => StartStep(STEP_4, HAND_4, STEP_5, HAND_5, () =>
    {
        MoveKeepingPlace(VEHICLES_BTN, GARAGE_BTN);
        SetTouchable(MOBILE_DRAG, true);
        Show(PERFORMANCE_CANVAS, true);
    });

    /// <summary>Swaps the last two hands; it needs no wait, no block and no check of the profile.</summary>
    public void START_STEP_6()
    {
        Show(HAND_5, false);
        Show(HAND_6, true);
    }

    /// <summary>The tutorial is behind the player for good: later menu starts skip it.</summary>
    public void FINISH_TUTORIAL()
    {
        if (!IsNewPlayer)
        {
            return;
        }
        SetEnabled(PERFORMANCE_BTN_COLLIDER, true);
        Show(STEP_5, false);
        Show(HAND_6, false);
        ACTIVATE_ALL_CONTROL();
        PlayerPreferences.AccountHasBeenCreated();
        GameObject.Destroy(GameObject);
    }

    /// <summary>Nothing in the menu or the car controls takes a press until <see cref="ACTIVATE_ALL_CONTROL"/>.</summary>
    public void DEACTIVATE_ALL_CONTROL() => SetControl(false);

    public void ACTIVATE_ALL_CONTROL() => SetControl(true);

    private IEnumerator ShowFirstStep()
    {
        DEACTIVATE_ALL_CONTROL();
        yield return _firstStepWait;
        Show(STEP_1, true);
        Show(HAND_1, true);
        ACTIVATE_ALL_CONTROL();
    }

    private void StartStep(GameObject? oldStep, GameObject? oldHand, GameObject? newStep, GameObject? newHand, Action? afterWait)
    {
        if (IsNewPlayer)
        {
            StartRoutine(Step(oldStep, oldHand, newStep, newHand, afterWait));
        }
    }

    private IEnumerator Step(GameObject? oldStep, GameObject? oldHand, GameObject? newStep, GameObject? newHand, Action? afterWait)
    {
        DEACTIVATE_ALL_CONTROL();
        Show(oldStep, false);
        Show(oldHand, false);
        yield return _stepWait;
        afterWait?.Invoke();
        Show(newStep, true);
        Show(newHand, true);
        ACTIVATE_ALL_CONTROL();
    }

    private void SetControl(bool on)
    {
        SetTouchable(FIRST_TOUCH, on);
        if (VDX_CANVAS_GROUP is not null)
        {
            VDX_CANVAS_GROUP.Interactable = on;
        }
        if (MENU_CANVAS_GROUP is not null)
        {
            MENU_CANVAS_GROUP.Interactable = on;
        }
    }

    private static void Show(GameObject? target, bool on)
    {
        if (target is not null && target.IsAlive)
        {
            target.SetActive(on);
        }
    }

    private static void SetTouchable(Graphic? target, bool on)
    {
        if (target is not null)
        {
            target.RaycastTarget = on;
        }
    }

    private static void SetEnabled(Behaviour? target, bool on)
    {
        if (target is not null && target.IsAlive)
        {
            target.Enabled = on;
        }
    }

    /// <summary>
    /// Puts a control into another branch of the menu without moving it on screen, so from then on it shows
    /// and hides with that branch.
    /// </summary>
    private static void MoveKeepingPlace(GameObject? control, GameObject? newParent)
    {
        if (control is null || newParent is null || !control.IsAlive || !newParent.IsAlive)
        {
            return;
        }
        var rect = control.GetComponent<RectTransform>();
        var parentRect = newParent.GetComponent<RectTransform>();
        if (rect is null || parentRect is null)
        {
            return;
        }
        var bounds = rect.CanvasBounds;
        var topLeft = parentRect.CanvasToLocal(bounds.Position);
        control.Transform.SetParent(newParent.Transform, worldPositionStays: false);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = topLeft;
        rect.SizeDelta = rect.Size;
    }
}
