using Slideway.Engine.Objects;
using Slideway.Game.Garage;

namespace Slideway.Game.Content.Garage;

/// <summary>
/// What the driving scenes need from the garage: the customiser object, through which every car takes its
/// stage, and in single-player scenes the spawner that puts the chosen car down at the start point.
/// </summary>
public static class DrivingSceneGarage
{
    public const string SpawnerObject = "VDX_DEMO";

    public static VDX_Demo AddSinglePlayer(Transform startPoint)
    {
        AddCustomizer();
        var spawner = new GameObject(SpawnerObject).AddComponent<VDX_Demo>();
        spawner.spawnPosition = startPoint;
        return spawner;
    }

    /// <summary>An online room spawns its cars itself; they still take their stages through the customiser.</summary>
    public static VDX_CustomizerExample AddCustomizer() => new GameObject(TEMP_MODS.CustomizerName).AddComponent<VDX_CustomizerExample>();
}
