using System.Numerics;
using Slideway.Engine;
using Slideway.Engine.Rendering;
using Slideway.Game.Menus;

namespace Slideway.Game.World;

/// <summary>
/// The stand-in for a map the content does not build yet: flat ground in the map's colours with a road
/// along it, its sky and sun, and the start point the player's car is placed on. Every driving scene
/// asks for its map in one place (<see cref="DrivingScene"/>), so the real map replaces this there.
/// </summary>
public static class PlaceholderMap
{
    public const string StartPointName = "START_POINT";
    public const float GroundSize = 2000f;
    public const float RoadLength = 1500f;

    /// <summary>Lays the map into the scene being built; returns its start point.</summary>
    public static Transform Build(string sceneName, string title)
    {
        var palette = CoverArt.For(title);
        RenderSettings.UseSky(SkyOf(title));
        var sun = new GameObject("SUN").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = RenderSettings.Sky == SkyKind.Night ? 0.35f : 1f;
        sun.Shadows = true;
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);

        var map = new GameObject(sceneName + "_MAP");
        var ground = Solid("GROUND", map.Transform, MeshShapes.Plane(GroundSize, GroundSize), Material.Plain(palette.Ground));
        var collider = ground.AddComponent<BoxCollider>();
        collider.Size = new Vector3(GroundSize, 1f, GroundSize);
        collider.Center = new Vector3(0f, -0.5f, 0f);
        var road = RoadRibbon.Build(new[] { new Vector3(0f, 0.02f, -100f), new Vector3(0f, 0.02f, RoadLength) }, 12f);
        Solid("ROAD", map.Transform, road, Material.Plain(palette.Road));

        var start = new GameObject(StartPointName, map.Transform);
        start.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        return start.Transform;
    }

    private static SkyKind SkyOf(string title) =>
        title.Contains("NIGHT", StringComparison.Ordinal) ? SkyKind.Night
        : title.Contains("RAINY", StringComparison.Ordinal) ? SkyKind.Rain
        : title.Contains("SNOW", StringComparison.Ordinal) ? SkyKind.Snow
        : SkyKind.Day;

    private static GameObject Solid(string name, Transform parent, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return go;
    }
}
