using Slideway.Engine.Rendering;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>Uploads meshes on first draw and after they change, and frees those not drawn for a while.</summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>About ten seconds at 60 frames a second: long enough that culled scenery does not upload again and again.</summary>
    private const int FramesBeforeRelease = 600;

    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public int Count => _meshes.Count;

    public GpuMesh Get(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu) && gpu.Version != mesh.Version)
        {
            gpu.Dispose();
            gpu = null;
        }
        if (gpu is null)
        {
            gpu = new GpuMesh(mesh);
            _meshes[mesh] = gpu;
        }
        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    /// <summary>Once a frame: frees the copies of meshes nobody drew lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }
        // removing while walking a dictionary is allowed, and copying it first would be garbage
        foreach (var (mesh, gpu) in _meshes)
        {
            if (_frame - gpu.LastUsedFrame > FramesBeforeRelease)
            {
                gpu.Dispose();
                _meshes.Remove(mesh);
            }
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values)
        {
            gpu.Dispose();
        }
        _meshes.Clear();
    }
}
