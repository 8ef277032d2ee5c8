using Slideway.Engine.Input;
using Slideway.Engine.Rendering;
using Slideway.Engine.Runtime;
using Slideway.Engine.UI;

namespace Slideway.Engine.Scripting;

/// <summary>
/// Plays a <see cref="UserScript"/> as a player would: each frame, before updates, it runs steps until one has
/// to wait. Waits count real time, so a slowed game does not stretch them; <c>waitfor</c> waits as long as its
/// control cannot be clicked, so a script keeps step with a busy machine. A step that fails (no such button,
/// a control still covered when its wait is up) stops the script with its line, as does the first line that
/// could not be parsed, and fails the run.
/// </summary>
public sealed class ScriptPlayer : EngineSystem
{
    private readonly UserScript _script;
    private int _next;
    private double _waitLeft;
    private ScriptStep? _waitingFor;
    private Key _held = Key.None;
    private bool _yieldFrame;

    public ScriptPlayer(UserScript script) => _script = script;

    public bool IsFinished { get; private set; }

    /// <summary>Why the script stopped early, or null.</summary>
    public string? Failure { get; private set; }

    private bool MustWait => _waitLeft > 0 || _waitingFor is not null || _yieldFrame;

    protected internal override void ReadInput()
    {
        if (IsFinished)
        {
            return;
        }
        if (_waitingFor is { } awaited)
        {
            if (!StillWaitingFor(awaited))
            {
                return;
            }
        }
        else if (_waitLeft > 0)
        {
            _waitLeft -= Runtime.Clock.UnscaledDeltaTime;
            if (_waitLeft > 0)
            {
                return;
            }
            _waitLeft = 0;
            Release();
        }
        _yieldFrame = false;
        while (_next < _script.Steps.Count && !MustWait)
        {
            var step = _script.Steps[_next++];
            try
            {
                Play(step);
            }
            catch (UiDriverException e)
            {
                Stop($"line {step.Line}: {e.Message}");
                return;
            }
        }
        if (_next >= _script.Steps.Count && !MustWait)
        {
            IsFinished = true;
            if (_script.Error is { } error)
            {
                Stop(error);
            }
        }
    }

    private void Play(ScriptStep step)
    {
        var driver = new UiDriver(Runtime);
        switch (step.Command)
        {
            case ScriptCommand.Wait:
                _waitLeft = step.Seconds;
                break;
            case ScriptCommand.WaitFor when new UiDriver(Runtime).WhyNotClickable(step.Argument) is not null:
                _waitingFor = step;
                _waitLeft = step.Seconds;
                break;
            case ScriptCommand.WaitFor:
                break;
            case ScriptCommand.Click:
                driver.Click(step.Argument);
                break;
            case ScriptCommand.Key when step.Down:
                driver.KeyDown(step.Key);
                break;
            case ScriptCommand.Key:
                driver.KeyUp(step.Key);
                break;
            case ScriptCommand.Hold:
                driver.KeyDown(step.Key);
                _held = step.Key;
                _waitLeft = step.Seconds;
                break;
            case ScriptCommand.Type:
                driver.TypeText(step.Argument);
                break;
            case ScriptCommand.Place:
                ScriptPlacement.PutPlayerAt(step.Argument);
                break;
            case ScriptCommand.Screenshot:
                RenderWorld.Of(Runtime).RequestScreenshot(step.Argument);
                // the picture is taken when this frame is drawn, so the next steps wait for the next frame
                _yieldFrame = true;
                break;
            case ScriptCommand.Quit:
                // nothing after a quit plays: the script ends here, as the game does
                Runtime.RequestQuit();
                _next = _script.Steps.Count;
                break;
        }
    }

    /// <summary>
    /// False while a <c>waitfor</c> must keep waiting (or has just failed the script); true once its control can
    /// be clicked, and the steps after it play this frame.
    /// </summary>
    private bool StillWaitingFor(ScriptStep step)
    {
        var why = new UiDriver(Runtime).WhyNotClickable(step.Argument);
        if (why is null)
        {
            _waitingFor = null;
            _waitLeft = 0;
            return true;
        }
        _waitLeft -= Runtime.Clock.UnscaledDeltaTime;
        if (_waitLeft <= 0)
        {
            _waitingFor = null;
            Stop($"line {step.Line}: still waiting after {step.Seconds:0.###} s: {why}");
        }
        return false;
    }

    /// <summary>
    /// The game is over (its time ran out, its window was closed): a script that had not played to its end
    /// fails the run, naming the line it was at, so a check that did not finish never passes for one that did.
    /// </summary>
    public void GameEnded()
    {
        if (!IsFinished && _script.Steps.Count > 0)
        {
            Stop($"line {_script.Steps[Math.Max(_next - 1, 0)].Line}: the game ended before the script did");
        }
    }

    /// <summary>Lets go of the key a finished <c>hold</c> pressed.</summary>
    private void Release()
    {
        if (_held != Key.None)
        {
            new UiDriver(Runtime).KeyUp(_held);
            _held = Key.None;
        }
    }

    private void Stop(string why)
    {
        Release();
        IsFinished = true;
        Failure = $"script {_script.Name} stopped at {why}";
        Runtime.Fail(Failure);
    }
}
