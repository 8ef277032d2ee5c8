using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Vehicles.Cameras;

namespace Slideway.Game.World;

/// <summary>Gives the driving camera's lens the field of view the vehicle camera asks for, which widens with speed.</summary>
public sealed class DrivingCameraLens : Behaviour
{
    private Camera? _camera;
    private VDX_Camera? _follower;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _follower = GetComponent<VDX_Camera>();
    }

    protected override void LateUpdate()
    {
        if (_camera is not null && _follower is not null)
        {
            _camera.FieldOfView = _follower.FieldOfView;
        }
    }
}
