using System.Numerics;
using Slideway.Engine.Assets;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Game.Tests.Content;
using Slideway.Game.World;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.World;

/// <summary>A map with its traffic, the player's car parked on the start point and a camera looking down the road from behind it.</summary>
public sealed class TrafficScene : IDisposable
{
    public TrafficScene(string sceneName, bool withPlayer = true, int? cars = null, string playerCar = "M3")
    {
        Map = new MapScene(sceneName);
        var start = Map.Info.Start;
        var camera = new GameObject("MAIN_CAMERA") { Tag = Camera.MainCameraTag };
        Camera = camera.AddComponent<Camera>();
        Camera.FarClipPlane = 600f;
        Look(start.Position - start.Forward * 6f + Vector3.UnitY * 2.5f, start.Forward);
        if (withPlayer)
        {
            Player = VDX.SpawnVehicle(Resources.Load(playerCar)!, start.Position, start.Rotation, true, false, false);
        }
        Spawner = TrafficSpawner.Lay(Map.Info, startOn: false)!;
        if (cars is { } count)
        {
            Spawner.CarCount = count;
        }
        Spawner.CarPlaced += car => Placed.Add((car, Seen(car.Position)));
        Spawner.GameObject.SetActive(true);
    }

    public MapScene Map { get; }

    public Camera Camera { get; }

    public VDX_CarController? Player { get; }

    public TrafficSpawner Spawner { get; }

    /// <summary>Every car put down on a lane, and whether the camera saw the spot at that moment.</summary>
    public List<(TrafficCar Car, bool InView)> Placed { get; } = new();

    public void Look(Vector3 from, Vector3 forward)
    {
        Camera.Transform.Position = from;
        Camera.Transform.Rotation = Engine.Maths.Rotations.LookRotation(Vector3.Normalize(forward with { Y = 0f }), Vector3.UnitY);
    }

    public void Dispose() => Map.Dispose();

    /// <summary>Whether any part of a car standing there lies in the camera's view, within its far plane.</summary>
    private bool Seen(Vector3 position)
    {
        var eye = Camera.Transform.Position;
        var frustum = Camera.Frustum;
        return Vector3.Distance(eye, position) < Camera.FarClipPlane && frustum.Intersects(position + Vector3.UnitY, 3f);
    }
}
