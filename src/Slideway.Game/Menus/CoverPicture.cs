using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Content.Maps;

namespace Slideway.Game.Menus;

/// <summary>
/// A map's picture: painted from its palette (sky, a sun or a light, the ground and a road across it), and
/// over it, once taken, the wide shot of the map itself (<see cref="MapCovers"/>). Covers fill the loading
/// screen; previews sit in the chooser. The title is written beside them, not on them.
/// </summary>
public static class CoverPicture
{
    /// <summary>A picture filling <paramref name="parent"/>; its root is the returned object. A cover shades its bottom for the text over it.</summary>
    public static GameObject Create(string name, Transform parent, string title, float lightDiameter, bool shadeForText = false)
    {
        var palette = CoverArt.For(title);
        var root = UiFactory.CreateStretched(name, parent);
        var sky = root.GameObject.AddComponent<Image>();
        sky.Color = palette.Sky;

        var light = UiFactory.CreateStretched(name + "_LIGHT", root.Transform);
        light.AnchorMin = light.AnchorMax = new Vector2(0.78f, 0.22f);
        light.SizeDelta = new Vector2(lightDiameter, lightDiameter);
        var lightImage = light.GameObject.AddComponent<Image>();
        lightImage.Color = palette.Light;
        lightImage.Shape = ImageShape.Circle;

        var ground = Band(name + "_GROUND", root.Transform, 0.55f, 1f);
        ground.GameObject.AddComponent<Image>().Color = palette.Ground;
        var road = Band(name + "_ROAD", root.Transform, 0.6f, 0.72f);
        road.GameObject.AddComponent<Image>().Color = palette.Road;
        var line = Band(name + "_ROAD_LINE", road.Transform, 0.46f, 0.54f);
        line.AnchorMin = new Vector2(0.05f, line.AnchorMin.Y);
        line.AnchorMax = new Vector2(0.95f, line.AnchorMax.Y);
        line.GameObject.AddComponent<Image>().Color = palette.Light.WithAlpha(0.8f);

        if (SceneOf(title) is { } sceneName)
        {
            // the picture taken of the map itself, over the painted one once it is ready
            var taken = UiFactory.CreateStretched(name + "_MAP", root.Transform).GameObject.AddComponent<Image>();
            taken.Texture = MapCovers.TextureName(sceneName);
            taken.GameObject.SetActive(false);
            var loader = root.GameObject.AddComponent<MapCoverImage>();
            loader.SceneName = sceneName;
            loader.Picture = taken;
        }

        if (shadeForText)
        {
            // a shade along the bottom, so the title and the loading text read on any ground
            var shade = Band(name + "_SHADE", root.Transform, 0.76f, 1f);
            shade.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        }
        return root.GameObject;
    }

    /// <summary>The scene of the map or highway shown under <paramref name="title"/>, or null for a picture of no map (the main menu's).</summary>
    private static string? SceneOf(string title) =>
        SceneCatalogue.Maps.FirstOrDefault(m => m.Title == title)?.SceneName ?? SceneCatalogue.Highways.FirstOrDefault(h => h.Title == title)?.SceneName;

    /// <summary>A full-width strip between two heights of the parent (0 top, 1 bottom).</summary>
    private static RectTransform Band(string name, Transform parent, float top, float bottom)
    {
        var band = UiFactory.CreateStretched(name, parent);
        band.AnchorMin = new Vector2(0f, top);
        band.AnchorMax = new Vector2(1f, bottom);
        return band;
    }
}
