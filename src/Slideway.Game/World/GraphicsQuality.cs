using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Runtime;
using Slideway.Game.Profile;

namespace Slideway.Game.World;

/// <summary>
/// The player's quality levels into the renderer: the sun's shadows, the lamps per draw and the draw distance
/// (the traffic's density goes to the map's traffic as it is laid). On a driving scene's camera it applies them
/// at its first frame; the settings apply them at once.
/// </summary>
public sealed class GraphicsQuality : Behaviour
{
    public static void Apply(GameRuntime runtime)
    {
        var world = RenderWorld.Of(runtime);
        world.Quality = world.Quality with
        {
            Name = "CUSTOM",
            ShadowMapSize = DisplaySettings.ShadowMapSize,
            LampsPerDraw = DisplaySettings.LampsPerDraw,
            DrawDistance = DisplaySettings.DrawDistanceShare,
        };
    }

    protected override void Start()
    {
        if (GameObject.Runtime is { } runtime)
        {
            Apply(runtime);
        }
    }
}
