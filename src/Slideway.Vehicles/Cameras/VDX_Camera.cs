using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Timing;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Controls;
using Slideway.Vehicles.Spawning;

namespace Slideway.Vehicles.Cameras;

/// <summary>
/// The vehicle camera: follows its target car (the player's car unless told otherwise) from behind,
/// pulling back and widening its field of view as the speed rises so speed reads on screen, and
/// swinging round smoothly after the car turns. It moves its own transform and publishes
/// <see cref="FieldOfView"/> for the renderer.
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
    public float HoodFOV = 65f;

    /// <summary>Speed in km/h at which the distance and the field of view reach their maximum.</summary>
    public float speedForFullEffect = 250f;

    /// <summary>How fast the camera swings round behind the car, per second.</summary>
    public float rotationDamping = 3f;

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

    public void ChangeCamera() => cameraMode = cameraMode == VDX_CameraMode.TPS ? VDX_CameraMode.Hood : VDX_CameraMode.TPS;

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
        if (cameraMode == VDX_CameraMode.Hood)
        {
            Transform.Position = carTransform.TransformPoint(new Vector3(0f, 1.1f, 0.4f));
            Transform.Rotation = carTransform.Rotation;
            FieldOfView = HoodFOV + 5f * speedShare;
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
        _placed = true;

        var distance = TPSDistance * (1f + TPSDistanceGrowth * speedShare);
        var behind = Vector3.Transform(-Vector3.UnitZ, Rotations.Euler(0f, _yaw, 0f));
        var focus = carTransform.Position + Vector3.UnitY * (TPSHeight * 0.5f);
        Transform.Position = carTransform.Position + behind * distance + Vector3.UnitY * TPSHeight;
        Transform.Rotation = Rotations.LookRotation(focus - Transform.Position, Vector3.UnitY);
        FieldOfView = MathX.Lerp(TPSMinimumFOV, TPSMaximumFOV, speedShare);
    }
}
