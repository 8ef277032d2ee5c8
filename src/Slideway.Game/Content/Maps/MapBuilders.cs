using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;

namespace Slideway.Game.Content.Maps;

/// <summary>
/// Builds the place of a catalogue scene into the scene being built: the scene catalogue calls
/// <see cref="Build"/> from each scene's builder, then adds the scene's own systems (spawner, race host, HUD).
/// </summary>
public static class MapBuilders
{
    /// <summary>Lays out the map of <paramref name="sceneName"/> in <paramref name="scene"/> (the scene being built) and returns its root object.</summary>
    public static GameObject Build(string sceneName, Scene scene)
    {
        var root = Build(sceneName);
        if (root.Scene != scene)
        {
            throw new InvalidOperationException($"the map of '{sceneName}' went into '{root.Scene}' instead of '{scene}': build it from the scene's own builder");
        }
        return root;
    }

    /// <summary>Lays out the map of <paramref name="sceneName"/> in the scene being built and returns its root object.</summary>
    public static GameObject Build(string sceneName)
    {
        var descriptor = MapCatalogue.Find(sceneName) ?? throw new ArgumentException($"no map is catalogued for the scene '{sceneName}'", nameof(sceneName));
        return MapBuilder.Build(Generate(descriptor));
    }

    /// <summary>The laid-out canvas of a map, before it becomes scene objects (what tests and the bench look at).</summary>
    public static MapCanvas Generate(MapDescriptor descriptor)
    {
        var canvas = new MapCanvas(descriptor);
        switch (descriptor.Family)
        {
            case MapFamily.City:
                CityGenerator.Generate(canvas);
                break;
            case MapFamily.MountainPass:
                MountainPassGenerator.Generate(canvas);
                break;
            case MapFamily.Circuit:
                CircuitGenerator.Generate(canvas);
                break;
            case MapFamily.DragStrip:
                DragStripGenerator.Generate(canvas);
                break;
            case MapFamily.OpenRoad:
                OpenRoadGenerator.Generate(canvas);
                break;
            case MapFamily.Dockyard:
                DockyardGenerator.Generate(canvas);
                break;
            case MapFamily.Interstate:
                InterstateGenerator.Generate(canvas);
                break;
            case MapFamily.Highway:
                HighwayGenerator.Generate(canvas);
                break;
            case MapFamily.MenuGarage:
                MenuGarageGenerator.Generate(canvas);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(descriptor), descriptor.Family, "no generator for this map family");
        }
        return canvas;
    }
}
