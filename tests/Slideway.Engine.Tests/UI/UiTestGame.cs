/*
 * Wraps a headless game for UI tests: the constructor sets the window size, creates a canvas and
 * attaches a driver to the runtime. The pointer methods change the shared input state and then
 * step the host, since a frame has to run for the UI to react to the change.
 */
using System.Numerics;
using Slideway.Engine.Input;
using Slideway.Engine.Objects;
using Slideway.Engine.Runtime;
using Slideway.Engine.UI;

namespace Slideway.Engine.Tests.UI;

/// <summary>A headless game with one screen canvas at the reference resolution, and a pointer to press with.</summary>
internal sealed class UiTestGame : IDisposable
{
    private readonly TestGame _game = new();

    public UiTestGame(int windowWidth = 1280, int windowHeight = 720)
    {
        State.SetWindowSize(windowWidth, windowHeight);
        Canvas = UiFactory.CreateCanvas("CANVAS");
        Driver = new UiDriver(Runtime);
    }

    public GameRuntime Runtime => _game.Runtime;

    public Canvas Canvas { get; }

    public UiDriver Driver { get; }

    public InputState State => Runtime.GetSystem<InputSystem>()!.State;

    public EventSystem Events => Runtime.GetSystem<EventSystem>()!;

    public List<string> Logged => _game.Logged;

    public Transform Root => Canvas.Transform;

    public void Step(int frames = 1) => _game.Host.Step(frames);

    /// <summary>Presses and releases the pointer at a window point, one frame each.</summary>
    public void Tap(Vector2 point)
    {
        Press(point);
        Release();
    }

    /// <summary>
    /// Leaves the button down after its one frame, so a drag is Press, any number of MoveTo calls,
    /// then Release.
    /// </summary>
    public void Press(Vector2 point)
    {
        State.SetPointerPosition(point);
        State.SetPointerButton(PointerButton.Left, true);
        Step();
    }

    public void MoveTo(Vector2 point)
    {
        State.SetPointerPosition(point);
        Step();
    }

    /// <summary>
    /// Keeps the pointer where the last Press or MoveTo put it, so the release lands there.
    /// </summary>
    public void Release()
    {
        State.SetPointerButton(PointerButton.Left, false);
        Step();
    }

    public void Tap(string objectName) => Tap(Driver.CenterOf(objectName));

    public void Dispose() => _game.Dispose();
}
