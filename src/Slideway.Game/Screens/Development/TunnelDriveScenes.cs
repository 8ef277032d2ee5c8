using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Scenes;
using Slideway.Game.Catalogue;
using Slideway.Game.Content.Maps;

namespace Slideway.Game.Screens.Development;

/// <summary>
/// "TUNNEL_" + scene name for every map with tunnels: the map's own driving scene, its traffic and weather and
/// all, with the player's car put down in the middle of its first tunnel, to see what a drive under the roof looks like.
/// </summary>
public static class TunnelDriveScenes
{
    public const string Prefix = "TUNNEL_";

    public static IEnumerable<SceneDefinition> All() =>
        SceneCatalogue.Maps.Where(map => MapCatalogue.Find(map.SceneName) is { Tunnels: true })
            .Select(map => new SceneDefinition(-1, Prefix + map.SceneName, scene => Build(scene, map)));

    private static void Build(Scene scene, CatalogueMap map)
    {
        DrivingScene.BuildSinglePlayer(scene, map);
        var root = scene.RootObjects.Single(o => o.Name == MapObjects.Root);
        var info = root.GetComponent<MapInfo>()!;
        var bore = info.Tunnels[0].Pose;
        // the road under the tunnel's middle, with the car facing along the bore
        var road = info.Roads.SelectMany(r => r.Points).MinBy(p => Vector3.DistanceSquared(p with { Y = 0f }, bore.Position with { Y = 0f }));
        var start = root.Transform.Find(MapObjects.StartPoint)!;
        start.Position = road + Vector3.UnitY * 0.5f;
        start.Rotation = Rotations.LookRotation(Vector3.Normalize(bore.Forward with { Y = 0f }), Vector3.UnitY);
    }
}
