using System.Numerics;
using Slideway.Engine.Assets;
using Slideway.Engine.Graphics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Rendering;
using Slideway.Engine.Scenes;
using Slideway.Game.Content.Cars;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Content.Development;

/// <summary>
/// Showroom floors for looking at the cars: "CAR_LINEUP" puts one car of every body style side by side,
/// "CAR_STYLE_" + style every car of that style, and "CAR_" + key one car up close. Each car is spawned the
/// way a map spawns it and settles on its wheels.
/// </summary>
public static class CarLineupScenes
{
    public const string Lineup = "CAR_LINEUP";
    public const string StylePrefix = "CAR_STYLE_";
    public const string CarPrefix = "CAR_";

    public static IEnumerable<SceneDefinition> All()
    {
        yield return new SceneDefinition(-1, Lineup, _ => Floor(Enum.GetValues<BodyStyle>().Select(FirstOf).ToList(), closeUp: false));
        foreach (var style in Enum.GetValues<BodyStyle>())
        {
            var cars = CarTable.Cars.Where(c => c.Style == style).ToList();
            yield return new SceneDefinition(-1, StylePrefix + style.ToString().ToUpperInvariant(), _ => Floor(cars, closeUp: false));
        }
        foreach (var car in CarTable.Cars)
        {
            var row = car;
            yield return new SceneDefinition(-1, CarPrefix + SceneSafe(row.Key), _ => Floor(new List<CarData> { row }, closeUp: true));
        }
    }

    /// <summary>Car keys may hold blanks ("EVO X"); scene names take an underscore there.</summary>
    public static string SceneSafe(string key) => key.Replace(' ', '_');

    private static CarData FirstOf(BodyStyle style) => CarTable.Cars.First(c => c.Style == style);

    private static void Floor(IReadOnlyList<CarData> cars, bool closeUp)
    {
        // a style with a single car (the truck, the prototype) is shown up close too
        closeUp |= cars.Count == 1;
        RenderSettings.UseSky(SkyKind.Day);
        var sun = new GameObject("SUN").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 1.1f;
        sun.Shadows = true;
        sun.Transform.Rotation = Rotations.Euler(48f, 35f, 0f);

        var perRow = closeUp ? 1 : Math.Min(cars.Count, 7);
        var rows = (cars.Count + perRow - 1) / perRow;
        const float spacing = 3.6f;
        const float rowGap = 8f;
        var width = perRow * spacing + 20f;
        var depth = rows * rowGap + 30f;
        var ground = new GameObject("FLOOR");
        ground.Transform.Position = new Vector3(0f, -0.5f, -depth / 2f + 12f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(width + 40f, 1f, depth + 40f);
        var floor = new GameObject("FLOOR_TOP", ground.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Plane(width + 40f, depth + 40f);
        renderer.SharedMaterial = Material.Plain(new Color(0.55f, 0.56f, 0.58f));

        for (var i = 0; i < cars.Count; i++)
        {
            var column = i % perRow;
            var row = i / perRow;
            // the camera looks down -z, so +x is on the left of the picture: lay the row out from the right
            var x = ((perRow - 1) / 2f - column) * spacing;
            var z = -row * rowGap;
            var asset = Resources.Load(cars[i].Key) ?? throw new InvalidOperationException($"no car asset is registered under '{cars[i].Key}'");
            VDX.SpawnVehicle(asset, new Vector3(x, 0.05f + MathF.Max(cars[i].Lift, 0f), z), Rotations.Euler(0f, closeUp ? 0f : 25f, 0f),
                registerAsPlayerVehicle: false, isControllable: false, isEngineRunning: false);
        }

        var camera = new GameObject("GALLERY_CAMERA") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.CullingMask = ~(1 << GameLayers.Minimap);
        if (closeUp)
        {
            var car = cars[0];
            var reach = MathF.Max(car.Length, 4.4f) * 1.25f;
            camera.Transform.Position = new Vector3(reach * 0.85f, car.Height * 0.9f + 0.6f, reach * 1.05f);
            camera.Transform.LookAt(new Vector3(0f, car.Height * 0.45f, 0.2f));
        }
        else
        {
            var span = perRow * spacing;
            var back = rows * rowGap;
            camera.Transform.Position = new Vector3(-span * 0.12f, 2.5f + back * 0.35f, span * 0.72f + 5f);
            camera.Transform.LookAt(new Vector3(0f, 0.4f, -back * 0.4f + rowGap * 0.3f));
        }
    }
}
