using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Game.Profile;

namespace Slideway.Game.World;

/// <summary>
/// On a driving scene's camera: puts the player's quality levels into the scene at its first frame: how far
/// the camera sees, how far the sun casts shadows, and how many lamps light a view.
/// </summary>
public sealed class GraphicsQuality : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<Camera>() is { } camera)
        {
            camera.FarClipPlane = DisplaySettings.FarClip;
        }
        if (GameObject.Runtime is { } runtime)
        {
            var world = RenderWorld.Of(runtime);
            world.ActiveLighting.ShadowDistance = DisplaySettings.ShadowDistance;
            world.MaxLamps = DisplaySettings.MaxLamps;
        }
    }
}
