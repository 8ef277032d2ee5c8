using Raylib_cs;
using EngineTexture = Slideway.Engine.Rendering.RenderTexture;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>The window's pictures behind the game's render textures (minimap, map screen), made on first use.</summary>
internal sealed class TargetTextures : IDisposable
{
    private readonly Dictionary<EngineTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);

    public RenderTexture2D Get(EngineTexture texture)
    {
        if (!_targets.TryGetValue(texture, out var target))
        {
            target = RenderTargetPool.CreateTarget(texture.Width, texture.Height);
            _targets[texture] = target;
        }
        return target;
    }

    public RenderTexture2D? Find(EngineTexture texture) => _targets.TryGetValue(texture, out var target) ? target : null;

    /// <summary>The picture of the render texture of that name, as UI images name it.</summary>
    public RenderTexture2D? Find(string name)
    {
        foreach (var (texture, target) in _targets)
        {
            if (texture.Name == name)
            {
                return target;
            }
        }
        return null;
    }

    public void Dispose()
    {
        foreach (var target in _targets.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }
        _targets.Clear();
    }
}
