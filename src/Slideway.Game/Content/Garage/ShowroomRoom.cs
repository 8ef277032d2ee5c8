/*
 * Puts the menu's hall together under one root object and returns the few parts other code needs.
 * Build lays the floor first, with its top at height zero, and the walls, lamps, turntable and
 * logos are measured from there. Solid and Lamp place their objects by local position under a
 * parent. The spawn point hangs under the turntable, and the orbit camera takes the turntable as
 * its target.
 */
using System.Numerics;
using Slideway.Engine;
using Slideway.Engine.Graphics;
using Slideway.Engine.Rendering;
using Slideway.Engine.UI;
using Slideway.Vehicles;

namespace Slideway.Game.Content.Garage;

/// <summary>
/// The showroom hall of the menu: a lit floor with a turntable in the middle, walls carrying the two wall
/// logos, and the orbit camera that circles the car on the turntable.
/// </summary>
public static class ShowroomRoom
{
    /// <summary>
    /// Distance from the centre to each wall's middle line, so the floor is 26 across. Walls,
    /// ceiling strips and logo boards follow this value; the lamps and the turntable keep fixed
    /// positions.
    /// </summary>
    public const float HalfSize = 13f;
    /// <summary>
    /// The ceiling strips follow this height, but the lamps (up to 6) and the logo boards (centred
    /// at 4.2) do not, so a lower wall needs those changed too.
    /// </summary>
    public const float WallHeight = 7f;

    /// <summary>The parts the showroom's code holds on to.</summary>
    public sealed record Parts(Transform Turntable, GameObject Camera, GameObject FirstLogo, GameObject SecondLogo);

    /// <summary>
    /// The materials are static and handed out as shared materials, so changing one at run time
    /// changes every piece painted with it, in each room built.
    /// </summary>
    private static readonly Material FloorPaint = new("SHOWROOM FLOOR") { Color = new Color(0.2f, 0.21f, 0.23f), Smoothness = 0.55f };
    private static readonly Material WallPaint = new("SHOWROOM WALL") { Color = new Color(0.3f, 0.31f, 0.34f), Smoothness = 0.15f };
    private static readonly Material TurntablePaint = new("TURNTABLE") { Color = new Color(0.09f, 0.09f, 0.1f), Smoothness = 0.7f };
    private static readonly Material TurntableRim = Material.Emissive(new Color(0.95f, 0.72f, 0.1f), 0.8f, "TURNTABLE RIM");
    private static readonly Material CeilingStrip = Material.Emissive(new Color(1f, 0.98f, 0.94f), 1.2f, "CEILING STRIP");

    public static Parts Build(Transform? parent = null)
    {
        var root = parent is null ? new GameObject("SHOWROOM") : new GameObject("SHOWROOM", parent);
        // Ambient light is a global setting, not part of the root object, so removing the room
        // does not undo it.
        RenderSettings.AmbientLight = new Color(0.32f, 0.33f, 0.36f);

        // The slab is 1 thick and centred at -0.5, which puts its top exactly at zero. The
        // collider below repeats the mesh size so that both surfaces agree.
        var floor = Solid("FLOOR", root.Transform, MeshShapes.Box(new Vector3(HalfSize * 2f, 1f, HalfSize * 2f)), FloorPaint, new Vector3(0f, -0.5f, 0f));
        floor.AddComponent<BoxCollider>().Size = new Vector3(HalfSize * 2f, 1f, HalfSize * 2f);
        // Walls are centred at half their height so they stand on the floor. They are 0.3 thick,
        // so the inner faces are at 12.85, not 13.
        foreach (var (name, position, size) in new[]
        {
            ("WALL_BACK", new Vector3(0f, WallHeight / 2f, HalfSize), new Vector3(HalfSize * 2f, WallHeight, 0.3f)),
            ("WALL_FRONT", new Vector3(0f, WallHeight / 2f, -HalfSize), new Vector3(HalfSize * 2f, WallHeight, 0.3f)),
            ("WALL_LEFT", new Vector3(-HalfSize, WallHeight / 2f, 0f), new Vector3(0.3f, WallHeight, HalfSize * 2f)),
            ("WALL_RIGHT", new Vector3(HalfSize, WallHeight / 2f, 0f), new Vector3(0.3f, WallHeight, HalfSize * 2f)),
        })
        {
            Solid(name, root.Transform, MeshShapes.Box(size), WallPaint, position);
        }
        for (var i = -1; i <= 1; i++)
        {
            // The index runs from -1 to 1, giving names 0 to 2 and x positions -4, 0 and 4.
            Solid("CEILING_STRIP_" + (i + 1), root.Transform, MeshShapes.Box(new Vector3(0.25f, 0.05f, HalfSize * 1.6f)), CeilingStrip, new Vector3(i * 4f, WallHeight - 0.1f, 0f));
        }
        Lamp("KEY_LIGHT", root.Transform, new Vector3(3f, 6f, -3f), 1.4f, 20f);
        Lamp("FILL_LIGHT", root.Transform, new Vector3(-4f, 5f, 4f), 0.9f, 18f);
        Lamp("RIM_LIGHT", root.Transform, new Vector3(0f, 5.5f, 6f), 0.8f, 16f);

        var turntable = Solid("TURNTABLE", root.Transform, MeshShapes.Cylinder(3.4f, 0.06f, 48), TurntablePaint, new Vector3(0f, 0f, 0f));
        // the cars stand on the disc, not sunk into it
        turntable.AddComponent<BoxCollider>().Size = new Vector3(6.8f, 0.06f, 6.8f);
        // The rim is 0.1 wider than the disc and its top is at 0.01 against the disc's 0.03, so
        // only a thin glowing ring shows round the edge.
        Solid("TURNTABLE_RIM", turntable.Transform, MeshShapes.Cylinder(3.5f, 0.04f, 48), TurntableRim, new Vector3(0f, -0.01f, 0f));
        var spawn = new GameObject("SPAWN_POINT", turntable.Transform);
        // The disc's collider tops out at 0.03, so a car placed here starts 0.05 above it rather
        // than inside it.
        spawn.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        spawn.Transform.LocalRotation = Rotations.Euler(0f, 200f, 0f);

        var first = Logo("ZENTA_GAMES_LOGO", root.Transform, "<b>SLIDEWAY</b>", "GARAGE");
        var second = Logo("OBLIX_LOGO", root.Transform, "<b>SLIDEWAY</b> <color=#F0C21A>TUNING</color>", "STREET ICONS");
        // Both logos occupy the same place on the walls, so only one may be active at a time; the
        // first is shown to begin with.
        second.SetActive(false);

        var camera = new GameObject("VDX_CAMERA") { Tag = Camera.MainCameraTag };
        var lens = camera.AddComponent<Camera>();
        var orbit = camera.AddComponent<VDX_ShowroomCamera>();
        orbit.target = turntable.Transform;
        // Copied once from the orbit component, so the lens starts with the view that component is
        // set up for.
        lens.FieldOfView = orbit.FieldOfView;
        lens.ClearFlags = CameraClearFlags.SolidColor;
        // The hall has no ceiling mesh, so this dark colour is what shows above the walls and
        // between the strips.
        lens.BackgroundColor = new Color(0.05f, 0.05f, 0.06f);
        return new Parts(spawn.Transform, camera, first, second);
    }

    /// <summary>A logo board on the back and the front wall, so one of them is in view wherever the camera is.</summary>
    private static GameObject Logo(string name, Transform parent, string title, string line)
    {
        var logo = new GameObject(name, parent);
        // The boards sit at 12.8 from the centre, 0.05 in front of the wall's inner face, so they
        // are not buried in it. The front one is turned 180 degrees to read from inside.
        foreach (var (side, z, yaw) in new[] { ("BACK", HalfSize - 0.2f, 0f), ("FRONT", -HalfSize + 0.2f, 180f) })
        {
            var canvas = UiFactory.CreateCanvas(name + "_" + side, 0, logo.Transform);
            canvas.RenderMode = CanvasRenderMode.WorldSpace;
            canvas.RectTransform.SizeDelta = new Vector2(900f, 260f);
            canvas.Transform.Position = new Vector3(0f, 4.2f, z);
            canvas.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
            // One canvas unit becomes a hundredth of a world unit: 900 by 260 gives a board 9 wide
            // and 2.6 high, reaching from 2.9 to 5.5 above the floor.
            canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
            // The board is created before the texts so that they are drawn over it.
            var back = UiFactory.CreateStretched("BOARD", canvas.Transform).GameObject.AddComponent<Image>();
            back.Color = new Color(0.06f, 0.07f, 0.09f, 0.95f);
            back.Shape = ImageShape.RoundedRect;
            back.CornerRadius = 24f;
            UiFactory.CreateText("TITLE", canvas.Transform, UiAnchor.Center, new Vector2(0f, -30f), new Vector2(860f, 130f), title, 110f);
            var under = UiFactory.CreateText("LINE", canvas.Transform, UiAnchor.Center, new Vector2(0f, 70f), new Vector2(860f, 60f), line, 44f);
            under.Color = UiFactory.AccentColor;
        }
        return logo;
    }

    /// <summary>
    /// Adds only a renderer; pieces that must hold something up get their collider from the caller.
    /// </summary>
    private static GameObject Solid(string name, Transform parent, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return go;
    }

    private static void Lamp(string name, Transform parent, Vector3 position, float intensity, float range)
    {
        var lamp = new GameObject(name, parent).AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Transform.LocalPosition = position;
        lamp.Intensity = intensity;
        lamp.Range = range;
    }
}
