using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Hud.Cameras;

namespace Slideway.Game.Screens;

/// <summary>
/// What the helmet view lays over the picture: the visor's dark brim and chin bar with its padded sides and
/// a faint tint of the glass; and for rain, a wet film with drops stuck to it and drops running down.
/// </summary>
public static class HelmetOverlay
{
    private static readonly Color Shell = new(0.03f, 0.035f, 0.045f, 0.97f);
    private static readonly Color Drop = new(0.82f, 0.88f, 0.95f, 0.32f);

    public static (GameObject Helmet, GameObject RainLens, GameObject RainDrops) Build(Transform root)
    {
        var helmet = UiFactory.CreateStretched("HELMET_OVERLAY", root);
        Part(helmet.Transform, "VISOR_TINT", UiAnchor.Center, Vector2.Zero, new Vector2(1280f, 720f), new Color(0.25f, 0.35f, 0.45f, 0.08f), ImageShape.Rect);
        Part(helmet.Transform, "VISOR_BRIM", UiAnchor.TopCenter, new Vector2(0f, -90f), new Vector2(1500f, 170f), Shell, ImageShape.RoundedRect).CornerRadius = 85f;
        Part(helmet.Transform, "CHIN_BAR", UiAnchor.BottomCenter, new Vector2(0f, 120f), new Vector2(1500f, 190f), Shell, ImageShape.RoundedRect).CornerRadius = 95f;
        Part(helmet.Transform, "LEFT_PAD", UiAnchor.MiddleLeft, new Vector2(-70f, 0f), new Vector2(140f, 760f), Shell, ImageShape.RoundedRect).CornerRadius = 70f;
        Part(helmet.Transform, "RIGHT_PAD", UiAnchor.MiddleRight, new Vector2(70f, 0f), new Vector2(140f, 760f), Shell, ImageShape.RoundedRect).CornerRadius = 70f;
        helmet.GameObject.SetActive(false);

        // the drops are scattered the same way every time, so a screenshot of the rain is the same picture
        var random = new Random(802);
        var lens = UiFactory.CreateStretched("RAIN_LENS_OVERLAY", root);
        Part(lens.Transform, "WET_FILM", UiAnchor.Center, Vector2.Zero, new Vector2(1280f, 720f), new Color(0.6f, 0.65f, 0.7f, 0.1f), ImageShape.Rect);
        for (var i = 0; i < 60; i++)
        {
            var size = 6f + (float)random.NextDouble() * 14f;
            Part(lens.Transform, "Drop", UiAnchor.TopLeft, new Vector2((float)random.NextDouble() * 1280f, (float)random.NextDouble() * 720f), new Vector2(size, size * 1.15f),
                Drop, ImageShape.Circle);
        }
        lens.GameObject.SetActive(false);

        var running = UiFactory.CreateStretched("RAIN_DROPS_CAMERA_FX", root);
        var rain = running.GameObject.AddComponent<RainOnVisor>();
        for (var i = 0; i < 24; i++)
        {
            var drop = Part(running.Transform, "Runner", UiAnchor.TopLeft, new Vector2((float)random.NextDouble() * 1280f, (float)random.NextDouble() * 720f),
                new Vector2(5f, 26f + (float)random.NextDouble() * 30f), Drop, ImageShape.RoundedRect);
            drop.CornerRadius = 3f;
            rain.drops.Add(drop.RectTransform);
        }
        running.GameObject.SetActive(false);
        return (helmet.GameObject, lens.GameObject, running.GameObject);
    }

    private static Image Part(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, ImageShape shape)
    {
        var image = UiFactory.CreateImage(name, parent, anchor, position, size, color, shape);
        image.RaycastTarget = false;
        return image;
    }
}
