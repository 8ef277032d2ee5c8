using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Maths;

namespace Slideway.Bench;

/// <summary>
/// The render benchmark's scene as plain data, so our renderer and bare Raylib draw exactly the same boxes:
/// 2,000 static boxes of scenery and 20 cars of 3 boxes each driving in circles.
/// </summary>
internal sealed class RenderStressScene
{
    public const int StaticBoxes = 2000;
    public const int Cars = 20;

    public static readonly Color[] Palette =
    {
        new(0.55f, 0.55f, 0.58f), new(0.7f, 0.32f, 0.25f), new(0.35f, 0.5f, 0.35f), new(0.8f, 0.75f, 0.6f),
    };

    public static readonly Color[] CarColors =
    {
        new(0.8f, 0.1f, 0.1f), new(0.1f, 0.3f, 0.85f), new(0.95f, 0.8f, 0.1f), new(0.1f, 0.1f, 0.12f), new(0.9f, 0.9f, 0.92f),
    };

    public RenderStressScene()
    {
        var random = new Random(7);
        for (var i = 0; i < StaticBoxes; i++)
        {
            var size = new Vector3(2f + random.NextSingle() * 6f, 1f + random.NextSingle() * 14f, 2f + random.NextSingle() * 6f);
            var position = new Vector3(random.NextSingle() * 400f - 200f, size.Y / 2f, random.NextSingle() * 400f - 100f);
            Boxes.Add(new Box(position, size, i % Palette.Length));
        }
    }

    public List<Box> Boxes { get; } = new();

    public static Vector3 CameraPosition => new(0f, 35f, -140f);

    public static Vector3 CameraTarget => new(0f, 0f, 40f);

    /// <summary>The boxes of car <paramref name="car"/> at time <paramref name="t"/>: body, cabin and rear wing, in world space.</summary>
    public static IEnumerable<(Vector3 Center, Vector3 Size, Quaternion Rotation)> CarBoxes(int car, float t)
    {
        var radius = 20f + car * 4f;
        var angle = t * (0.6f + car * 0.03f) + car;
        var center = new Vector3(MathF.Cos(angle) * radius, 0f, 40f + MathF.Sin(angle) * radius);
        var rotation = Rotations.Euler(0f, -angle * 180f / MathF.PI, 0f);
        yield return (center + new Vector3(0f, 0.6f, 0f), new Vector3(1.9f, 0.7f, 4.4f), rotation);
        yield return (center + Vector3.Transform(new Vector3(0f, 1.2f, -0.3f), rotation), new Vector3(1.6f, 0.6f, 2f), rotation);
        yield return (center + Vector3.Transform(new Vector3(0f, 1.15f, -2f), rotation), new Vector3(1.8f, 0.1f, 0.4f), rotation);
    }

    public readonly record struct Box(Vector3 Position, Vector3 Size, int ColorIndex);
}
