/*
 * Steps screen fades frame by frame and checks their alpha, their switch-off and their direction.
 * The host has two empty scenes, so the only objects are those a test makes, and its fixed frame
 * time turns each duration into a whole number of frames. Fade builds the canvas and image that a
 * fade works on.
 */
using Slideway.Engine.Hosting;
using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;
using Slideway.Engine.UI;
using Slideway.Game.Menus;

namespace Slideway.Game.Tests.Menus;

public class FadeTests : IDisposable
{
    // an eighth of a second a frame: 0.8 per second covers the screen in exactly ten frames
    private readonly HeadlessHost _host = new([new SceneDefinition(0, "FADES", _ => { }), new SceneDefinition(1, "NEXT", _ => { })], frameTime: 0.125f);

    public FadeTests() => _host.LoadScene("FADES");

    public void Dispose() => _host.Dispose();

    private static T Fade<T>(bool keep = false) where T : ScreenFade, new()
    {
        var canvas = UiFactory.CreateCanvas("FADE");
        if (keep)
        {
            // A scene load would otherwise destroy the canvas, and the direction could not be read
            // afterwards.
            GameObject.KeepAcrossLoads(canvas.GameObject);
        }
        var fade = canvas.GameObject.AddComponent<T>();
        fade.FADE_IMAGE = UiFactory.CreateStretched("FADE_IMAGE", canvas.Transform).GameObject.AddComponent<Image>();
        return fade;
    }

    [Fact]
    public void At_speed_0_8_the_screen_is_covered_in_1_25_seconds_and_the_fade_switches_off_half_a_second_later()
    {
        var fade = Fade<FADEIN>();
        Assert.Equal(1000, fade.GetComponent<Canvas>()!.SortOrder);

        // Each frame adds 0.8 x 0.125 = 0.1, so nine frames give 0.9 and the tenth gives 1.
        _host.Step(9);
        Assert.Equal(0.9f, fade.alpha, 4);
        Assert.Equal(0.9f, fade.FADE_IMAGE!.Color.A, 4);
        _host.Step();
        Assert.Equal(1f, fade.alpha);

        // Half a second is four frames: the fade is still active after three and off after the
        // fourth.
        _host.Step(3);
        Assert.True(fade.GameObject.ActiveSelf);
        _host.Step();
        Assert.False(fade.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_tutorials_fade_brings_up_the_closing_loading_screen_once_it_switches_off()
    {
        var fade = Fade<FADEIN_ENDING_TUTORIAL>();
        var parts = new[] { new GameObject("LOADING_GO_1"), new GameObject("LOADING_GO_2"), new GameObject("LOADING_GO_3"), new GameObject("LOADING_GO_4") };
        foreach (var part in parts)
        {
            part.SetActive(false);
        }
        (fade.LOADING_GO_1, fade.LOADING_GO_2, fade.LOADING_GO_3, fade.LOADING_GO_4) = (parts[0], parts[1], parts[2], parts[3]);

        // Ten frames to cover and four to wait make fourteen, so after thirteen the parts must
        // still be hidden.
        _host.Step(13);
        Assert.All(parts, p => Assert.False(p.ActiveSelf));
        _host.Step();
        Assert.All(parts, p => Assert.True(p.ActiveSelf));
    }

    [Fact]
    public void Begin_fade_turns_the_direction_and_tells_the_speed_and_a_scene_load_turns_it_back_to_covering()
    {
        var fade = Fade<FADEIN>(keep: true);
        fade.fadeSpeed = 0.4f;
        // At 0.4 a frame moves alpha by 0.05: five frames up give 0.25, two down give 0.15, and
        // ten more would reach -0.35 but stop at 0.
        _host.Step(5);
        Assert.Equal(0.25f, fade.alpha, 4);

        Assert.Equal(0.4f, fade.BeginFade(-1));
        _host.Step(2);
        Assert.Equal(0.15f, fade.alpha, 4);
        _host.Step(10);
        Assert.Equal(0f, fade.alpha);

        _host.LoadScene("NEXT");
        Assert.Equal(1, fade.fadeDir);
    }
}
