/*
 * Checks small world components one at a time, mostly on a Stage, an empty scene whose host
 * advances by a fixed frame time. A test makes its objects after the scene is loaded, steps or
 * runs the host, and reads the result from the component or from what it drives. As time moves
 * only through these calls, limits such as a tenth of a second can be checked frame by frame. One
 * test loads the light panel's own scene instead, to check its wiring as well.
 */
using System.Globalization;
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Hosting;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Scenes;
using Slideway.Engine.UI;
using Slideway.Game.Screens.Development;
using Slideway.Game.World;

namespace Slideway.Game.Tests.World;

/// <summary>The world's small behaviours: flip-books, sprites that face the camera, self-removal, the star's size, the light panel and the exhaust flame.</summary>
public class SmallBehaviourTests
{
    private sealed class Stage : IDisposable
    {
        /// <summary>
        /// One 64th is a power of two and exact in a float, so frame times add up without rounding
        /// and a picture changes on exactly the expected frame.
        /// </summary>
        public Stage(float frameTime = 1f / 64f)
        {
            Host = new HeadlessHost([new SceneDefinition(0, "STAGE", _ => { })], frameTime: frameTime);
            Host.LoadScene("STAGE");
        }

        public HeadlessHost Host { get; }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The pictures look alike; tests tell them apart by their place in the list, not by their
    /// pixels.
    /// </summary>
    private static List<Texture> Frames(int count) =>
        Enumerable.Range(0, count).Select(i => Texture.Paint("FRAME_" + i.ToString(CultureInfo.InvariantCulture), 2, 2, (_, _) => Color.White)).ToList();

    [Fact]
    public void A_flip_book_of_four_frames_at_speed_eight_shows_each_for_an_eighth_of_a_second_and_wraps_after_the_fourth()
    {
        using var stage = new Stage();
        var material = new Material();
        var image = UiFactory.CreateImage("SPRITE", UiFactory.CreateCanvas("CANVAS").Transform, UiAnchor.Center, Vector2.Zero, new Vector2(32f, 32f), Color.White);
        // The speed is not set, so the test also pins the default of eight pictures a second.
        var book = new GameObject("FLIP_BOOK").AddComponent<TextureAnimator>();
        (book.material, book.image, book.textures) = (material, image, Frames(4));

        var shown = new List<int>();
        for (var frame = 0; frame < 48; frame++)
        {
            stage.Host.Step();
            Assert.Same(material.MainTexture, image.Sprite);
            shown.Add(book.textures.IndexOf(material.MainTexture!));
        }

        // 64 frames a second: 8 frames of the game per picture, 0 to 3, then 0 again
        var expected = Enumerable.Range(1, 48).Select(f => f / 8 % 4).ToList();
        // Entry f is read after f frames, so picture 0 first shows for seven entries: f = 7 gives
        // 0, f = 8 gives 1, f = 32 wraps to 0 and f = 48 gives 2.
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void A_flip_book_without_frames_leaves_its_material_alone()
    {
        using var stage = new Stage();
        var picture = Frames(1)[0];
        var material = new Material { MainTexture = picture };
        var book = new GameObject("EMPTY_BOOK").AddComponent<TextureAnimator>();
        // The textures stay unset, so with nothing to show the book must leave both the picture
        // and its own clock as they were.
        book.material = material;
        stage.Host.RunSeconds(1f);
        Assert.Same(picture, material.MainTexture);
        Assert.Equal(0f, book.frameTime);
    }

    [Theory]
    [InlineData(10f, 0f, 0f)]
    [InlineData(-4f, 3f, 7f)]
    [InlineData(0.5f, -2f, -9f)]
    public void A_billboard_faces_the_main_camera_and_stays_upright(float x, float y, float z)
    {
        using var stage = new Stage();
        var camera = new GameObject("CAMERA") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(x, y, z);
        var sprite = new GameObject("SPRITE").AddComponent<Billboard>();
        sprite.Transform.Position = new Vector3(0f, 1f, 0f);
        stage.Host.Step();
        var towards = Vector3.Normalize(camera.Transform.Position - sprite.Transform.Position);
        // The direction is compared in full, height included, so the sprite has to pitch up or
        // down to the camera. Upright only means that it does not roll, which a level right-hand
        // side shows.
        Assert.True(Vector3.Dot(sprite.Transform.Forward, towards) > 0.999f, $"the sprite faces {sprite.Transform.Forward}, the camera lies along {towards}");
        Assert.True(MathF.Abs(sprite.Transform.Right.Y) < 1e-4f, $"the sprite leans: its right is {sprite.Transform.Right}");
    }

    [Fact]
    public void Destroy_after_by_default_removes_its_object_five_seconds_after_it_was_made()
    {
        using var stage = new Stage(frameTime: 0.02f);
        var item = new GameObject("PASSING");
        item.AddComponent<destroyAfter>();
        // The two runs end at 4.9 and 5.1 seconds, five frames of 0.02 either side of the limit,
        // so rounding in the summed time cannot tip the result.
        stage.Host.RunSeconds(4.9f);
        Assert.True(item.IsAlive);
        stage.Host.RunSeconds(0.2f);
        Assert.True(item.IsDestroyed);
    }

    [Fact]
    public void The_star_is_at_its_normal_size_whenever_it_appears_or_goes()
    {
        using var stage = new Stage();
        var star = new GameObject("STAR");
        star.AddComponent<RESET_STAR_SCALE>();
        star.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        // No frame is stepped in this test: the scale has to be reset within SetActive itself,
        // once on going and once on appearing. The size is spoiled again in between, so each reset
        // is proved separately.
        star.SetActive(false);
        Assert.Equal(Vector3.One, star.Transform.LocalScale);
        star.Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
        star.SetActive(true);
        Assert.Equal(Vector3.One, star.Transform.LocalScale);
    }

    [Fact]
    public void The_light_panel_shows_the_lights_intensity_and_sets_it_and_its_colour()
    {
        using var stage = new Stage();
        var light = new GameObject("SCENE_LIGHT").AddComponent<Light>();
        (light.Intensity, light.Color) = (1.5f, Color.Blue);
        var canvas = UiFactory.CreateCanvas("LIGHT_PANEL").Transform;
        var display = UiFactory.CreateText("INTENSITY_DISPLAY", canvas, UiAnchor.Center, Vector2.Zero, new Vector2(200f, 30f), "", 20f);
        var slider = UiFactory.CreateSlider("INTENSITY_SLIDER", canvas, UiAnchor.Center, new Vector2(0f, 40f), new Vector2(200f, 20f));
        // Raised so that 1.5 and 2.25 both lie within the slider's range.
        slider.MaxValue = 4f;
        var template = GameObject.CreateTemplate("PANEL");
        var panel = template.AddComponent<LIGHT_DEBUGGER>();
        (panel.SCENE_LIGHT, panel.INTENSITY_DISPLAY, panel.INTENSITY_SLIDER) = (light, display, slider);
        // The references are set on the template and carried into the copy, which therefore has
        // them when it first reads the lamp. From here on panel means the copy, and its first
        // values are checked without a step.
        panel = GameObject.Instantiate(template).GetComponent<LIGHT_DEBUGGER>()!;

        Assert.Equal((1.5f, Color.Blue, 1.5f, "INTENSITY: 1.5"), (panel.LIGHT_INTENSITY, panel.SCENE_LIGHT_COLOR, slider.Value, display.Content));
        slider.Value = 2.25f;
        // The handler is called by hand here; the test of the laid scene sets only the slider's
        // value and so covers the link between the two.
        panel.UPDATE_INTENSITY_SLIDER(slider);
        Assert.Equal((2.25f, "INTENSITY: 2.25"), (light.Intensity, display.Content));
        panel.SET_ORANGE_LIGHT();
        Assert.Equal(panel.ORANGE_LIGHT, light.Color);
        panel.SET_WHITE_LIGHT();
        Assert.Equal(panel.WHITE_LIGHT, light.Color);
    }

    [Fact]
    public void The_light_panel_laid_in_its_scene_reads_its_lamp_once_the_scene_starts()
    {
        using var host = new HeadlessHost([new SceneDefinition(0, LightPanelScene.SceneName, LightPanelScene.Definition.Build)], frameTime: 1f / 60f);
        host.LoadScene(LightPanelScene.SceneName);
        host.Step();
        var panel = GameObject.FindObjectOfType<LIGHT_DEBUGGER>()!;
        Assert.Equal(("INTENSITY: 1.6", 1.6f), (panel.INTENSITY_DISPLAY!.Content, panel.INTENSITY_SLIDER!.Value));
        panel.INTENSITY_SLIDER.Value = 3f;
        Assert.Equal((3f, "INTENSITY: 3"), (panel.SCENE_LIGHT!.Intensity, panel.INTENSITY_DISPLAY.Content));
    }

    [Fact]
    public void An_exhaust_flame_is_put_out_a_tenth_of_a_second_after_it_shows_and_a_destroyed_one_is_left_alone()
    {
        using var stage = new Stage(frameTime: 0.02f);
        var flame = new GameObject("EXHAUST_EXPLOSION");
        new GameObject("EXHAUST").AddComponent<FLAME_DESTROYER>().EXHAUST_EXPLOSION = flame;
        // Four frames make 0.08 seconds, with the flame still showing; three more make 0.14, past
        // the tenth of a second.
        stage.Host.Step(4);
        Assert.True(flame.ActiveSelf);
        stage.Host.Step(3);
        Assert.False(flame.ActiveSelf);

        // Showing the flame again must start a new countdown, not only the first one.
        flame.SetActive(true);
        stage.Host.Step(7);
        Assert.False(flame.ActiveSelf);

        GameObject.Destroy(flame);
        // Nothing is asserted after this: the test passes if half a second with a destroyed flame
        // throws nothing.
        stage.Host.RunSeconds(0.5f);
    }
}
