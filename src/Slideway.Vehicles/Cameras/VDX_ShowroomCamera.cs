using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Timing;
using Slideway.Vehicles.Spawning;

namespace Slideway.Vehicles.Cameras;

/// <summary>
/// The showroom orbit camera: circles a point (the turntable, or the player's car), turning slowly by
/// itself; a drag turns it by hand, and the slow turn resumes a little after the drag ends.
/// </summary>
public sealed class VDX_ShowroomCamera : Behaviour
{
    public Transform? target;
    public float distance = 7f;
    public float minDistance = 4f;
    public float maxDistance = 12f;

    /// <summary>Height of the point looked at above the target.</summary>
    public float targetHeight = 0.6f;

    /// <summary>Slow turn, degrees per second.</summary>
    public float autoRotateSpeed = 6f;

    /// <summary>Degrees per unit of drag (screen pixels).</summary>
    public float dragSensitivity = 0.25f;

    public float minPitch = 2f;
    public float maxPitch = 40f;

    /// <summary>Seconds after a drag before the slow turn resumes.</summary>
    public float resumeDelay = 2f;

    public float orbitYaw = 30f;
    public float orbitPitch = 12f;

    private float _sinceDrag = float.MaxValue;

    public float FieldOfView { get; set; } = 50f;

    /// <summary>A drag across the showroom: x turns round the car, y tilts the view.</summary>
    public void OnDrag(float deltaX, float deltaY)
    {
        orbitYaw += deltaX * dragSensitivity;
        orbitPitch = Math.Clamp(orbitPitch - deltaY * dragSensitivity, minPitch, maxPitch);
        _sinceDrag = 0f;
    }

    /// <summary>Pinch or wheel: closer or further, within the limits.</summary>
    public void OnZoom(float delta) => distance = Math.Clamp(distance - delta, minDistance, maxDistance);

    protected override void LateUpdate()
    {
        var centre = target?.Position ?? VDX_SceneManager.ActivePlayerVehicle?.Transform.Position;
        if (centre is null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        _sinceDrag += dt;
        if (_sinceDrag >= resumeDelay)
        {
            orbitYaw = (orbitYaw + autoRotateSpeed * dt) % 360f;
        }
        var focus = centre.Value + Vector3.UnitY * targetHeight;
        var rotation = Rotations.Euler(orbitPitch, orbitYaw, 0f);
        Transform.Position = focus - Vector3.Transform(Vector3.UnitZ, rotation) * distance;
        Transform.Rotation = rotation;
    }
}
