using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Game.Content.Geometry;

namespace Slideway.Game.Content.Cars;

/// <summary>
/// The driver in the seat: body and head as one object, the hands on the wheel as the child
/// <see cref="CarParts.DriverHands"/> (hidden by the driver animation until it takes over) and the steering wheel.
/// Seated on the right in cars built for Japan.
/// </summary>
public static class DriverFigure
{
    /// <summary>The driver's eyes from the figure's seat point: the head's height, at the front of the face.</summary>
    public static readonly Vector3 EyeOffset = new(0f, 0.72f, 0.04f);

    public static GameObject Build(BodyShape shape, Transform car)
    {
        var p = shape.Profile;
        var side = shape.Car.Has(BodyTraits.RightHandDrive) ? 1f : -1f;
        var seatT = MathX.LerpUnclamped((p.RoofRear + p.RoofFront) / 2f, p.RoofFront, 0.35f);
        var seatZ = shape.ZAt(seatT);
        var roof = shape.TopAt(seatT);
        var floor = shape.Clearance + 0.12f;
        // a tall cabin leaves head room; a low one sits the driver down on the floor
        var hip = MathF.Max(floor + 0.12f, MathF.Min(floor + 0.3f, roof - 0.95f));
        var x = side * MathF.Min(0.38f, shape.HalfWidth * 0.42f);

        var driver = new GameObject(CarParts.Driver, car);
        driver.Transform.LocalPosition = new Vector3(x, hip, seatZ);
        var slots = new SlotMesh();
        var suit = slots.For(CarMaterials.DriverSuit);
        MeshKit.Box(suit, new Vector3(0f, 0.3f, -0.05f), new Vector3(0.4f, 0.56f, 0.24f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f));
        MeshKit.Box(suit, new Vector3(-0.1f, 0.02f, 0.3f), new Vector3(0.14f, 0.14f, 0.6f));
        MeshKit.Box(suit, new Vector3(0.1f, 0.02f, 0.3f), new Vector3(0.14f, 0.14f, 0.6f));
        var head = slots.For(shape.Car.Style == BodyStyle.Prototype ? CarMaterials.DriverHelmet : CarMaterials.DriverSkin);
        AddSphere(head, new Vector3(0f, 0.7f, -0.1f), 0.115f);
        if (shape.Car.Style != BodyStyle.Prototype)
        {
            MeshKit.Box(slots.For(CarMaterials.Trim), new Vector3(0f, 0.79f, -0.12f), new Vector3(0.2f, 0.05f, 0.2f));
        }
        var (mesh, materials) = slots.Build("DRIVER");
        var renderer = driver.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterials = materials;

        var hands = new GameObject(CarParts.DriverHands, driver.Transform);
        var arms = new MeshBuilder();
        foreach (var s in new[] { -1f, 1f })
        {
            MeshKit.Box(arms, new Vector3(s * 0.17f, 0.42f, 0.18f), new Vector3(0.09f, 0.09f, 0.42f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f));
        }
        var armRenderer = hands.AddComponent<MeshRenderer>();
        armRenderer.Mesh = arms.ToMesh("DRIVER HANDS");
        armRenderer.SharedMaterial = CarMaterials.DriverSuit;

        var wheel = new GameObject(CarParts.SteeringWheel, driver.Transform);
        wheel.Transform.LocalPosition = new Vector3(0f, 0.42f, 0.42f);
        var ring = new MeshBuilder();
        var placement = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateRotationX(-0.45f);
        MeshKit.Lathe(ring, new[] { new Vector2(-0.02f, 0.15f), new Vector2(-0.02f, 0.18f), new Vector2(0.02f, 0.18f), new Vector2(0.02f, 0.15f), new Vector2(-0.02f, 0.15f) }, 16, placement);
        var wheelRenderer = wheel.AddComponent<MeshRenderer>();
        wheelRenderer.Mesh = ring.ToMesh("STEERING WHEEL");
        wheelRenderer.SharedMaterial = CarMaterials.Trim;
        return driver;
    }

    private static void AddSphere(MeshBuilder b, Vector3 center, float radius)
    {
        const int rings = 8;
        const int segments = 12;
        var profile = new Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var a = MathF.PI * i / rings;
            profile[i] = new Vector2(-MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        MeshKit.Lathe(b, profile, segments, Matrix4x4.CreateTranslation(center));
    }
}
