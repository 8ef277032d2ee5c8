using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Game.Content.Maps;

namespace Slideway.Game.World;

/// <summary>
/// Puts a <see cref="CarTrigger"/> on every trigger volume of a built map. The career's checkpoints and
/// finishes and the tunnels answer to the player's car alone; spawn points, start spots and the drag strip's
/// sensors count every car.
/// </summary>
public static class MapTriggers
{
    public static void Arm(GameObject mapRoot)
    {
        var playerOnly = new[] { mapRoot.Transform.Find(MapObjects.EventAnchors), mapRoot.Transform.Find(MapObjects.Tunnels) };
        foreach (var box in mapRoot.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            if (!box.IsTrigger || box.GetComponent<CarTrigger>() is not null)
            {
                continue;
            }
            var trigger = box.GameObject.AddComponent<CarTrigger>();
            trigger.PlayerOnly = playerOnly.Any(group => group is not null && box.Transform.IsChildOf(group));
        }
    }
}
