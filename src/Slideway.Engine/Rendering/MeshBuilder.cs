using System.Numerics;
using Slideway.Engine.Graphics;

namespace Slideway.Engine.Rendering;

/// <summary>Collects vertices and triangles for a generated mesh (shapes, roads, car bodies), then makes the <see cref="Mesh"/>.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();
    private readonly List<SubMesh> _subMeshes = new();
    private int _subMeshStart;
    private bool _anyColor;

    public int VertexCount => _vertices.Count;

    /// <summary>The colour given to vertices added without one.</summary>
    public Color VertexColor { get; set; } = Color.White;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(VertexColor);
        _anyColor |= VertexColor != Color.White;
        return _vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>A flat quad facing <paramref name="normal"/>, centred on <paramref name="center"/>, spanning ±<paramref name="halfU"/> and ±<paramref name="halfV"/>.</summary>
    public void AddQuad(Vector3 center, Vector3 normal, Vector3 halfU, Vector3 halfV)
    {
        if (Vector3.Dot(Vector3.Cross(halfV, halfU), normal) < 0f)
        {
            (halfU, halfV) = (halfV, halfU);
        }
        var n = Vector3.Normalize(normal);
        var i0 = AddVertex(center - halfU - halfV, n, new Vector2(0f, 1f));
        var i1 = AddVertex(center - halfU + halfV, n, new Vector2(0f, 0f));
        var i2 = AddVertex(center + halfU + halfV, n, new Vector2(1f, 0f));
        var i3 = AddVertex(center + halfU - halfV, n, new Vector2(1f, 1f));
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    /// <summary>A triangle of three existing vertices, wound so that it faces <paramref name="outward"/>.</summary>
    public void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (Vector3.Dot(face, outward) < 0f)
        {
            (b, c) = (c, b);
        }
        AddTriangle(a, b, c);
    }

    /// <summary>Ends the current sub-mesh; the triangles added next take the renderer's next material.</summary>
    public void EndSubMesh()
    {
        _subMeshes.Add(new SubMesh(_subMeshStart, _triangles.Count - _subMeshStart));
        _subMeshStart = _triangles.Count;
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = _vertices.ToArray(),
            Normals = _normals.ToArray(),
            Uvs = _uvs.ToArray(),
            Colors = _anyColor ? _colors.ToArray() : Array.Empty<Color>(),
            Triangles = _triangles.ToArray(),
        };
        if (_subMeshes.Count > 0)
        {
            var parts = new List<SubMesh>(_subMeshes);
            if (_subMeshStart < _triangles.Count)
            {
                parts.Add(new SubMesh(_subMeshStart, _triangles.Count - _subMeshStart));
            }
            mesh.SetSubMeshes(parts);
        }
        mesh.MarkChanged();
        return mesh;
    }
}
