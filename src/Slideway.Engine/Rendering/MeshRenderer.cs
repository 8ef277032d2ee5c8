using Slideway.Engine.Objects;
using Slideway.Engine.Physics;

namespace Slideway.Engine.Rendering;

/// <summary>Draws a mesh where its object is, sub-mesh i with material i (the last material serves any sub-meshes beyond).</summary>
public sealed class MeshRenderer : Behaviour
{
    private Material[] _materials = Array.Empty<Material>();
    private bool _ownsMaterials;
    private RenderWorld? _world;

    public Mesh? Mesh { get; set; }

    /// <summary>The materials as shared with other renderers; editing one changes every renderer that holds it.</summary>
    public Material[] SharedMaterials
    {
        get => _materials;
        set
        {
            _materials = value ?? Array.Empty<Material>();
            _ownsMaterials = false;
        }
    }

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SharedMaterials = value is null ? Array.Empty<Material>() : new[] { value };
    }

    /// <summary>This renderer's own copies of its materials, made on first use, so a car's paint changes only that car.</summary>
    public Material[] Materials
    {
        get
        {
            if (!_ownsMaterials)
            {
                _materials = _materials.Select(m => m.Clone()).ToArray();
                _ownsMaterials = true;
            }
            return _materials;
        }
        set
        {
            _materials = value ?? Array.Empty<Material>();
            _ownsMaterials = true;
        }
    }

    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value is null ? Array.Empty<Material>() : new[] { value };
    }

    /// <summary>Whether it throws a shadow from the sun.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>The box around the drawn mesh in world space (a zero box at the object without a mesh).</summary>
    public Bounds WorldBounds => Mesh is null ? new Bounds(Transform.Position, Transform.Position) : Mesh.Bounds.TransformedBy(Transform.LocalToWorld);

    /// <summary>The material drawn on sub-mesh <paramref name="subMesh"/>, or null when none is set.</summary>
    public Material? MaterialFor(int subMesh) => _materials.Length == 0 ? null : _materials[Math.Min(subMesh, _materials.Length - 1)];

    protected internal override void OnCloned(Component original)
    {
        // a spawned copy starts sharing the template's materials, and makes its own copies when it first edits them
        _materials = (Material[])_materials.Clone();
        _ownsMaterials = false;
    }

    internal override void OnBecameLive()
    {
        _world = RenderWorld.Of(GameObject.Runtime!);
        _world.Add(this);
    }

    internal override void OnStoppedBeingLive()
    {
        _world?.Remove(this);
        _world = null;
    }
}
