using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Game.Content.Cars;
using Slideway.Game.Content.Maps;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.World;

/// <summary>
/// On the minimap camera: lifts every car's minimap arrow, the player's, other drivers' and the traffic's, over
/// the map's road outline (which hangs high over the roads so no roof hides it), and makes it big enough to read
/// at the minimap's scale.
/// </summary>
public sealed class MinimapArrows : Behaviour
{
    /// <summary>How far over the road outline the arrows ride.</summary>
    public const float OverOutline = 4f;

    public const float Scale = 2.5f;

    private TrafficSpawner? _traffic;

    protected override void Start() => _traffic = GameObject.FindObjectOfType<TrafficSpawner>(includeInactive: true);

    protected override void LateUpdate()
    {
        // by index: the read-only views' enumerators would be garbage every frame
        var driven = VDX_SceneManager.AllVehicles;
        for (var i = 0; i < driven.Count; i++)
        {
            Lift(driven[i].Transform);
        }
        if (_traffic is not null)
        {
            var traffic = _traffic.Cars;
            for (var i = 0; i < traffic.Count; i++)
            {
                Lift(traffic[i].Transform);
            }
        }
    }

    private static void Lift(Transform car)
    {
        if (car.Find(CarParts.MinimapArrow) is not { } arrow || arrow.LocalPosition.Y >= RoadKit.MinimapLift)
        {
            return;
        }
        arrow.LocalPosition = new Vector3(0f, RoadKit.MinimapLift + OverOutline, 0f);
        arrow.LocalScale = new Vector3(Scale, 1f, Scale);
    }
}
