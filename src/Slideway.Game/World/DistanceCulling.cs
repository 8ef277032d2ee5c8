using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Game.Content.Maps;
using Slideway.Vehicles.Cameras;

namespace Slideway.Game.World;

/// <summary>
/// Switches on the distance culling of a built map: its decorative scenery (merged per patch of ground) is shown
/// only near the player's car. Roads, ground and barriers stay, so nothing a car can touch ever goes; the lamps are
/// the renderer's to choose.
/// </summary>
public static class DistanceCulling
{
    /// <summary>Scenery patches are shown within this distance of the car: past the fog, with a patch's half-diagonal to spare.</summary>
    public const int SceneryRadius = 700;

    public static void Lay(GameObject mapRoot, VDX_Camera? camera)
    {
        Cull(mapRoot.Transform.Find(MapObjects.Scenery), SceneryRadius, camera);
    }

    private static void Cull(Transform? group, int radius, VDX_Camera? camera)
    {
        if (group is null)
        {
            return;
        }
        var activator = group.GameObject.AddComponent<ItemActivator>();
        activator.distanceFromPlayer = radius;
        activator.MAIN_CAMERA_SCRIPT = camera;
        foreach (var item in group.Children.ToArray())
        {
            if (item.GameObject.GetComponent<MeshRenderer>() is not null)
            {
                item.GameObject.AddComponent<DisableIfFarAway>();
            }
        }
    }
}
