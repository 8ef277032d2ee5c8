/*
 * Opens a small real window for each test, builds a scene in a GameRuntime, draws it with a
 * WindowRenderer and checks the renderer's Stats instead of pixels. InWindow owns the window; the
 * runtime and renderer live inside the test body, so both are disposed while the window is still
 * open. A draw needs Raylib's BeginDrawing before it and EndDrawing after it, and the figures are
 * read once the frame has ended.
 */
using System.Numerics;
using Raylib_cs;
using Slideway.Engine.Desktop;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Runtime;
using Slideway.Engine.UI;
using Camera = Slideway.Engine.Rendering.Camera;
using Color = Slideway.Engine.Graphics.Color;
using Material = Slideway.Engine.Rendering.Material;
using Transform = Slideway.Engine.Objects.Transform;

namespace Slideway.Desktop.Tests;

/// <summary>The renderer drawing a frame in a window of the test process, read back through its figures.</summary>
[Collection(InProcessWindowCollection.Name)]
public class SceneRendererTests
{
    /// <summary>
    /// Saves the scene's fog setting before its camera draws, turns fog off, and puts the saved
    /// value back afterwards, counting both calls.
    /// </summary>
    private sealed class FogFreeCamera : Behaviour, ICameraRenderCallbacks
    {
        public int Before;
        public int After;
        /// <summary>
        /// Starts true so that the test's check for false passes only if OnPreRender has really
        /// run.
        /// </summary>
        public bool FogWhileDrawing = true;
        private bool _fog;

        public void OnPreRender(Camera camera)
        {
            Before++;
            // The old value must be saved before the next line overwrites it, or OnPostRender
            // would restore false.
            _fog = RenderSettings.Fog;
            RenderSettings.Fog = false;
            FogWhileDrawing = RenderSettings.Fog;
        }

        public void OnPostRender(Camera camera)
        {
            After++;
            RenderSettings.Fog = _fog;
        }
    }

    /// <summary>
    /// Makes a unit box, which is 12 triangles; callers pass one shared material so that the boxes
    /// under a common parent can be merged into one draw.
    /// </summary>
    private static MeshRenderer Box(Transform? parent, Vector3 position, Material material)
    {
        var go = parent is null ? new GameObject("BOX") : new GameObject("BOX", parent);
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Box(Vector3.One);
        renderer.SharedMaterial = material;
        return renderer;
    }

    [InProcessWindowFact]
    public void Boxes_out_of_view_are_skipped_merged_scenery_takes_one_call_and_camera_callbacks_run_around_it() => InWindow(() =>
    {
        using var runtime = new GameRuntime(new RuntimeOptions { LogSink = (_, _) => { } });
        runtime.Frame(0f);
        RenderSettings.Fog = true;
        var concrete = Material.Plain(Color.Gray);
        var camera = new GameObject("CAM").AddComponent<Camera>();
        camera.Transform.LookAt(new Vector3(5f, 0f, 20f));
        var callbacks = camera.GameObject.AddComponent<FogFreeCamera>();
        var scenery = new GameObject("SCENERY");
        for (var i = 0; i < 100; i++)
        {
            // Lays a 10 by 10 grid: i = 0 lands at (1, -5, 20) and i = 99 at (10, 4, 20), around
            // the line the camera looks along.
            Box(scenery.Transform, new Vector3(i % 10 + 1f, i / 10 - 5f, 20f), concrete); // one patch of ground
        }
        Box(null, new Vector3(0f, 0f, -20f), concrete); // behind the camera
        Box(null, new Vector3(500f, 0f, 20f), concrete); // far off to the side
        // Runs after the hundred boxes have been parented, and leaves out the two loose boxes,
        // which therefore count as culled separately.
        StaticBatching.Combine(scenery);

        using var renderer = new WindowRenderer(runtime, null, _ => { });
        Raylib.BeginDrawing();
        renderer.Draw();
        Raylib.EndDrawing();

        var stats = renderer.Scene.Stats;
        Assert.Equal(1, stats.Cameras);
        Assert.Equal(1, stats.DrawCalls);
        Assert.Equal(2, stats.Culled);
        // The single call still carries every merged box: 100 boxes of 12 triangles make 1200.
        Assert.Equal(100 * 12, stats.Triangles);
        Assert.Equal((1, 1), (callbacks.Before, callbacks.After));
        Assert.False(callbacks.FogWhileDrawing);
        Assert.True(RenderSettings.Fog, "the scene's fog is back after the fog-free camera drew");
    });

    [InProcessWindowFact]
    public void A_world_canvas_is_drawn_into_its_picture_again_only_when_what_it_draws_changes_and_freed_when_it_goes() => InWindow(() =>
    {
        using var runtime = new GameRuntime(new RuntimeOptions { LogSink = (_, _) => { } });
        runtime.Frame(0f);
        var camera = new GameObject("CAM").AddComponent<Camera>();
        camera.Transform.LookAt(new Vector3(0f, 0f, 5f));
        var canvas = UiFactory.CreateCanvas("GAUGES");
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(240f, 100f);
        canvas.Transform.Position = new Vector3(0f, 0f, 5f);
        canvas.Transform.LocalScale = Vector3.One * 0.01f;
        var speed = UiFactory.CreateText("SPEED", canvas.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(200f, 80f), "0", 46f);

        using var renderer = new WindowRenderer(runtime, null, _ => { });
        // Steps the game, draws one frame and returns how many panel pictures that frame redrew;
        // the step comes first so that changes made since the last call are taken in.
        int Drawn()
        {
            runtime.Frame(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Draw();
            Raylib.EndDrawing();
            return renderer.Scene.Stats.PanelPictures;
        }
        var first = Drawn();
        var same = Drawn();
        speed.Content = "42";
        var changed = Drawn();
        // Read before the canvas is destroyed; the extra Drawn call below gives the renderer a
        // frame in which to let the picture go, so the count falls from 1 to 0.
        var held = renderer.Scene.Stats.PanelPicturesHeld;
        GameObject.Destroy(canvas.GameObject);
        Drawn();

        Assert.Equal((1, 0, 1), (first, same, changed));
        Assert.Equal((1, 0), (held, renderer.Scene.Stats.PanelPicturesHeld));
    });

    /// <summary>
    /// Closes the window even when an assertion throws, so a failed test does not leave it open for
    /// the next one.
    /// </summary>
    private static void InWindow(Action test)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(320, 240, "renderer test");
        try
        {
            test();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
