using Slideway.Engine;
using Slideway.Game.Garage;

namespace Slideway.Game.Content.Garage;

/// <summary>
/// What every single-player driving scene needs from the garage: the spawner that puts the chosen car down
/// at the scene's start point, and the customiser object through which the spawned car takes its stage.
/// </summary>
public static class DrivingSceneGarage
{
    public const string SpawnerObject = "VDX_DEMO";

    public static VDX_Demo AddTo(Transform startPoint)
    {
        _ = new GameObject(TEMP_MODS.CustomizerName).AddComponent<VDX_CustomizerExample>();
        var spawner = new GameObject(SpawnerObject).AddComponent<VDX_Demo>();
        spawner.spawnPosition = startPoint;
        return spawner;
    }
}
