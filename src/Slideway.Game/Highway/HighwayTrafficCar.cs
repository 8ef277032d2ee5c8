/*
 * Assembles a traffic car from simple meshes and returns its rigidbody, through which the traffic
 * moves the whole car. Build gives the root the physics, then hangs the visible parts under it as
 * children, boxes through Part and wheels directly. The root's origin is midway along the car at
 * the bottom of the wheels, with +z as the front, so an oncoming car is turned half round.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Rendering;
using Slideway.Game.Content;

namespace Slideway.Game.Highway;

/// <summary>
/// A car of the highway's traffic: a painted body with a glasshouse, four wheels and lamps, on a kinematic
/// body with one box collider on the traffic layer, so the player's car can hit it and the near-miss rays
/// see it. The traffic drives it by moving its body.
/// </summary>
public static class HighwayTrafficCar
{
    /// <summary>
    /// Sizes the collider, body and cabin; heights and wheel spacing along z are fixed numbers
    /// below and must be changed with it.
    /// </summary>
    public static readonly Vector3 Size = new(1.8f, 1.45f, 4.4f);

    /// <summary>
    /// These materials and the wheel mesh are shared by all cars, so altering one at run time
    /// alters the whole traffic.
    /// </summary>
    private static readonly Material Glass = Material.Plain(new Color(0.08f, 0.1f, 0.13f), "TrafficGlass");
    private static readonly Material Tyre = Material.Plain(new Color(0.05f, 0.05f, 0.05f), "TrafficTyre");
    private static readonly Material Tail = Material.Emissive(new Color(0.9f, 0.05f, 0.04f), 1.5f, "TrafficTail");
    private static readonly Material Head = Material.Emissive(new Color(1f, 0.95f, 0.8f), 1.5f, "TrafficHead");
    private static readonly Mesh WheelMesh = MeshShapes.Cylinder(0.33f, 0.24f, 16, "TrafficWheel");

    public static Rigidbody Build(string name, Transform parent, Color paint)
    {
        var car = new GameObject(name, parent) { Layer = GameLayers.Traffic };
        var body = car.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = car.AddComponent<BoxCollider>();
        box.Size = Size;
        // Raised by half the height, 0.725, so the box spans 0 to 1.45 above the origin.
        box.Center = new Vector3(0f, Size.Y / 2f, 0f);
        Part(car, "BODY", new Vector3(0f, 0.62f, 0f), new Vector3(Size.X, 0.62f, Size.Z), Material.CarPaint(paint));
        // Spans 0.875 to 1.425, sinking 0.055 into the body's top at 0.93 so no gap shows.
        Part(car, "CABIN", new Vector3(0f, 1.15f, -0.25f), new Vector3(Size.X * 0.86f, 0.55f, Size.Z * 0.5f), Glass);
        foreach (var side in new[] { -1f, 1f })
        {
            Part(car, "TAIL_LAMP", new Vector3(side * 0.62f, 0.72f, -Size.Z / 2f), new Vector3(0.36f, 0.14f, 0.05f), Tail);
            Part(car, "HEAD_LAMP", new Vector3(side * 0.62f, 0.7f, Size.Z / 2f), new Vector3(0.36f, 0.14f, 0.05f), Head);
            foreach (var end in new[] { -1f, 1f })
            {
                var wheel = new GameObject("WHEEL", car.Transform) { Layer = GameLayers.Traffic };
                // The height equals the wheel's radius, so the tyre's bottom sits at 0.
                wheel.Transform.LocalPosition = new Vector3(side * (Size.X / 2f - 0.08f), 0.33f, end * 1.35f);
                wheel.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
                var look = wheel.AddComponent<MeshRenderer>();
                look.Mesh = WheelMesh;
                look.SharedMaterial = Tyre;
            }
        }
        return body;
    }

    private static void Part(GameObject car, string name, Vector3 centre, Vector3 size, Material material)
    {
        var part = new GameObject(name, car.Transform) { Layer = GameLayers.Traffic };
        part.Transform.LocalPosition = centre;
        var look = part.AddComponent<MeshRenderer>();
        look.Mesh = MeshShapes.Box(size);
        look.SharedMaterial = material;
    }
}
