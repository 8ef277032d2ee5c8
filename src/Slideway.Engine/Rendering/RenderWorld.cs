using System.Runtime.CompilerServices;
using Slideway.Engine.Scenes;

namespace Slideway.Engine.Rendering;

/// <summary>
/// What there is to draw in one runtime: the live renderers, cameras and lights, each scene's lighting, and
/// the window size. Components register themselves as they go live; the window's renderer reads it each frame.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private readonly ConditionalWeakTable<Scene, SceneLighting> _lighting = new();
    private readonly List<Camera> _drawOrder = new();
    private readonly List<string> _screenshotRequests = new();
    private ResolutionRequest? _pendingResolution;

    public RenderList<MeshRenderer> Renderers { get; } = new();

    public RenderList<Camera> Cameras { get; } = new();

    public RenderList<Light> Lights { get; } = new();

    public int ScreenWidth { get; private set; } = DefaultWidth;

    public int ScreenHeight { get; private set; } = DefaultHeight;

    public bool FullScreen { get; private set; }

    /// <summary>Set by a window host; without one, resolution requests take effect at once.</summary>
    public bool HasWindow { get; set; }

    /// <summary>The lighting of the scene on screen.</summary>
    public SceneLighting ActiveLighting => LightingOf(Runtime.Scenes.ActiveScene);

    /// <summary>The render world of a runtime, made on first use.</summary>
    public static RenderWorld Of(GameRuntime runtime) => runtime.GetSystem<RenderWorld>() ?? runtime.AddSystem(new RenderWorld());

    public SceneLighting LightingOf(Scene scene) => _lighting.GetValue(scene, static _ => new SceneLighting());

    /// <summary>The live cameras sorted by depth, the order they draw in.</summary>
    public IReadOnlyList<Camera> CamerasInDrawOrder()
    {
        _drawOrder.Clear();
        foreach (var camera in Cameras)
        {
            _drawOrder.Add(camera);
        }
        // insertion sort: stable, and the list is short
        for (var i = 1; i < _drawOrder.Count; i++)
        {
            var c = _drawOrder[i];
            var j = i - 1;
            while (j >= 0 && _drawOrder[j].Depth > c.Depth)
            {
                _drawOrder[j + 1] = _drawOrder[j];
                j--;
            }
            _drawOrder[j + 1] = c;
        }
        return _drawOrder;
    }

    /// <summary>The window reports its real size and mode (after a resize, a fullscreen toggle or a granted request).</summary>
    public void SetScreen(int width, int height, bool fullScreen)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
        FullScreen = fullScreen;
    }

    internal void RequestResolution(int width, int height, bool fullScreen)
    {
        if (width < 1 || height < 1)
        {
            Runtime.ReportProblem($"a resolution of {width}x{height} was asked for; the screen keeps {ScreenWidth}x{ScreenHeight}");
            return;
        }
        if (HasWindow)
        {
            _pendingResolution = new ResolutionRequest(width, height, fullScreen);
        }
        else
        {
            SetScreen(width, height, fullScreen);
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
