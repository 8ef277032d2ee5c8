using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Timing;
using Slideway.Vehicles.Cars;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Controls;
using Slideway.Vehicles.Spawning;

namespace Slideway.Vehicles.Cameras;

/// <summary>
/// The vehicle camera: follows its target car (the player's car unless told otherwise) from behind,
/// pulling back and widening its field of view as the speed rises so speed reads on screen, and
/// swinging round smoothly after the car turns; or from the driver's eyes; or, in the cinematic view, left to
/// that view's own component, which already looks back. The camera button and its key step through the
/// views, and looking back turns the chase and helmet views round to show what is behind the car. A wall or
/// building between the car and the chase view pulls the camera in to stand in front of it, so the view never
/// ends up inside the scenery. It moves its own transform and publishes <see cref="FieldOfView"/> for the renderer.
/// </summary>
public sealed class VDX_Camera : Behaviour
{
    public VDX_CameraMode cameraMode = VDX_CameraMode.TPS;

    public float TPSDistance = 6f;
    public float TPSHeight = 2f;

    /// <summary>Extra distance at <see cref="speedForFullEffect"/>, as a share of <see cref="TPSDistance"/>.</summary>
    public float TPSDistanceGrowth = 0.35f;

    public float TPSMinimumFOV = 55f;
    public float TPSMaximumFOV = 72f;
    public float HelmetFOV = 70f;

    /// <summary>Speed in km/h at which the distance and the field of view reach their maximum.</summary>
    public float speedForFullEffect = 250f;

    /// <summary>How fast the camera swings round behind the car, per second.</summary>
    public float rotationDamping = 3f;

    /// <summary>The layers whose colliders (walls, buildings, traffic) the chase view keeps in front of; the player cars' layer is left out.</summary>
    public int sceneryMask = ~(1 << VehicleBuilder.VehicleLayer);

    /// <summary>How far the chase view stands in front of the scenery it was pulled in by, in metres.</summary>
    public const float WallClearance = 0.3f;

    /// <summary>
    /// The nearest the chase view is pulled in to the point it looks at, in metres: something right against the car
    /// (a traffic car scraping past) must not put the camera on that point, where it would have no way to look.
    /// </summary>
    public const float ClosestToFocus = 0.5f;

    private VDX_CarController? _target;
    private float _yaw;
    private bool _placed;

    private float _fieldOfView = 60f;

    /// <summary>The field of view this camera wants; a renderer camera on the same object takes it at once.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        private set
        {
            _fieldOfView = value;
            if (GetComponent<Slideway.Engine.Rendering.Camera>() is { } lens)
            {
                lens.FieldOfView = value;
            }
        }
    }

    /// <summary>The car being followed: the one set with <see cref="SetTarget"/>, else the player's car.</summary>
    public VDX_CarController? playerVehicle => _target is { IsAlive: true } ? _target : VDX_SceneManager.ActivePlayerVehicle;

    /// <summary>Follows another car from the next frame, swinging in behind it at once.</summary>
    public void SetTarget(VDX_CarController car)
    {
        _target = car;
        _placed = false;
    }

    public void RemoveTarget()
    {
        _target = null;
        _placed = false;
    }

    /// <summary>Raised when the view changes, for the views' own components and overlays.</summary>
    public event Action<VDX_CameraMode>? ModeChanged;

    /// <summary>Held by an on-screen button: look back as while the look-back key is down.</summary>
    public bool lookBack;

    /// <summary>The camera shows what is behind the car this frame.</summary>
    public bool LookingBack => lookBack || VehicleControls.GetAction(VehicleAction.LookBack) > 0.5f;

    /// <summary>The next view: chase, helmet, cinematic, then chase again.</summary>
    public void ChangeCamera() => SetMode(cameraMode switch
    {
        VDX_CameraMode.TPS => VDX_CameraMode.Helmet,
        VDX_CameraMode.Helmet => VDX_CameraMode.Cinematic,
        _ => VDX_CameraMode.TPS,
    });

    public void SetMode(VDX_CameraMode mode)
    {
        cameraMode = mode;
        _placed = false;
        ModeChanged?.Invoke(mode);
    }

    protected override void Update()
    {
        if (VehicleControls.GetActionDown(VehicleAction.Camera))
        {
            ChangeCamera();
        }
    }

    protected override void LateUpdate()
    {
        var car = playerVehicle;
        if (car is null)
        {
            return;
        }
        var carTransform = car.Transform;
        var speedShare = Math.Clamp(car.speed / MathF.Max(speedForFullEffect, 1f), 0f, 1f);
        var back = LookingBack;
        if (cameraMode == VDX_CameraMode.Helmet)
        {
            // the driver's own eyes, turned round over the shoulder to look back
            Transform.Position = carTransform.TransformPoint(car.driverEyePoint);
            Transform.Rotation = back ? carTransform.Rotation * Rotations.Euler(0f, 180f, 0f) : carTransform.Rotation;
            FieldOfView = HelmetFOV + 5f * speedShare;
            return;
        }
        if (cameraMode == VDX_CameraMode.Cinematic)
        {
            // the cinematic view looks back at the car already, the road behind it in the picture
            _placed = false;
            return;
        }

        var forward = carTransform.Forward;
        var carYaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        if (car.direction < 0 && car.speed > 5f)
        {
            // reversing: keep looking the way the car faces rather than flipping round
            carYaw = _yaw;
        }
        _yaw = _placed ? MathX.LerpAngle(_yaw, carYaw, rotationDamping * Time.DeltaTime) : carYaw;
        _placed = !back;
        // looking back, the chase view sits as far ahead of the car, facing it and the road behind
        var viewYaw = back ? carYaw + 180f : _yaw;

        var distance = TPSDistance * (1f + TPSDistanceGrowth * speedShare);
        var behind = Vector3.Transform(-Vector3.UnitZ, Rotations.Euler(0f, viewYaw, 0f));
        var focus = carTransform.Position + Vector3.UnitY * (TPSHeight * 0.5f);
        var wanted = carTransform.Position + behind * distance + Vector3.UnitY * TPSHeight;
        Transform.Position = InFrontOfScenery(focus, wanted);
        Transform.Rotation = Rotations.LookRotation(focus - Transform.Position, Vector3.UnitY);
        FieldOfView = MathX.Lerp(TPSMinimumFOV, TPSMaximumFOV, speedShare);
    }

    /// <summary>
    /// <paramref name="wanted"/>, or the point short of the first solid thing on the way to it from the car's
    /// <paramref name="focus"/>: scenery and kinematic bodies (traffic cars keep their lane whatever hits them)
    /// pull the camera in; loose props knocked about and triggers never do, nor the cars on the masked-out layer.
    /// </summary>
    private Vector3 InFrontOfScenery(Vector3 focus, Vector3 wanted)
    {
        var toCamera = wanted - focus;
        var length = toCamera.Length();
        if (length < 1e-3f)
        {
            return wanted;
        }
        var direction = toCamera / length;
        var nearest = length;
        foreach (var hit in Physics.RaycastAll(focus, direction, length, sceneryMask, QueryTriggerInteraction.Ignore))
        {
            var solid = hit.Rigidbody is null || hit.Rigidbody.IsKinematic;
            if (solid && hit.Distance < nearest)
            {
                nearest = hit.Distance;
            }
        }
        return nearest < length ? focus + direction * MathF.Max(ClosestToFocus, nearest - WallClearance) : wanted;
    }
}
