using System.Numerics;
using System.Runtime.CompilerServices;
using Slideway.Engine.Input;
using Slideway.Engine.Runtime;
using Slideway.Engine.Scenes;
using Slideway.Engine.UI;

namespace Slideway.Engine.Rendering;

/// <summary>
/// What there is to draw in one runtime: the live renderers, cameras and lights, each scene's lighting, and
/// the window mode. Components register themselves as they go live; the window's renderer reads it each frame.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly ConditionalWeakTable<Scene, SceneLighting> _lighting = new();
    private readonly CameraDrawOrder _drawOrder = new();
    private readonly List<string> _screenshotRequests = new();
    private ResolutionRequest? _pendingResolution;

    public RenderList<MeshRenderer> Renderers { get; } = new();

    public RenderList<Camera> Cameras { get; } = new();

    public RenderList<Light> Lights { get; } = new();

    /// <summary>What the window spends on each frame: shadows, lamps per draw, draw distance, image effects, resolution.</summary>
    public RenderQuality Quality { get; set; } = RenderQuality.High;

    /// <summary>Whether the window fills the screen; its size is in <see cref="Screen"/>.</summary>
    public bool FullScreen { get; set; }

    /// <summary>The size of the display the window is on, as its host last reported it (the default window size without one).</summary>
    public int NativeWidth { get; set; } = InputState.DefaultWindowWidth;

    public int NativeHeight { get; set; } = InputState.DefaultWindowHeight;

    /// <summary>Set by a window host; without one, resolution requests take effect at once.</summary>
    public bool HasWindow { get; set; }

    /// <summary>The lighting of the scene on screen.</summary>
    public SceneLighting ActiveLighting => LightingOf(Runtime.Scenes.ActiveScene);

    /// <summary>
    /// The render world of a runtime, made on first use (when the first camera, renderer or light goes live).
    /// From then on the UI reaches world canvases with the pointer through the main camera.
    /// </summary>
    public static RenderWorld Of(GameRuntime runtime)
    {
        if (runtime.GetSystem<RenderWorld>() is { } world)
        {
            return world;
        }
        if (runtime.GetSystem<EventSystem>() is { } events)
        {
            events.WorldPointerRay ??= MainCameraRay;
        }
        return runtime.AddSystem(new RenderWorld());
    }

    private static (Vector3 Origin, Vector3 Direction)? MainCameraRay(Vector2 windowPoint)
    {
        if (Camera.Main is not { } main)
        {
            return null;
        }
        var ray = main.ScreenPointToRay(windowPoint);
        return (ray.Origin, ray.Direction);
    }

    public SceneLighting LightingOf(Scene scene) => _lighting.GetValue(scene, static _ => new SceneLighting());

    /// <summary>The live cameras sorted by depth, the order they draw in.</summary>
    public CameraDrawOrder CamerasInDrawOrder()
    {
        _drawOrder.Fill(Cameras);
        return _drawOrder;
    }

    internal void RequestResolution(int width, int height, bool fullScreen)
    {
        if (width < 1 || height < 1)
        {
            Runtime.ReportProblem($"a resolution of {width}x{height} was asked for; the screen keeps {Screen.Width}x{Screen.Height}");
            return;
        }
        if (HasWindow)
        {
            _pendingResolution = new ResolutionRequest(width, height, fullScreen);
        }
        else
        {
            Runtime.GetSystem<InputSystem>()?.State.SetWindowSize(width, height);
            FullScreen = fullScreen;
        }
    }

    /// <summary>The window takes the latest resolution request, if any, to apply it.</summary>
    public ResolutionRequest? TakeResolutionRequest()
    {
        var request = _pendingResolution;
        _pendingResolution = null;
        return request;
    }

    /// <summary>Asks the window for a PNG of the next drawn frame at <paramref name="path"/> (scripted runs and tests).</summary>
    public void RequestScreenshot(string path)
    {
        if (HasWindow)
        {
            _screenshotRequests.Add(path);
        }
        else
        {
            Runtime.ReportProblem($"no screenshot '{path}': the game runs without a window");
        }
    }

    /// <summary>The window takes the screenshots asked for since the last frame.</summary>
    public IReadOnlyList<string> TakeScreenshotRequests()
    {
        if (_screenshotRequests.Count == 0)
        {
            return Array.Empty<string>();
        }
        var taken = _screenshotRequests.ToArray();
        _screenshotRequests.Clear();
        return taken;
    }

    internal void Add(MeshRenderer renderer) => Renderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => Renderers.Remove(renderer);

    internal void Add(Camera camera) => Cameras.Add(camera);

    internal void Remove(Camera camera) => Cameras.Remove(camera);

    internal void Add(Light light) => Lights.Add(light);

    internal void Remove(Light light) => Lights.Remove(light);
}
