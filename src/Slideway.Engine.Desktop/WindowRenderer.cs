using Raylib_cs;
using Slideway.Engine.Desktop.Rendering;
using Slideway.Engine.Desktop.UI;
using Slideway.Engine.Particles;
using Slideway.Engine.Rendering;
using Slideway.Engine.Runtime;
using Slideway.Engine.UI;

namespace Slideway.Engine.Desktop;

/// <summary>
/// Everything drawn into the window each frame: the cameras' scene with particles and world canvases, then
/// the screen canvases in the UI font. Owns what it loads on the graphics card; dispose before the window closes.
/// </summary>
public sealed class WindowRenderer : IDisposable
{
    private readonly RenderWorld _world;
    private readonly EventSystem _events;
    private readonly ParticleSimulation? _particles;
    private readonly UiFonts _fonts;
    private readonly UiRenderer _ui;
    private readonly ITextMeasurer _previousMeasurer;

    /// <summary>Loads shaders and fonts for <paramref name="runtime"/>; throws <see cref="InvalidOperationException"/> when a shader will not compile.</summary>
    public WindowRenderer(GameRuntime runtime, string? fontPath, Action<string> say)
    {
        _world = RenderWorld.Of(runtime);
        _events = runtime.GetSystem<EventSystem>() ?? throw new InvalidOperationException("the game has no UI event system");
        _particles = runtime.GetSystem<ParticleSimulation>();
        Scene = new SceneRenderer();
        _fonts = new UiFonts(fontPath, say);
        _ui = new UiRenderer(_fonts, name => Scene.TextureNamed(name) is { } t ? (t, true) : null, Scene.PictureOf, say);
        _previousMeasurer = _events.TextMeasurer;
        _events.TextMeasurer = new RaylibTextMeasurer(_fonts);
    }

    public SceneRenderer Scene { get; }

    /// <summary>Draws the frame between Raylib's BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var list = _events.BuildDrawList();
        var panels = _ui.PrepareWorldPanels(list);
        Scene.Render(_world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), _particles?.Emitters, panels);
        Scene.Stats.PanelPictures = _ui.PicturesDrawn;
        Scene.Stats.PanelPicturesHeld = _ui.PicturesHeld;
        if (Scene.Stats.Cameras == 0)
        {
            // a scene without a live camera would be a black window; say why instead
            const string message = "No camera is drawing this scene";
            var width = Raylib.MeasureText(message, 20);
            Raylib.DrawText(message, (Raylib.GetScreenWidth() - width) / 2, Raylib.GetScreenHeight() / 2 - 10, 20, Raylib_cs.Color.Gray);
        }
        _ui.DrawScreen(list);
    }

    public void Dispose()
    {
        _events.TextMeasurer = _previousMeasurer;
        _ui.Dispose();
        Scene.Dispose();
        _fonts.Dispose();
    }
}
