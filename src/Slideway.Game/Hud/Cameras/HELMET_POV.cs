using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Vehicles.Cameras;

namespace Slideway.Game.Hud.Cameras;

/// <summary>
/// The helmet view's overlays: the visor's frame over the picture, and in a rainy scene the drops on it.
/// The overlays belong to the driving screen; the camera's view switch turns them on and off.
/// </summary>
public sealed class HELMET_POV : Behaviour
{
    public GameObject? HELMET_PARENT;
    public GameObject? HELMET_ON_BTN;
    public GameObject? HELMET_OFF_BTN;
    public GameObject? HELMET_IMAGE;
    public GameObject? RAIN_DROPS_CAMERA_FX;
    public GameObject? RAIN_LENS_OVERLAY;
    public VDX_Camera? CAMERA_SCRIPT;

    /// <summary>Kept for the drag strip's interior view.</summary>
    public GameObject? DRAG_IN_INTERIOR;

    protected override void Awake() => CAMERA_SCRIPT ??= GetComponent<VDX_Camera>();

    public void HELMET_ON()
    {
        Find();
        HELMET_PARENT?.SetActive(true);
        HELMET_IMAGE?.SetActive(true);
        HELMET_ON_BTN?.SetActive(false);
        HELMET_OFF_BTN?.SetActive(true);
    }

    public void HELMET_OFF()
    {
        Find();
        HELMET_PARENT?.SetActive(false);
        HELMET_ON_BTN?.SetActive(true);
        HELMET_OFF_BTN?.SetActive(false);
        HELMET_IMAGE?.SetActive(false);
    }

    /// <summary>Turns the rain on the visor on when it is off and off when it is on.</summary>
    public void RAIN_FX_ACTIVESELF()
    {
        Find();
        if (RAIN_DROPS_CAMERA_FX is not null)
        {
            RAIN_DROPS_CAMERA_FX.SetActive(!RAIN_DROPS_CAMERA_FX.ActiveSelf);
        }
        if (RAIN_LENS_OVERLAY is not null)
        {
            RAIN_LENS_OVERLAY.SetActive(!RAIN_LENS_OVERLAY.ActiveSelf);
        }
    }

    /// <summary>Whether rain falls in this scene, so the visor gets wet.</summary>
    public static bool Raining => RenderSettings.Sky == SkyKind.Rain;

    public bool RainShown => RAIN_LENS_OVERLAY is { ActiveSelf: true };

    private void Find()
    {
        if (DrivingScreen.Current is not { } screen)
        {
            return;
        }
        HELMET_PARENT ??= screen.HelmetOverlay;
        RAIN_DROPS_CAMERA_FX ??= screen.RainDrops;
        RAIN_LENS_OVERLAY ??= screen.RainLens;
    }
}
