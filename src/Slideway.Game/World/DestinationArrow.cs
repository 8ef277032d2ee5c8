using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.World;

/// <summary>The guidance arrow: it floats over the player's car and points along the ground towards the destination marker.</summary>
public sealed class DestinationArrow : Behaviour
{
    /// <summary>How high over the car the arrow floats.</summary>
    public const float Height = 2.6f;

    /// <summary>
    /// How far the arrow's nose is raised, in degrees: flat, it would be seen edge-on from the chase camera just
    /// behind it, a bar rather than an arrow; raised, its outline faces the camera while it points the way.
    /// </summary>
    public const float NoseUp = 40f;

    public BRS_TacticalMarker? Destination { get; set; }

    protected override void LateUpdate()
    {
        if (VDX_SceneManager.ActivePlayerVehicle is not { } car || Destination?.Marker is not { IsAlive: true } marker)
        {
            return;
        }
        var from = car.Transform.Position + Vector3.UnitY * Height;
        Transform.Position = from;
        var towards = (marker.Transform.Position - from) with { Y = 0f };
        if (towards.LengthSquared() > 0.01f)
        {
            Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(towards), Vector3.UnitY) * Rotations.Euler(-NoseUp, 0f, 0f);
        }
    }
}
