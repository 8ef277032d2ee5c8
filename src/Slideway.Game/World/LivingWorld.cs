using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Game.Content.Maps;
using Slideway.Vehicles.Cameras;

namespace Slideway.Game.World;

/// <summary>What a driving scene adds around its map once its camera stands: distance culling, barrier gates, and the weather and tunnel effects.</summary>
public static class LivingWorld
{
    public static void Lay(GameObject mapRoot, GameObject drivingCamera)
    {
        DistanceCulling.Lay(mapRoot, drivingCamera.GetComponent<VDX_Camera>());
        BarrierGates.Lay(mapRoot);
        Weather.Lay(mapRoot.GetComponent<MapInfo>()!, drivingCamera.GetComponent<Camera>()!);
    }
}
