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

    public void Dispose()
    {
        foreach (var target in _targets.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }
        _targets.Clear();
    }
}
