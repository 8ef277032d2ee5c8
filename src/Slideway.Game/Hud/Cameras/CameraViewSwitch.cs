using Slideway.Engine.Objects;
using Slideway.Vehicles.Cameras;

namespace Slideway.Game.Hud.Cameras;

/// <summary>
/// Follows the vehicle camera's view: the cinematic component runs only in the cinematic view, and the
/// helmet's overlays (with rain on the visor where it rains) only in the helmet view.
/// </summary>
public sealed class CameraViewSwitch : Behaviour
{
    private VDX_Camera? _camera;

    protected override void Start()
    {
        _camera = GetComponent<VDX_Camera>();
        if (_camera is null)
        {
            return;
        }
        _camera.ModeChanged += Show;
        Show(_camera.cameraMode);
    }

    private void Show(VDX_CameraMode mode)
    {
        if (GetComponent<VDX_CinematicCamera>() is { } cinematic)
        {
            cinematic.Enabled = mode == VDX_CameraMode.Cinematic;
        }
        if (GetComponent<HELMET_POV>() is not { } helmet)
        {
            return;
        }
        if (mode == VDX_CameraMode.Helmet)
        {
            helmet.HELMET_ON();
        }
        else
        {
            helmet.HELMET_OFF();
        }
        if (helmet.RainShown != (mode == VDX_CameraMode.Helmet && HELMET_POV.Raining))
        {
            helmet.RAIN_FX_ACTIVESELF();
        }
    }

    protected override void OnDestroy()
    {
        if (_camera is not null)
        {
            _camera.ModeChanged -= Show;
        }
    }
}
