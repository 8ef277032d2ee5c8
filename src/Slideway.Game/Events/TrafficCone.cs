using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Rendering;
using Slideway.Game.Content;

namespace Slideway.Game.Events;

/// <summary>
/// Makes the map's cone spots of an autocross course into cones a car can knock over: an orange cone on
/// a light body with a collider, which costs the run its penalty when the player's car hits it.
/// </summary>
public static class TrafficCone
{
    public const float Height = 0.7f;
    public const float Radius = 0.22f;
    public const float Mass = 3f;

    private static readonly Color Orange = new(1f, 0.42f, 0.05f);

    /// <summary>Dresses every spot under <paramref name="cones"/> and has it report to <paramref name="race"/>.</summary>
    public static void DressAll(Transform cones, AUTOCROSS_RACE race)
    {
        var mesh = MeshShapes.Cone(Radius, Height, 16, "TRAFFIC CONE");
        var material = Material.Plain(Orange, "TrafficCone");
        foreach (var spot in cones.Children)
        {
            var cone = spot.GameObject;
            if (cone.GetComponent<CONE_PENALTY>() is { } made)
            {
                made.START_SCRIPT = race;
                continue;
            }
            // on the cars' layer, which wheels look through: a wheel pushes a cone over rather than climbing it
            cone.Layer = GameLayers.Car;
            var renderer = cone.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
            var collider = cone.AddComponent<BoxCollider>();
            collider.Size = new Vector3(Radius * 2f, Height, Radius * 2f);
            collider.Center = new Vector3(0f, Height / 2f, 0f);
            var body = cone.AddComponent<Rigidbody>();
            body.Mass = Mass;
            cone.AddComponent<CONE_PENALTY>().START_SCRIPT = race;
        }
    }
}
