using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;

namespace Slideway.Game.Events;

/// <summary>
/// The glowing arch a player steers for: two posts and a bar across a checkpoint or the finish line, laid
/// inside the gate's own box so it stands exactly where the gate counts the car. It has no collider.
/// </summary>
public static class GateMarker
{
    public const string Name = "MARKER";

    private static readonly Color Checkpoint = new(0.953f, 0.765f, 0f);
    private static readonly Color Finish = new(0.95f, 0.95f, 0.95f);

    /// <summary>The gate's marker, made on first use.</summary>
    public static GameObject On(Transform gate, bool finish)
    {
        if (gate.Find(Name) is { } made)
        {
            return made.GameObject;
        }
        var marker = new GameObject(Name, gate);
        // the gate is scaled to its width and height: the marker is drawn in its unit box
        var b = new MeshBuilder();
        var post = new Vector3(0.6f / MathF.Max(gate.LocalScale.X, 1f), 1f, 0.3f);
        MeshShapes.AddBox(b, new Vector3(-0.5f, 0.5f, 0f), post);
        MeshShapes.AddBox(b, new Vector3(0.5f, 0.5f, 0f), post);
        MeshShapes.AddBox(b, new Vector3(0f, 0.95f, 0f), new Vector3(1f, 0.1f, 0.3f));
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh(finish ? "FINISH MARKER" : "CHECKPOINT MARKER");
        renderer.SharedMaterial = Material.Emissive(finish ? Finish : Checkpoint, 1.2f, finish ? "FinishMarker" : "CheckpointMarker");
        return marker;
    }
}
