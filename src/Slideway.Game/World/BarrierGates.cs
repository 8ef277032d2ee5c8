using System.Numerics;
using Slideway.Engine.Animation;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Game.Content.Maps;

namespace Slideway.Game.World;

/// <summary>
/// Stands a barrier on every gate volume of a map: a post at the right-hand edge with a striped arm across the
/// road that swings up when the gate opens. The arm has no collider: a car that beats it to the line is not
/// stopped dead by a pole.
/// </summary>
public static class BarrierGates
{
    public const string Barrier = "GATE_BARRIER";
    public const string Pivot = "GATE_PIVOT";

    /// <summary>How far the arm swings up, in degrees.</summary>
    public const float OpenAngle = 80f;

    private static readonly Material Post = Material.Plain(new Color(0.35f, 0.36f, 0.38f), "GATE POST");
    private static readonly Material Arm = Material.Plain(new Color(0.9f, 0.12f, 0.1f), "GATE ARM");

    public static void Lay(GameObject mapRoot)
    {
        foreach (var volume in mapRoot.Transform.Find(MapObjects.Volumes)?.Children ?? [])
        {
            if (volume.Name.StartsWith(MapObjects.Gate, StringComparison.Ordinal) && volume.GameObject.GetComponent<CarTrigger>() is not null)
            {
                Stand(volume.GameObject);
            }
        }
    }

    private static void Stand(GameObject volume)
    {
        var t = volume.Transform;
        var width = t.LossyScale.X;
        var road = t.Position - t.Up * (t.LossyScale.Y / 2f);
        var edge = road + t.Right * (width / 2f);
        var post = Box("GATE_POST", new Vector3(0.4f, 1.4f, 0.4f), Post);
        post.Transform.Position = edge + Vector3.UnitY * 0.7f;
        post.Transform.Rotation = t.Rotation;

        // the pivot sits on top of the post; the arm reaches from it across the road
        var barrier = new GameObject(Barrier);
        barrier.Transform.Position = edge + Vector3.UnitY * 1.2f;
        barrier.Transform.Rotation = t.Rotation;
        var pivot = new GameObject(Pivot, barrier.Transform);
        var arm = Box("GATE_ARM", new Vector3(width - 0.6f, 0.14f, 0.14f), Arm);
        arm.Transform.SetParent(pivot.Transform, worldPositionStays: false);
        arm.Transform.LocalPosition = new Vector3(-(width - 0.6f) / 2f, 0f, 0f);
        barrier.AddComponent<Animator>().AddState(new PoseState(GATE_MANAGER.OpenParameter, pivot.Transform, Vector3.Zero, Vector3.Zero, Vector3.Zero,
            new Vector3(0f, 0f, -OpenAngle))
        { Duration = 1f });
        volume.AddComponent<GATE_MANAGER>().GATE_BARRIER = barrier;
    }

    private static GameObject Box(string name, Vector3 size, Material material)
    {
        var go = new GameObject(name);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Box(size);
        renderer.SharedMaterial = material;
        return go;
    }
}
