/*
 * Checks name tags in a headless scene with one camera and one car, and the ping limit on a bare
 * controller. The scene tests put a tagged main camera beside the car, step the host so that the
 * tag builds itself, and then read its canvas or plate. Scale and ping are asked for directly,
 * with no scene at all.
 */
using System.Numerics;
using Slideway.Engine.Hosting;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Scenes;
using Slideway.Engine.UI;
using Slideway.Game.Online;

namespace Slideway.Game.Tests.Online;

/// <summary>The sizes of a name tag with its distance, and where the ping warning starts.</summary>
public sealed class NameTagAndPingTests
{
    /// <summary>
    /// The middle rows fit 0.015 of scale per metre: 50 m gives 0.75 and 20 m gives 0.3. At that
    /// rate 200 m would give 3 and 2 m 0.03, so those two rows expect the limits, 1.2 and 0.15.
    /// </summary>
    [Theory]
    [InlineData(50f, 0.75f)]
    [InlineData(200f, 1.2f)]
    [InlineData(2f, 0.15f)]
    [InlineData(20f, 0.3f)]
    public void A_tag_grows_with_its_distance_within_its_limits(float metres, float scale) =>
        Assert.Equal(scale, bl_DrawName.ScaleAt(metres), 4);

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(3.9f, false)]
    [InlineData(4f, true)]
    [InlineData(30f, true)]
    public void A_tag_right_beside_the_camera_hides_rather_than_cover_the_screen(float metres, bool shown)
    {
        using var host = new HeadlessHost([new SceneDefinition(0, "ROAD", _ => { })], frameTime: 0.02f);
        host.LoadScene("ROAD");
        var camera = new GameObject("CAMERA") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var car = new GameObject("OTHER_CAR").AddComponent<bl_DrawName>();
        car.PlayerName = "Kai";
        host.Step();

        // the camera at the tag's height, straight behind the car
        camera.Transform.Position = car.Target!.Position - new Vector3(0f, 0f, metres);
        host.Step();
        Assert.Equal(shown, car.cacheUI!.GetComponent<Canvas>()!.Enabled);

        // Hiding must not be final: the same canvas has to be enabled again once the camera is 50
        // m off.
        camera.Transform.Position = car.Target.Position - new Vector3(0f, 0f, 50f);
        host.Step();
        Assert.True(car.cacheUI.GetComponent<Canvas>()!.Enabled, "the tag did not come back further off");
    }

    /// <summary>
    /// The limit itself still passes: 500 gives no warning, 501 does.
    /// </summary>
    [Theory]
    [InlineData(500, false)]
    [InlineData(501, true)]
    [InlineData(0, false)]
    public void The_ping_warning_shows_only_above_the_limit(int ping, bool shown) =>
        Assert.Equal(shown, new bl_RoomController().IsTooHigh(ping));

    [Theory]
    [InlineData("Kai")]
    [InlineData("Guest(4154)Be")]
    [InlineData("Guest(9997)WWWWWWWWWWWWWWWW")]
    public void A_tags_plate_holds_the_whole_name_as_the_screens_font_measures_it(string name)
    {
        using var host = new HeadlessHost([new SceneDefinition(0, "ROAD", _ => { })]);
        host.LoadScene("ROAD");
        var font = new WideBoldFont();
        host.Runtime.GetSystem<EventSystem>()!.TextMeasurer = font;
        new GameObject("CAMERA").AddComponent<Camera>().GameObject.Tag = Camera.MainCameraTag;
        var tag = new GameObject("CAR").AddComponent<bl_DrawName>();
        tag.PlayerName = name;

        host.Step();

        var text = tag.m_Text!;
        var nameWidth = text.PreferredWidth(font);
        Assert.True(tag.PlateWidth >= nameWidth + 2f * bl_DrawName.TextMargin, $"plate {tag.PlateWidth} for a name {nameWidth} wide");
        Assert.True(tag.PlateWidth >= bl_DrawName.TagSize.X);
        Assert.Equal(name, string.Concat(text.Placed(font).Select(run => run.Text)));
    }

    /// <summary>Letters as wide as a real font's bold capitals, wider than the layout's stand-in.</summary>
    private sealed class WideBoldFont : ITextMeasurer
    {
        /// <summary>
        /// Width follows the letter count alone: three bold letters at size 20 measure 3 * 20 *
        /// 0.72 = 43.2, against 36 in regular weight.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * (bold ? 0.72f : 0.6f);
    }
}
