using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Runtime;

namespace Slideway.Game.Content.Maps;

/// <summary>
/// Pictures of the maps for the chooser and the loading screen, taken from the maps themselves. The first time
/// a map's picture is asked for, its geometry is laid out far below the scene on a layer of its own, a camera
/// takes one wide shot of it into a render texture, and the geometry goes again; the picture stays for the rest
/// of the game. Covers asked for together are taken one after the other. Without a window there is nothing to
/// draw with, and no picture is made.
/// </summary>
public static class MapCovers
{
    public const int Width = 640;
    public const int Height = 360;

    /// <summary>The cover camera's field of view, top to bottom, in degrees.</summary>
    public const float FieldOfView = 55f;

    /// <summary>How far below the scene a cover's map is laid out, out of reach of every other camera.</summary>
    public const float Depth = 20000f;

    private static readonly PerRuntime<CoverLine> Line = new(() => new());

    /// <summary>The name a UI image shows the cover of <paramref name="sceneName"/> under.</summary>
    public static string TextureName(string sceneName) => "COVER_" + sceneName;

    /// <summary>Whether the cover of <paramref name="sceneName"/> has been taken and can be shown.</summary>
    public static bool IsReady(string sceneName) => Line.Value.Covers.TryGetValue(sceneName, out var cover) && cover.Taken;

    /// <summary>
    /// Asks for the cover of the map of <paramref name="sceneName"/> unless it is taken or on its way. Returns
    /// false when no picture will come (no window, or no map of that name).
    /// </summary>
    public static bool Request(string sceneName)
    {
        if (Line.Value.Covers.ContainsKey(sceneName))
        {
            return true;
        }
        if (!RenderWorld.Of(GameRuntime.Current!).HasWindow || MapCatalogue.Find(sceneName) is not { } descriptor)
        {
            return false;
        }
        Ask(descriptor);
        return true;
    }

    /// <summary>
    /// Puts a map's cover in line. Covers are taken one at a time, so no shot shows another map laid out in
    /// the same place: the first is laid out in the active scene at once, each next one when the one before
    /// it has been shot.
    /// </summary>
    public static void Ask(MapDescriptor descriptor)
    {
        var line = Line.Value;
        if (line.Covers.ContainsKey(descriptor.SceneName))
        {
            return;
        }
        line.Covers[descriptor.SceneName] = new Cover(new RenderTexture(TextureName(descriptor.SceneName), Width, Height));
        line.Waiting.Enqueue(descriptor);
        if (!line.Busy)
        {
            Next(line);
        }
    }

    private static void Next(CoverLine line)
    {
        line.Busy = line.Waiting.TryDequeue(out var descriptor);
        if (descriptor is not null)
        {
            Lay(descriptor, line);
        }
    }

    /// <summary>Lays the map out far below the scene with the camera that shoots it; the shot removes both once it is taken.</summary>
    private static void Lay(MapDescriptor descriptor, CoverLine line)
    {
        var canvas = MapBuilders.Generate(descriptor);
        var cover = line.Covers[descriptor.SceneName];
        var root = new GameObject("COVER_" + descriptor.SceneName);
        root.Transform.Position = new Vector3(0f, -Depth, 0f);
        foreach (var (batch, material, mesh) in canvas.Meshes())
        {
            if (batch == Batch.Minimap)
            {
                continue;
            }
            var go = new GameObject(mesh.Name, root.Transform) { Layer = GameLayers.Covers };
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
        }
        var camera = new GameObject("COVER_CAMERA", root.Transform).AddComponent<Camera>();
        camera.TargetTexture = cover.Texture;
        camera.CullingMask = 1 << GameLayers.Covers;
        camera.FieldOfView = FieldOfView;
        // nothing stands close to a wide shot's camera: a far near plane keeps the road off the grass beneath it
        camera.NearClipPlane = 5f;
        camera.FarClipPlane = 3000f;
        var (pose, fog) = ShotOf(canvas);
        camera.Transform.Position = root.Transform.Position + pose.Position;
        camera.Transform.Rotation = pose.Rotation;
        var shot = camera.GameObject.AddComponent<CoverShot>();
        shot.Descriptor = descriptor;
        shot.Fog = fog;
        shot.Taken += () => cover.Taken = true;
        shot.Finished += () => Next(line);
        // the scene went before the shot came: the covers not taken yet are asked for again next time
        shot.Lost += () =>
        {
            foreach (var name in line.Covers.Where(c => !c.Value.Taken).Select(c => c.Key).ToList())
            {
                line.Covers.Remove(name);
            }
            line.Waiting.Clear();
            line.Busy = false;
        };
    }

    /// <summary>
    /// The wide shot of a map and how much of its fog it keeps. Circuits and cities are seen from high over
    /// the south, the whole layout in view (a circuit's start straight, a city's grid and its landmark); the
    /// other places from high behind their start point, looking down the road a player sets off on.
    /// </summary>
    public static (Pose Camera, float Fog) ShotOf(MapCanvas canvas)
    {
        if (canvas.Descriptor.Family is MapFamily.Circuit or MapFamily.City && canvas.Descriptor.Flavour != MapFlavour.CityRun)
        {
            var points = canvas.Roads.SelectMany(r => r.Points).ToList();
            var min = points.Aggregate(Vector3.Min);
            var max = points.Aggregate(Vector3.Max);
            var centre = (min + max) / 2f;
            var extent = MathF.Max(max.X - min.X, max.Z - min.Z);
            var above = centre + new Vector3(0f, extent * 0.5f, -extent * 0.72f);
            return (new Pose(above, Rotations.LookRotation(Vector3.Normalize(centre - above), Vector3.UnitY)), 0.05f);
        }
        var start = canvas.Start;
        var flat = Vector3.Normalize(start.Forward with { Y = 0f });
        var eye = start.Position - flat * 45f + new Vector3(0f, 28f, 0f);
        var target = start.Position + flat * 110f;
        return (new Pose(eye, Rotations.LookRotation(Vector3.Normalize(target - eye), Vector3.UnitY)), 0.5f);
    }

    private sealed class Cover(RenderTexture texture)
    {
        public RenderTexture Texture { get; } = texture;

        public bool Taken { get; set; }
    }

    /// <summary>A runtime's covers: every one asked for, those waiting their turn, and whether one is laid out now.</summary>
    private sealed class CoverLine
    {
        public Dictionary<string, Cover> Covers { get; } = new(StringComparer.Ordinal);

        public Queue<MapDescriptor> Waiting { get; } = new();

        public bool Busy { get; set; }
    }
}
