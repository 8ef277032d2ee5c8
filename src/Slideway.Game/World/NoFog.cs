using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;

namespace Slideway.Game.World;

/// <summary>A camera that draws without the scene's fog (the minimap's view from high above); the other cameras keep it.</summary>
public sealed class NoFog : Behaviour, ICameraRenderCallbacks
{
    public bool doWeHaveFogInScene;

    protected override void Awake() => doWeHaveFogInScene = RenderSettings.Fog;

    public void OnPreRender(Camera camera) => RenderSettings.Fog = false;

    public void OnPostRender(Camera camera) => RenderSettings.Fog = doWeHaveFogInScene;
}
