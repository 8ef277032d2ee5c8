using System.Numerics;
using Raylib_cs;
using Slideway.Engine.Desktop;
using Slideway.Engine.Desktop.Rendering;
using Slideway.Engine.Input;
using Slideway.Engine.Logging;
using Slideway.Engine.Rendering;
using Slideway.Engine.Runtime;
using Slideway.Game.Profile;
using Slideway.Game.Screens;
using Slideway.Game.Screens.Development;
using Camera = Slideway.Engine.Rendering.Camera;
using Mesh = Slideway.Engine.Rendering.Mesh;

namespace Slideway.Bench;

/// <summary>
/// One row of the render table: a scene of the game as a player sees it (the car settled on the map's start,
/// the HUD over it), drawn by our renderer with the game running, then the same culled meshes of every camera
/// drawn bare in the same window.
/// </summary>
internal sealed class GameSceneRow
{
    private const float FrameTime = 1f / 60f;

    private readonly int _width;
    private readonly int _height;
    private readonly BenchPictures _pictures;

    public GameSceneRow(int width, int height, BenchPictures pictures)
    {
        _width = width;
        _height = height;
        _pictures = pictures;
    }

    /// <summary>Measures <paramref name="scene"/> after <paramref name="settleSeconds"/> of game time; null when it failed to load.</summary>
    public RenderRow? Measure(string scene, double seconds, float settleSeconds, bool drive, RenderQuality quality, string label)
    {
        using var runtime = new GameRuntime(new RuntimeOptions
        {
            BuildList = GameScenes.BuildList,
            DevelopmentScenes = DevelopmentScenes.All,
            Offline = true,
            // offline notices and warnings are expected here; errors are worth a line
            LogSink = (level, m) =>
            {
                if (level == LogLevel.Error)
                {
                    Console.Error.WriteLine($"  {scene}: {m}");
                }
            },
        });
        PlayerPreferences.OnRuntimeMethodLoad();
        var world = RenderWorld.Of(runtime);
        world.HasWindow = true;
        world.Quality = quality;
        var input = runtime.GetSystem<InputSystem>()!;
        input.State.SetWindowSize(_width, _height);
        if (runtime.Scenes.Find(scene) is null)
        {
            Console.Error.WriteLine($"render: no scene is named '{scene}'");
            return null;
        }
        runtime.Scenes.Load(scene);
        for (var t = 0f; t < settleSeconds; t += FrameTime)
        {
            runtime.Frame(FrameTime);
        }

        using var renderer = new WindowRenderer(runtime, null, m => Console.Error.WriteLine($"  {scene}: {m}"));
        runtime.Draw = () =>
        {
            Raylib.BeginDrawing();
            renderer.Draw();
            _pictures.SaveIfAsked();
            Raylib.EndDrawing();
        };
        void OurFrame() => runtime.Frame(FrameTime);
        // a few frames first so the meshes are uploaded and the lamps baked before the culled lists are taken
        for (var i = 0; i < 5; i++)
        {
            OurFrame();
        }
        var cameras = new List<(Camera Camera, List<(Mesh, int, Matrix4x4)> Draws)>();
        foreach (var camera in world.CamerasInDrawOrder())
        {
            var draws = new List<(Mesh, int, Matrix4x4)>();
            renderer.Scene.CollectVisible(world, camera, draws);
            cameras.Add((camera, draws));
        }
        using var bare = new BareMeshes();
        var targets = new Dictionary<Engine.Rendering.RenderTexture, RenderTexture2D>();
        void BareFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            foreach (var (camera, draws) in cameras)
            {
                DrawBare(camera, draws, bare, targets);
            }
            _pictures.SaveIfAsked();
            Raylib.EndDrawing();
        }

        var (ours, bareFps, bytesPerFrame) = Frames.Compare(seconds, OurFrame, BareFrame);
        var stats = renderer.Scene.Stats.Copy();
        _pictures.Take(scene + "_ours.png", OurFrame);
        _pictures.Take(scene + "_bare.png", BareFrame);
        if (drive)
        {
            // steady driving: throttle held, the car under way, the chase camera following; 10 s first, so the
            // scenery's first sight of the road ahead (meshes uploaded once, lists at their largest) is behind it
            input.State.SetKey(Key.W, true);
            for (var i = 0; i < 600; i++)
            {
                OurFrame();
            }
            using var sampler = new AllocationSampler();
            sampler.Start();
            bytesPerFrame = Frames.BytesPerFrame(240, OurFrame);
            sampler.Stop();
            var top = string.Join(", ", sampler.Top(6).Select(t => $"{t.Type} x{t.Samples}"));
            Console.WriteLine($"  {scene} driving: {bytesPerFrame} B a frame; sampled garbage by type: {(top.Length == 0 ? "none" : top)}");
            input.State.SetKey(Key.W, false);
        }
        runtime.Draw = null;
        foreach (var target in targets.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }
        return new RenderRow(label, ours, bareFps, stats, bytesPerFrame);
    }

    private void DrawBare(Camera camera, List<(Mesh, int, Matrix4x4)> draws, BareMeshes bare, Dictionary<Engine.Rendering.RenderTexture, RenderTexture2D> targets)
    {
        var rect = camera.PixelRect;
        var (x, y, w, h) = ((int)MathF.Round(rect.X), (int)MathF.Round(rect.Y), (int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height));
        if (w < 1 || h < 1)
        {
            return;
        }
        var targetHeight = _height;
        Rlgl.DrawRenderBatchActive();
        if (camera.TargetTexture is { } texture)
        {
            if (!targets.TryGetValue(texture, out var target))
            {
                target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
                targets[texture] = target;
            }
            Rlgl.EnableFramebuffer(target.Id);
            targetHeight = texture.Height;
        }
        Rlgl.Viewport(x, targetHeight - (y + h), w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, targetHeight - (y + h), w, h);
        Rlgl.ClearColor(90, 110, 140, 255);
        Rlgl.ClearScreenBuffers();
        bare.Draw(draws, camera.ViewProjectionMatrix);
        Rlgl.DisableScissorTest();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, _width, _height);
    }
}
