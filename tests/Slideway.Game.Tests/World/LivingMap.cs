using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Game.Tests.Content;
using Slideway.Game.World;
using Slideway.Vehicles.Cameras;

namespace Slideway.Game.Tests.World;

/// <summary>A map laid as a driving scene lays it around its camera: triggers armed, culling, gates, weather and tunnels.</summary>
public static class LivingMap
{
    public static MapScene Open(string sceneName)
    {
        var map = new MapScene(sceneName);
        MapTriggers.Arm(map.Root);
        var camera = new GameObject("MAIN_CAMERA") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.AddComponent<VDX_Camera>();
        LivingWorld.Lay(map.Root, camera);
        return map;
    }
}
