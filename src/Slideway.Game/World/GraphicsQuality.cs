using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Runtime;
using Slideway.Game.Profile;

namespace Slideway.Game.World;

/// <summary>
/// The player's quality levels into the renderer: the graphics level's image effects and resolution, the sun's
/// shadows, the lamps per draw and the draw distance (the traffic's density goes to the map's traffic as it is
/// laid). On a driving scene's camera it applies them at its first frame; the menu applies them at its start and
/// the settings at once. Drawing levels that differ from the graphics level make the level "CUSTOM".
/// </summary>
public sealed class GraphicsQuality : Behaviour
{
    public static void Apply(GameRuntime runtime)
    {
        var graphics = DisplaySettings.Graphics;
        var level = RenderQuality.Levels[graphics];
        var matches = DisplaySettings.Shadows == graphics && DisplaySettings.Lamps == graphics && DisplaySettings.DrawDistance == graphics;
        RenderWorld.Of(runtime).Quality = level with
        {
            Name = matches ? level.Name : "CUSTOM",
            ShadowMapSize = DisplaySettings.ShadowMapSize,
            SoftShadows = DisplaySettings.SoftShadows,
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
