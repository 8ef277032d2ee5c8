using Slideway.Engine.Scenes;
using Slideway.Vehicles.Track;

namespace Slideway.Game.Screens.Development;

/// <summary>Scenes for looking at the engine's pieces and the game's content one by one, reached with --scene; players never see them.</summary>
public static class DevelopmentScenes
{
    public static IReadOnlyList<SceneDefinition> All { get; } = new[]
        {
            RenderTestScene.Definition,
            UiGallery.Scene,
            VDX_TestTrack.Definition(),
            AccountPanelScene.Scene,
            LightPanelScene.Definition,
        }
        .Concat(CarLineupScenes.All())
        .Concat(MapViewScenes.All())
        .Concat(TunnelDriveScenes.All())
        .ToArray();
}
