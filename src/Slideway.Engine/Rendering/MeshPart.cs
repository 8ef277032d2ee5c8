using System.Numerics;

namespace Slideway.Engine.Rendering;

/// <summary>One sub-mesh to merge, with the matrix that takes it into the merged mesh's space.</summary>
public readonly record struct MeshPart(Mesh Mesh, int SubMesh, Matrix4x4 Transform);
