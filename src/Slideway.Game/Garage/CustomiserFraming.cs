using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Timing;
using Slideway.Game.Content.Cars;
using Slideway.Vehicles.Cameras;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Garage;

/// <summary>
/// On the customiser: while it shows a tab, the camera turns to the part that tab changes (the front left
/// wheel for the rims, the rear left wheel for the calipers, the nose for the lights, the tail for the
/// plate), and back to the whole car for the paint and when the customiser closes. A showroom camera that
/// orbits is steered round the part; a camera standing still glides there and back.
/// </summary>
public sealed class CustomiserFraming : Behaviour
{
    /// <summary>How quickly the fixed camera closes on its target: the share of the way covered in a second.</summary>
    public const float Glide = 6f;


    private CustomiserView _view = CustomiserView.Body;
    private VDX_ShowroomCamera? _orbit;
    private (Transform? Target, float Distance, float MinDistance, float Height, float Yaw, float Pitch, float Spin) _orbitHome;
    private Camera? _fixed;
    private (Vector3 Position, Quaternion Rotation)? _fixedHome;

    public CustomiserView View => _view;

    /// <summary>Looks at <paramref name="view"/> from now on.</summary>
    public void Frame(CustomiserView view)
    {
        _view = view;
        var orbit = GameObject.FindObjectOfType<VDX_ShowroomCamera>();
        if (_orbit is not null && _orbit != orbit)
        {
            Release();
        }
        if (orbit is null)
        {
            return;
        }
        if (_orbit is null)
        {
            _orbit = orbit;
            _orbitHome = (orbit.target, orbit.distance, orbit.minDistance, orbit.targetHeight, orbit.orbitYaw, orbit.orbitPitch, orbit.autoRotateSpeed);
        }
        if (view == CustomiserView.Body || Part(view) is not var (focus, outward))
        {
            Release();
            return;
        }
        // the orbit stands still on the part's outer side, close in
        orbit.target = focus;
        orbit.targetHeight = 0.1f;
        orbit.minDistance = 1.5f;
        orbit.distance = view is CustomiserView.FrontLeftWheel or CustomiserView.RearLeftWheel ? 2.6f : 4.6f;
        orbit.autoRotateSpeed = 0f;
        orbit.orbitPitch = 10f;
        orbit.orbitYaw = MathF.Atan2(-outward.X, -outward.Z) * 180f / MathF.PI;
    }

    protected override void LateUpdate()
    {
        if (_orbit is { IsAlive: true, IsActiveAndEnabled: true })
        {
            return;
        }
        // the camera the garage shows from now: the hall's or the showroom's, standing still while the customiser is open
        var camera = GameObject.FindObjectsOfType<Camera>().FirstOrDefault(c => c.IsActiveAndEnabled);
        if (camera != _fixed)
        {
            (_fixed, _fixedHome) = (camera, null);
        }
        if (camera is null)
        {
            return;
        }
        var t = camera.Transform;
        _fixedHome ??= (t.LocalPosition, t.LocalRotation);
        var step = 1f - MathF.Exp(-Glide * Time.UnscaledDeltaTime);
        if (_view == CustomiserView.Body || Part(_view) is not var (focus, outward))
        {
            t.LocalPosition = Vector3.Lerp(t.LocalPosition, _fixedHome.Value.Position, step);
            t.LocalRotation = Quaternion.Slerp(t.LocalRotation, _fixedHome.Value.Rotation, step);
            return;
        }
        var distance = _view is CustomiserView.FrontLeftWheel or CustomiserView.RearLeftWheel ? 2.6f : 4.6f;
        var position = focus.Position + outward * distance + Vector3.UnitY * 0.5f;
        t.Position = Vector3.Lerp(t.Position, position, step);
        t.Rotation = Quaternion.Slerp(t.Rotation, Rotations.LookRotation(focus.Position - position, Vector3.UnitY), step);
    }

    /// <summary>The part of the player's car a view looks at, and the level direction from the car out past it; null without a car.</summary>
    public static (Transform Focus, Vector3 Outward)? Part(CustomiserView view)
    {
        if (VDX_SceneManager.ActivePlayerVehicle?.Transform is not { } car)
        {
            return null;
        }
        switch (view)
        {
            case CustomiserView.FrontLeftWheel or CustomiserView.RearLeftWheel:
                var wheels = car.ChildCount > CarParts.WheelsIndex ? car.GetChild(CarParts.WheelsIndex) : null;
                var index = view == CustomiserView.FrontLeftWheel ? 0 : 2;
                if (wheels is null || wheels.ChildCount <= index)
                {
                    return null;
                }
                var wheel = wheels.GetChild(index);
                return (wheel, Flat(wheel.Position - car.Position));
            case CustomiserView.Front:
                return (car, Flat(car.Forward * 3f - car.Right));
            case CustomiserView.Rear:
                return (car, Flat(-car.Forward * 3f + car.Right));
            default:
                return null;
        }
    }

    private void Release()
    {
        if (_orbit is { IsAlive: true } orbit)
        {
            (orbit.target, orbit.distance, orbit.minDistance, orbit.targetHeight, orbit.orbitYaw, orbit.orbitPitch, orbit.autoRotateSpeed) = _orbitHome;
        }
        _orbit = null;
    }

    private static Vector3 Flat(Vector3 direction)
    {
        var flat = direction with { Y = 0f };
        return flat.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(flat);
    }
}
