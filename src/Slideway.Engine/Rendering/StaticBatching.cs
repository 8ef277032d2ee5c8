using Slideway.Engine.Objects;

namespace Slideway.Engine.Rendering;

/// <summary>
/// Merges the scenery under one root into a few meshes, one per material, layer and patch of ground, so a
/// map of thousands of boxes is drawn in a handful of calls while patches off screen are still skipped.
/// Only for things that never move or change on their own: the merged copy stays where the parts were.
/// </summary>
public static class StaticBatching
{
    /// <summary>Side of the square patches of ground merged together, in world units.</summary>
    public const float DefaultCellSize = 200f;

    /// <summary>
    /// Combines every enabled renderer with a mesh under <paramref name="root"/> into new children of the root
    /// named "Combined ..." and disables the originals (their objects, colliders and children stay).
    /// Returns the number of merged meshes made.
    /// </summary>
    public static int Combine(GameObject root, float cellSize = DefaultCellSize)
    {
        if (!(cellSize > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), $"cells need a positive size, not {cellSize}");
        }
        var toRoot = root.Transform.WorldToLocal;
        var groups = new Dictionary<BatchKey, List<MeshPart>>();
        var sources = new List<MeshRenderer>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.Enabled || renderer.Mesh is not { } mesh)
            {
                continue;
            }
            var center = renderer.WorldBounds.Center;
            var cell = ((int)MathF.Floor(center.X / cellSize), (int)MathF.Floor(center.Z / cellSize));
            var matrix = renderer.Transform.LocalToWorld * toRoot;
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                if (renderer.MaterialFor(s) is not { } material)
                {
                    continue;
                }
                var key = new BatchKey(material, renderer.GameObject.Layer, cell.Item1, cell.Item2, renderer.CastShadows);
                if (!groups.TryGetValue(key, out var parts))
                {
                    groups[key] = parts = new List<MeshPart>();
                }
                parts.Add(new MeshPart(mesh, s, matrix));
            }
            sources.Add(renderer);
        }
        var made = 0;
        foreach (var (key, parts) in groups)
        {
            foreach (var mesh in MeshMerger.Merge(parts, $"Combined {key.Material.Name}"))
            {
                var holder = new GameObject(mesh.Name, root.Transform) { Layer = key.Layer };
                var renderer = holder.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.SharedMaterial = key.Material;
                renderer.CastShadows = key.CastShadows;
                made++;
            }
        }
        foreach (var renderer in sources)
        {
            renderer.Enabled = false;
        }
        return made;
    }

    private readonly record struct BatchKey(Material Material, int Layer, int CellX, int CellZ, bool CastShadows);
}
