using System.Numerics;
using Slideway.Engine.Assets;
using Slideway.Engine.Graphics;
using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Vehicles.Cars;

namespace Slideway.Game.World;

/// <summary>
/// Car assets by car key. A key the content has not registered a car under gets the vehicle layer's
/// mid-range sports car under a plain red body, so every scene can still be driven, and the log says so.
/// </summary>
public static class StandInCar
{
    private static readonly Lazy<GameObject> Template = new(Build);

    public static GameObject Load(string key)
    {
        if (Resources.Load(key) is { } asset)
        {
            return asset;
        }
        Log.Warning($"no car asset is registered as '{key}'; the stand-in car drives instead");
        return Template.Value;
    }

    private static GameObject Build()
    {
        var sports = ReferenceCars.Sports;
        var car = VehicleBuilder.Build(sports);
        var body = new GameObject("STAND_IN_BODY", car.Transform);
        var height = sports.Height - sports.GroundClearance;
        body.Transform.LocalPosition = new Vector3(0f, sports.GroundClearance + height * 0.5f, 0f);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Box(new Vector3(sports.Width, height, sports.Length));
        renderer.SharedMaterial = Material.CarPaint(new Color(0.8f, 0.08f, 0.06f));
        return car;
    }
}
