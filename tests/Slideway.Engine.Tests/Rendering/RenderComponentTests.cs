/*
 * Checks how render components and settings behave as objects are cloned, switched off, destroyed
 * or replaced by another scene. The tests read results through the render world of the running
 * game, where renderers and lights register, or through the static settings and screen classes.
 * They also pin down material sharing between clones and the world bounds of a rotated renderer.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Input;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;

namespace Slideway.Engine.Tests.Rendering;

public class RenderComponentTests
{
    [Fact]
    public void A_spawned_car_repaints_only_itself_while_a_shared_edit_repaints_all()
    {
        using var game = new TestGame();
        game.Host.Step();
        var paint = Material.CarPaint(Color.Red, name: "Paint");
        var template = GameObject.CreateTemplate("CAR");
        var body = template.AddComponent<MeshRenderer>();
        body.Mesh = MeshShapes.Box(Vector3.One);
        body.SharedMaterial = paint;

        var first = GameObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var second = GameObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        // Reading Material gives this renderer a material of its own that starts as a copy of the
        // shared one, which is why it still has the car paint shading afterwards. The colour
        // change stays on that copy, so the shared paint and the second car remain red.
        first.Material!.Color = Color.Blue;

        Assert.Equal(Color.Blue, first.MaterialFor(0)!.Color);
        Assert.Equal(Color.Red, second.MaterialFor(0)!.Color);
        Assert.Equal(Color.Red, paint.Color);
        Assert.Equal(Shading.CarPaint, first.Material.Shading);

        // The second renderer still points at the shared material and turns green. The first has
        // parted from it, so later edits to the shared paint no longer reach it.
        paint.Color = Color.Green;
        Assert.Equal(Color.Green, second.MaterialFor(0)!.Color);
        Assert.Equal(Color.Blue, first.MaterialFor(0)!.Color);
    }

    [Fact]
    public void Renderers_and_lights_leave_the_world_when_switched_off_or_destroyed()
    {
        using var game = new TestGame();
        game.Host.Step();
        var world = RenderWorld.Of(game.Runtime);
        var lamp = new GameObject("LAMP");
        lamp.AddComponent<Light>();
        var renderer = lamp.AddComponent<MeshRenderer>();
        Assert.Equal(1, world.Lights.Count);
        Assert.Equal(1, world.Renderers.Count);

        // Enabled affects just this component, so the light on the same object stays registered.
        // SetActive works on the whole object and removes the light too, then brings it back.
        renderer.Enabled = false;
        Assert.Equal(0, world.Renderers.Count);
        lamp.SetActive(false);
        Assert.Equal(0, world.Lights.Count);
        lamp.SetActive(true);
        Assert.Equal(1, world.Lights.Count);
        GameObject.Destroy(lamp);
        // Destruction is carried out during the frame and not inside Destroy, so a step is needed
        // before the light count drops.
        game.Host.Step();
        Assert.Equal(0, world.Lights.Count);
    }

    [Fact]
    public void Each_scene_keeps_its_own_fog_and_sky()
    {
        // The menu scene sets nothing, so after the snow scene it must show the defaults, no fog
        // and a day sky. Settings that leaked from one scene to the next would fail here.
        using var game = new TestGame(
            TestGame.Scene(0, "MENU"),
            TestGame.Scene(1, "CITY_SNOW_SP", _ =>
            {
                RenderSettings.UseSky(SkyKind.Snow);
                RenderSettings.Fog = true;
            }));
        game.Host.LoadScene("CITY_SNOW_SP");
        Assert.True(RenderSettings.Fog);
        Assert.Equal(SkyKind.Snow, RenderSettings.Sky);

        game.Host.LoadScene("MENU");
        Assert.False(RenderSettings.Fog);
        Assert.Equal(SkyKind.Day, RenderSettings.Sky);
    }

    [Fact]
    public void Without_a_window_a_resolution_request_takes_effect_at_once()
    {
        using var game = new TestGame();
        game.Host.Step();
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));

        Screen.SetResolution(1536, 864, true);

        Assert.Equal((1536, 864, true), (Screen.Width, Screen.Height, Screen.FullScreen));
        // The new size was applied directly, so no request may be left waiting for a window to
        // pick up.
        Assert.Null(RenderWorld.Of(game.Runtime).TakeResolutionRequest());
    }

    [Fact]
    public void A_renderer_reports_its_box_in_the_world()
    {
        using var game = new TestGame();
        game.Host.Step();
        var go = new GameObject("CRATE");
        go.Transform.Position = new Vector3(10f, 0f, 0f);
        // A quarter turn about y swaps the box's x and z extents: a local size of 4 by 1 by 2
        // becomes 2 by 1 by 4 in the world, centred on the object's position.
        go.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Box(new Vector3(4f, 1f, 2f));

        var bounds = renderer.WorldBounds;
        Assert.Equal(10f, bounds.Center.X, 4);
        Assert.Equal(2f, bounds.Size.X, 4);
        Assert.Equal(4f, bounds.Size.Z, 4);
    }
}
