using System.Numerics;
using Slideway.Engine.Hosting;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Scenes;
using Slideway.Engine.Storage;
using Slideway.Game.Content;
using Slideway.Game.Garage;
using Slideway.Game.Highway;
using Slideway.Game.Screens;
using Slideway.Game.Screens.Cars;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;
using Slideway.Vehicles.Track;

namespace Slideway.Game.Tests.Highway;

/// <summary>
/// A highway scene of the game as the menu would open it, with the mode chosen on the game-manager object
/// beforehand, the chosen car on the road and the run's parts at hand.
/// </summary>
internal sealed class HighwayGame : IDisposable
{
    private const string Before = "BEFORE_THE_HIGHWAY";

    public HighwayGame(int menuMode = 0, string scene = "HIGHWAY_SUNNY", float frameTime = 0.02f)
    {
        CarAssets.Register();
        // the game's build list with a first scene that only makes the game-manager object the menu would hand over
        var scenes = GameScenes.BuildList.Select(d => d.BuildIndex == 0 ? new SceneDefinition(0, Before, _ => GameManagerObject.Create()) : d).ToList();
        Host = new HeadlessHost(scenes, Store, frameTime, offline: true,
            logSink: (level, message) => Logged.Add(level + ": " + message));
        Host.LoadScene(Before);
        Host.Step();
        GameObject.FindObjectOfType<VehicleModsManager>()!.SET_HIGHWAY_MODE(menuMode);
        Host.LoadScene(scene);
        Host.Step();
        Run = GameObject.FindObjectOfType<HR_GamePlayHandler>()!;
        Roads = Run.GetComponent<HR_RoadPooling>()!;
        Traffic = Run.GetComponent<HighwayTraffic>()!;
        Score = Run.GetComponent<HighwayScore>()!;
    }

    public HeadlessHost Host { get; }

    public KeyValueStore Store { get; } = new MemoryKeyValueStore();

    public List<string> Logged { get; } = new();

    public HR_GamePlayHandler Run { get; }

    public HR_RoadPooling Roads { get; }

    public HighwayTraffic Traffic { get; }

    public HighwayScore Score { get; }

    public VDX_CarController Car => VDX_SceneManager.ActivePlayerVehicle ?? throw new InvalidOperationException("no player car on the highway");

    /// <summary>Everything that travels with the car: the car, the cameras, the road's pieces, the traffic's cars, the lane points.</summary>
    public IEnumerable<Transform> Travellers() =>
        new[] { Car.Transform, Run.spawnPoints! }
            .Concat(GameObject.FindObjectsOfType<Slideway.Engine.Rendering.Camera>().Select(c => c.Transform))
            .Concat(Roads.roads.Select(r => r.Transform))
            .Concat(Traffic.Cars.Select(c => c.Body.Transform));

    /// <summary>Holds the player's car at a speed along the road each physics step, leaving it free to fall.</summary>
    public RollingRoad Cruise(float kmh)
    {
        var cruise = new GameObject("CRUISE").AddComponent<RollingRoad>();
        cruise.Kmh = kmh;
        return cruise;
    }

    /// <summary>Lets the player's car pass through traffic, so a long run is not ended by a crash.</summary>
    public static void DriveThroughTraffic() => Physics.IgnoreLayerCollision(GameLayers.Car, GameLayers.Traffic);

    public void Dispose() => Host.Dispose();
}
