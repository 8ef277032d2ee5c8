using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.World;

/// <summary>
/// The guidance arrow: it floats over the player's car and points the way to the destination marker, turned about
/// its own length so its face is towards the camera; the car's arrival at the marker, coming from farther away, ends
/// the trip.
/// </summary>
public sealed class DestinationArrow : Behaviour
{
    /// <summary>How high over the car the arrow floats.</summary>
    public const float Height = 2.6f;

    /// <summary>
    /// How far the arrow's nose rises, in degrees, when the way lies straight ahead of the camera (and dips when it
    /// lies behind): an arrow pointing away from the viewer shows no outline, one pointing up the screen does.
    /// </summary>
    public const float NoseUp = 55f;

    /// <summary>How close (along the ground, in metres) the car comes to the marker to have arrived.</summary>
    public const float ArrivalRadius = 12f;

    public BRS_TacticalMarker? Destination { get; set; }

    /// <summary>The marker the car has been farther from than the arrival radius: one set where the car stands is reached only by coming back.</summary>
    private GameObject? _leftFrom;

    /// <summary>Raised once when the car reaches the destination, after the trip has been ended.</summary>
    public event Action? Arrived;

    protected override void LateUpdate()
    {
        if (VDX_SceneManager.ActivePlayerVehicle is not { } car || Destination?.Marker is not { IsAlive: true } marker)
        {
            return;
        }
        var from = car.Transform.Position + Vector3.UnitY * Height;
        Transform.Position = from;
        var towards = (marker.Transform.Position - from) with { Y = 0f };
        if (towards.LengthSquared() > ArrivalRadius * ArrivalRadius)
        {
            _leftFrom = marker;
        }
        else if (_leftFrom == marker)
        {
            Destination.CANCEL_TRIP();
            Arrived?.Invoke();
            return;
        }
        Transform.Rotation = Facing(Vector3.Normalize(towards), Camera.Main?.Transform);
    }

    /// <summary>The arrow's turn: its nose along <paramref name="way"/>, raised by how much the way runs into the view, its face to the camera.</summary>
    private Quaternion Facing(Vector3 way, Transform? camera)
    {
        if (camera is null)
        {
            return Rotations.LookRotation(way, Vector3.UnitY);
        }
        var look = camera.Forward with { Y = 0f };
        var into = look.LengthSquared() > 1e-6f ? Vector3.Dot(way, Vector3.Normalize(look)) : 0f;
        var pitch = NoseUp * MathF.PI / 180f * into;
        var nose = way * MathF.Cos(pitch) + Vector3.UnitY * MathF.Sin(pitch);
        var toCamera = camera.Position - Transform.Position;
        var face = toCamera - Vector3.Dot(toCamera, nose) * nose;
        return Rotations.LookRotation(nose, face.LengthSquared() > 1e-4f ? Vector3.Normalize(face) : Vector3.UnitY);
    }
}
