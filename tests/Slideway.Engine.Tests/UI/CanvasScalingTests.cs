/*
 * Checks how canvas units become window pixels, or world units for a canvas placed in the scene.
 * The first test calls the scale formula directly; the others lay out real elements in a
 * UiTestGame and read the draw list, the click count or the canvas matrix. Expected pixel values
 * are the canvas values times the scale, which is 1.5 for a 1920 by 1080 window.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.UI;

namespace Slideway.Engine.Tests.UI;

public class CanvasScalingTests
{
    /// <summary>
    /// The reference is 1280 by 720, and match blends the width ratio (0) with the height ratio
    /// (1). The blend is geometric: 2560 by 360 has ratios 2 and 0.5, which give 1 at the halfway
    /// point, where a plain average would give 1.25.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(2560, 720, 0f, 2f)] // following the width
    [InlineData(2560, 720, 1f, 1f)] // following the height
    [InlineData(2560, 360, 0.5f, 1f)] // twice as wide, half as tall: the blend keeps 1
    [InlineData(640, 360, 0.5f, 0.5f)]
    public void The_scale_follows_the_window_from_the_reference_resolution(int width, int height, float match, float expected)
    {
        Assert.Equal(expected, Canvas.ScaleFor(new Vector2(width, height), Canvas.DefaultReferenceResolution, match), 4);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(3440, 1440)]
    public void Anchored_elements_keep_their_corner_and_a_stretched_one_fills_the_window(int width, int height)
    {
        using var game = new UiTestGame(width, height);
        UiFactory.CreateImage("SPEED", game.Root, UiAnchor.BottomRight, new Vector2(-20f, -20f), new Vector2(200f, 100f), Color.White);
        UiFactory.CreateStretched("COVER", game.Root).GameObject.AddComponent<Image>();
        game.Step();

        var scale = game.Canvas.ScaleFactor;
        var commands = game.Events.BuildDrawList().AllCommands.ToList();
        var speed = commands[0].Rect;
        // Offsets scale along with sizes. At 1920 by 1080 the inset of 20 becomes 30 pixels, so
        // the right edge is at 1890, the bottom at 1050 and the width is 300.
        Assert.Equal(width - 20f * scale, speed.Right, 2);
        Assert.Equal(height - 20f * scale, speed.Bottom, 2);
        Assert.Equal(200f * scale, speed.Width, 2);
        // The position is rounded first because record equality is exact and scaling can leave a
        // tiny float remainder.
        Assert.Equal(new UiRect(0f, 0f, width, height), commands[1].Rect with { X = MathF.Round(commands[1].Rect.X, 3), Y = MathF.Round(commands[1].Rect.Y, 3) });
    }

    [Fact]
    public void Pointer_routing_follows_the_scaled_layout()
    {
        using var game = new UiTestGame(1920, 1080);
        var clicks = 0;
        UiFactory.CreateButton("MENU", game.Root, UiAnchor.TopLeft, new Vector2(100f, 100f), new Vector2(200f, 80f), "menu", () => clicks++);
        // In window pixels the button covers x 150 to 450 and y 150 to 270, so this tap at (155,
        // 155) lands just inside its corner.
        game.Tap(new Vector2(100f * 1.5f + 5f, 100f * 1.5f + 5f));
        game.Tap(new Vector2(100f + 2f, 100f + 2f) + new Vector2(200f * 1.5f + 10f, 0f)); // right of it at this scale
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_world_canvas_maps_its_units_onto_its_panel_in_the_scene()
    {
        using var game = new UiTestGame();
        var panel = UiFactory.CreateCanvas("PAINT_BODY_CANVAS");
        panel.RenderMode = CanvasRenderMode.WorldSpace;
        panel.RectTransform.SizeDelta = new Vector2(400f, 200f);
        panel.Transform.Position = new Vector3(2f, 1f, 0f);
        panel.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);

        var toWorld = panel.CanvasToWorld;
        // At scale 0.01 the panel measures 4 by 2 world units, centred on (2, 1, 0). Canvas y
        // grows downwards and world y upwards, so the canvas origin maps to the higher world y.
        Assert.Equal(new Vector3(0f, 2f, 0f), Round(Vector3.Transform(Vector3.Zero, toWorld))); // top left corner
        Assert.Equal(new Vector3(4f, 0f, 0f), Round(Vector3.Transform(new Vector3(400f, 200f, 0f), toWorld))); // bottom right

        var layer = game.Events.BuildDrawList().Layers.Single(l => l.Canvas == panel);
        Assert.True(layer.IsWorldSpace);
        // The layer's size stays in canvas units here, not in window pixels.
        Assert.Equal(new Vector2(400f, 200f), layer.Size);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
