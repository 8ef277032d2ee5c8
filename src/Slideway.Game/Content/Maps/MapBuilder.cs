using System.Globalization;
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Rendering;

namespace Slideway.Game.Content.Maps;

/// <summary>
/// Turns a laid-out canvas into the scene's objects: the merged geometry with its colliders, the sky and
/// lights, and the anchors as named objects under <see cref="MapObjects.Root"/>.
/// Volumes are empty objects scaled to their box (a unit cube scaled by the object's scale). Every anchor a car
/// can drive into (spawn and start points, start spots, checkpoints, finishes, sensors, tunnels) carries a trigger
/// box on the layer rays skip, so the game's systems notice the cars there.
/// </summary>
public static class MapBuilder
{
    /// <summary>The box a car standing on a spawn point, start point or start spot fills, from the ground up.</summary>
    public static readonly Vector3 CarSpace = new(2.4f, 2f, 5.2f);

    /// <summary>At most this many street lamps get a real light; the window bakes their light into one picture.</summary>
    private const int MaxLamps = 600;

    public static GameObject Build(MapCanvas canvas)
    {
        var root = new GameObject(MapObjects.Root);
        Environment(canvas, root.Transform);
        Geometry(canvas, root.Transform);
        Anchors(canvas, root.Transform);
        foreach (var (name, part) in canvas.Parts)
        {
            // "GROUP/NAME" puts the part under a group of its own on the root, a plain name under the parts
            var slash = name.LastIndexOf('/');
            var parent = slash < 0 ? Child(root.Transform, MapObjects.Parts) : Child(root.Transform, name[..slash]);
            var holder = new GameObject(name[(slash + 1)..], parent);
            Geometry(part, holder.Transform);
            holder.SetActive(!canvas.HiddenParts.Contains(name));
        }

        var info = root.AddComponent<MapInfo>();
        info.Descriptor = canvas.Descriptor;
        info.Start = canvas.Start;
        info.SpawnPoints = canvas.SpawnPoints.ToArray();
        info.TrafficLanes = canvas.TrafficLanes.ToArray();
        info.Courses = canvas.Courses;
        info.Markers = canvas.Markers;
        info.Volumes = canvas.Volumes;
        info.Tunnels = canvas.Tunnels.ToArray();
        info.Roads = canvas.Roads.ToArray();
        info.Minimap = Minimap(canvas);
        return root;
    }

    /// <summary>The canvas's geometry under <paramref name="parent"/>: one object per merged mesh, colliders on the drivable and solid ones.</summary>
    public static void Geometry(MapCanvas canvas, Transform parent)
    {
        foreach (var (batch, material, mesh) in canvas.Meshes())
        {
            var (group, layer, collides) = batch switch
            {
                Batch.Road => (MapObjects.Roads, GameLayers.Roads, true),
                Batch.Ground => (MapObjects.Ground, GameLayers.Default, true),
                Batch.Solid => (MapObjects.Barriers, GameLayers.Buildings, true),
                Batch.Minimap => (MapObjects.MinimapLayer, GameLayers.Minimap, false),
                _ => (MapObjects.Scenery, GameLayers.Default, false),
            };
            var go = new GameObject(mesh.Name, Child(parent, group)) { Layer = layer };
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
            renderer.CastShadows = batch is Batch.Solid or Batch.Decor;
            if (collides)
            {
                go.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Triangles);
            }
        }
    }

    private static void Environment(MapCanvas canvas, Transform root)
    {
        var d = canvas.Descriptor;
        RenderSettings.UseSky(d.Sky);
        RenderSettings.Fog = true;
        var environment = Child(root, MapObjects.Environment);
        var sun = new GameObject(MapObjects.Sun, environment).AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Shadows = true;
        (sun.Color, sun.Intensity, sun.Transform.Rotation) = SunOf(d.Sky);
        RenderSettings.Sun = sun;
        if (d.Night || canvas.LampsAlwaysOn)
        {
            var lamps = Child(environment, MapObjects.Lamps);
            foreach (var (position, color, range) in canvas.Lamps.Take(MaxLamps))
            {
                var lamp = new GameObject("LAMP", lamps).AddComponent<Light>();
                lamp.Type = LightType.Point;
                lamp.Color = color;
                lamp.Intensity = canvas.LampIntensity;
                lamp.Range = range;
                lamp.Transform.Position = position;
                // street and ceiling lamps stand still and stay on: the window bakes them into the scene's light
                lamp.Static = true;
            }
        }
    }

    /// <summary>The colour, strength and direction of the sun (or the moon) under a sky.</summary>
    public static (Color Color, float Intensity, Quaternion Rotation) SunOf(SkyKind sky) => sky switch
    {
        SkyKind.Night => (new Color(0.55f, 0.62f, 0.85f), 0.22f, Rotations.Euler(40f, 160f, 0f)),
        SkyKind.Rain => (new Color(0.8f, 0.82f, 0.86f), 0.55f, Rotations.Euler(60f, 20f, 0f)),
        SkyKind.Snow => (new Color(0.92f, 0.94f, 1f), 0.75f, Rotations.Euler(35f, -40f, 0f)),
        _ => (new Color(1f, 0.96f, 0.88f), 1.1f, Rotations.Euler(50f, -35f, 0f)),
    };

    private static void Anchors(MapCanvas canvas, Transform root)
    {
        CarSpot(new GameObject(MapObjects.StartPoint, root), canvas.Start);
        var spawns = Child(root, MapObjects.SpawnPoints);
        for (var i = 0; i < canvas.SpawnPoints.Count; i++)
        {
            CarSpot(new GameObject(MapObjects.SpawnPoint + i.ToString(CultureInfo.InvariantCulture), spawns), canvas.SpawnPoints[i]);
        }

        var lanes = Child(root, MapObjects.TrafficLanes);
        foreach (var lane in canvas.TrafficLanes)
        {
            var holder = new GameObject(lane.Name, lanes);
            for (var i = 0; i < lane.Points.Count; i++)
            {
                new GameObject("WP_" + i.ToString("000", CultureInfo.InvariantCulture), holder.Transform).Transform.LocalPosition = lane.Points[i];
            }
        }

        var events = Child(root, MapObjects.EventAnchors);
        foreach (var kind in Enum.GetValues<EventKind>())
        {
            var type = Child(events, MapObjects.Of(kind));
            var courses = canvas.Courses[kind];
            for (var r = 0; r < courses.Count; r++)
            {
                var course = courses[r];
                var race = Child(type, MapObjects.Race(r + 1));
                CarSpot(new GameObject(MapObjects.StartSpot, race), course.Start);
                var checkpoints = Child(race, MapObjects.Checkpoints);
                for (var c = 0; c < course.Checkpoints.Count; c++)
                {
                    GateObject(checkpoints, MapObjects.Checkpoint + (c + 1).ToString("00", CultureInfo.InvariantCulture), course.Checkpoints[c]);
                }
                GateObject(race, MapObjects.Finish, course.Finish);
                if (course.Cones.Count > 0)
                {
                    var cones = Child(race, MapObjects.Cones);
                    for (var c = 0; c < course.Cones.Count; c++)
                    {
                        new GameObject("CONE_" + (c + 1).ToString("000", CultureInfo.InvariantCulture), cones).Transform.LocalPosition = course.Cones[c];
                    }
                }
            }
        }

        var markers = Child(root, MapObjects.Markers);
        foreach (var (name, pose) in canvas.Markers)
        {
            Place(new GameObject(name, markers), pose);
        }
        var volumes = Child(root, MapObjects.Volumes);
        foreach (var (name, volume) in canvas.Volumes)
        {
            VolumeObject(volumes, name, volume);
        }
        var tunnels = Child(root, MapObjects.Tunnels);
        for (var i = 0; i < canvas.Tunnels.Count; i++)
        {
            VolumeObject(tunnels, "TUNNEL_" + (i + 1).ToString(CultureInfo.InvariantCulture), canvas.Tunnels[i]);
        }
    }

    private static MinimapData Minimap(MapCanvas canvas)
    {
        var min = canvas.HasBounds ? canvas.Min : Vector2.Zero;
        var max = canvas.HasBounds ? canvas.Max : Vector2.Zero;
        var top = canvas.Roads.Count == 0 ? 0f : canvas.Roads.Max(r => r.Points.Max(p => p.Y));
        return new MinimapData(min, max,
            canvas.Roads.Select(r => ((IReadOnlyList<Vector3>)r.Points, r.Width, r.Closed)).ToArray(),
            top + RoadKit.MinimapLift + 40f);
    }

    private static void GateObject(Transform parent, string name, Gate gate)
    {
        var go = new GameObject(name, parent);
        Place(go, gate.Pose);
        go.Transform.LocalScale = new Vector3(gate.Width, 4f, 1f);
        // the line stands on the road: the unit box rises from the pose
        Sensor(go, Vector3.One, new Vector3(0f, 0.5f, 0f));
    }

    private static void VolumeObject(Transform parent, string name, Volume volume)
    {
        var go = new GameObject(name, parent);
        Place(go, volume.Pose);
        go.Transform.LocalScale = volume.Size;
        Sensor(go, Vector3.One, Vector3.Zero);
    }

    private static void CarSpot(GameObject go, Pose pose)
    {
        Place(go, pose);
        Sensor(go, CarSpace, new Vector3(0f, CarSpace.Y / 2f, 0f));
    }

    private static void Sensor(GameObject go, Vector3 size, Vector3 center)
    {
        go.Layer = Engine.Physics.Physics.IgnoreRaycastLayer;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.IsTrigger = true;
    }

    private static void Place(GameObject go, Pose pose)
    {
        go.Transform.LocalPosition = pose.Position;
        go.Transform.LocalRotation = pose.Rotation;
    }

    /// <summary>The child of that name, made when it is not there yet.</summary>
    public static Transform Child(Transform parent, string name) => parent.Find(name) ?? new GameObject(name, parent).Transform;
}
