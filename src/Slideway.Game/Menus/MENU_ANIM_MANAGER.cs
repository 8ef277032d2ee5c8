using Slideway.Engine.Animation;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;

namespace Slideway.Game.Menus;

/// <summary>
/// Drives the menu's sliding panels through the menu's animator, and blurs the 3D background behind
/// them: the blur is on while any of the menu's panels is open and off once none is. The pavement's
/// buttons step back meanwhile, so a panel is never pressed through.
/// </summary>
public sealed class MENU_ANIM_MANAGER : Behaviour
{
    public const string AnimatorObjectName = "MENU_ANIMS";
    public const string DrivePanelParameter = "DRIVE_PANEL";
    public const string CareerTypeParameter = "CAREER_TYPE";

    public Animator? MENU_ANIMS;
    public Behaviour? ROTATING_CAMERA_BG_BLUR;
    public Behaviour? FREE_CAMERA_BG_BLUR;
    public Behaviour? ANIM_CAMERA_BG_BLUR;
    public GameObject? DRIVE_PANEL;
    public GameObject? CAREER_TYPE_PANEL;
    public GameObject? ACCOUNT_PANEL;
    public GameObject? TA_PANEL;
    public GameObject? AC_PANEL;
    public GameObject? D_PANEL;

    /// <summary>The seventh panel: the highway's weather chooser.</summary>
    public GameObject? HIGHWAY_PANEL;

    /// <summary>The pavement view's buttons, hidden and out of reach while a panel is open.</summary>
    public GameObject? MENU_BUTTONS;

    /// <summary>Panels beyond the seven that open over the pavement too (the map chooser, the online panel): they count as open panels alike.</summary>
    public readonly List<GameObject> OtherPanels = new();

    /// <summary>What points at the pavement's buttons (the first-run tutorial's hints): it steps back with them, so it never points through a panel.</summary>
    public readonly List<CanvasGroup> PavementOverlays = new();

    protected override void Start() => MENU_ANIMS = GameObject.Find(AnimatorObjectName)?.GetComponent<Animator>();

    protected override void Update()
    {
        CHECK_BG_BLUR();
        var open = AnyPanelOpen();
        if (MENU_BUTTONS?.GetComponent<CanvasGroup>() is { } buttons)
        {
            StepBack(buttons, open);
        }
        foreach (var overlay in PavementOverlays)
        {
            StepBack(overlay, open);
        }
    }

    private static void StepBack(CanvasGroup group, bool behindPanel)
    {
        group.Alpha = behindPanel ? 0f : 1f;
        group.Interactable = !behindPanel;
        group.BlocksPointer = !behindPanel;
    }

    public void DRIVE_PANEL_ENTER() => MENU_ANIMS?.SetBool(DrivePanelParameter, true);

    public void DRIVE_PANEL_EXIT() => MENU_ANIMS?.SetBool(DrivePanelParameter, false);

    public void CAREER_TYPE_ENTER() => MENU_ANIMS?.SetBool(CareerTypeParameter, true);

    public void CAREER_TYPE_EXIT() => MENU_ANIMS?.SetBool(CareerTypeParameter, false);

    /// <summary>Blurs the background while any panel is open; a clear view once none is.</summary>
    public void CHECK_BG_BLUR()
    {
        var anyOpen = AnyPanelOpen();
        SetBlur(ROTATING_CAMERA_BG_BLUR, anyOpen);
        SetBlur(FREE_CAMERA_BG_BLUR, anyOpen);
        SetBlur(ANIM_CAMERA_BG_BLUR, anyOpen);
    }

    private bool AnyPanelOpen() => IsOpen(DRIVE_PANEL) || IsOpen(CAREER_TYPE_PANEL) || IsOpen(ACCOUNT_PANEL) || IsOpen(TA_PANEL)
        || IsOpen(AC_PANEL) || IsOpen(D_PANEL) || IsOpen(HIGHWAY_PANEL) || OtherPanels.Exists(IsOpen);

    private static bool IsOpen(GameObject? panel) => panel is not null && panel.IsAlive && panel.ActiveInHierarchy;

    private static void SetBlur(Behaviour? blur, bool on)
    {
        if (blur is not null && blur.IsAlive)
        {
            blur.Enabled = on;
        }
    }
}
