using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;

namespace Slideway.Game.Content.Development;

/// <summary>Clears the fog while its camera draws, so the view from high above shows the whole map.</summary>
public sealed class FoglessView : Behaviour, ICameraRenderCallbacks
{
    private bool _fog;

    public void OnPreRender(Camera camera)
    {
        _fog = RenderSettings.Fog;
        RenderSettings.Fog = false;
    }

    public void OnPostRender(Camera camera) => RenderSettings.Fog = _fog;
}
