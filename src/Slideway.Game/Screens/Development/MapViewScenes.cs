using System.Numerics;
using Slideway.Engine.Assets;
using Slideway.Engine.Graphics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Scenes;
using Slideway.Game.Content;
using Slideway.Game.Content.Maps;
using Slideway.Game.World;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Screens.Development;

/// <summary>
/// "VIEW_" + scene name for every map: the map as the game builds it, a car put down on its start point and
/// left to settle, seen from behind the car, with a view from high above in the corner.
/// </summary>
public static class MapViewScenes
{
    public const string Prefix = "VIEW_";

    /// <summary>The car each family is shown with, so a picture says at a glance what the place is for.</summary>
    private static string CarFor(MapDescriptor map) => map.Family switch
    {
        MapFamily.MountainPass => "AE86",
        MapFamily.Circuit => "GT3_RS",
        MapFamily.DragStrip => "CHALLENGER_SRT",
        MapFamily.OpenRoad => map.Flavour == MapFlavour.Rally ? "WRX STI" : "M3",
        MapFamily.Dockyard => "S13",
        MapFamily.Interstate or MapFamily.Highway => "CHIRON",
        _ => "MUSTANG",
    };

    /// <summary>"VIEW_" + scene name for every map; "VIEW_" + scene name + "_TUNNEL" looks into the first tunnel of a map that has them.</summary>
    public static IEnumerable<SceneDefinition> All()
    {
        foreach (var map in MapCatalogue.Maps.DistinctBy(m => m.SceneName))
        {
            var name = map.SceneName;
            yield return new SceneDefinition(-1, Prefix + name, scene => Build(name, scene, tunnel: false));
            if (map.Tunnels)
            {
                yield return new SceneDefinition(-1, Prefix + name + "_TUNNEL", scene => Build(name, scene, tunnel: true));
            }
        }
    }

    private static void Build(string sceneName, Scene scene, bool tunnel)
    {
        var root = MapBuilders.Build(sceneName, scene);
        var info = root.GetComponent<MapInfo>()!;
        var map = info.Descriptor!;
        var asset = Resources.Load(CarFor(map)) ?? throw new InvalidOperationException($"no car asset is registered under '{CarFor(map)}'");
        var start = info.Start;
        var car = VDX.SpawnVehicle(asset, start.Position, start.Rotation, registerAsPlayerVehicle: false, isControllable: false, isEngineRunning: true);
        car.lowBeamHeadLightsOn = map.Night || map.Rain;

        var chase = new GameObject("VIEW_CAMERA") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        chase.FieldOfView = 58f;
        chase.FarClipPlane = 2500f;
        chase.CullingMask = ~(1 << GameLayers.Minimap);
        if (tunnel && info.Tunnels.Count > 0)
        {
            // from the road short of the mouth, looking in
            var bore = info.Tunnels[0];
            var mouth = bore.Pose.Position - bore.Pose.Forward * (bore.Size.Z / 2f + 28f);
            var road = info.Roads.SelectMany(r => r.Points).MinBy(p => Vector3.DistanceSquared(p with { Y = 0f }, mouth with { Y = 0f }));
            chase.Transform.Position = road + new Vector3(0f, 1.8f, 0f);
            chase.Transform.LookAt(bore.Pose.Position - new Vector3(0f, bore.Size.Y * 0.3f, 0f));
        }
        else if (info.Markers.TryGetValue(MenuGarageGenerator.ShowroomCamera, out var showroom))
        {
            chase.Transform.Position = showroom.Position;
            chase.Transform.Rotation = showroom.Rotation;
        }
        else
        {
            chase.Transform.Position = start.Position - start.Forward * 9f + new Vector3(0f, 3.2f, 0f);
            chase.Transform.LookAt(start.Position + start.Forward * 12f + new Vector3(0f, 1f, 0f));
        }

        var minimap = info.Minimap!;
        var overview = new GameObject("OVERVIEW_CAMERA").AddComponent<Camera>();
        overview.Depth = 1f;
        overview.Rect = new Rect(0.68f, 0f, 0.32f, 0.32f * 16f / 9f);
        overview.Orthographic = true;
        overview.OrthographicSize = MathF.Max(minimap.Size.X * 9f / 16f, minimap.Size.Y) / 2f * 1.05f + 10f;
        overview.FarClipPlane = minimap.CameraHeight + 500f;
        overview.ClearFlags = CameraClearFlags.SolidColor;
        overview.BackgroundColor = new Color(0.08f, 0.1f, 0.14f);
        overview.Transform.Position = new Vector3(minimap.Center.X, minimap.CameraHeight, minimap.Center.Y);
        overview.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        overview.GameObject.AddComponent<NoFog>();
    }
}
