using Slideway.Engine.Audio;
using Slideway.Engine.Calls;
using Slideway.Engine.Input;
using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.Particles;
using Slideway.Engine.Physics;
using Slideway.Engine.Routines;
using Slideway.Engine.Scenes;
using Slideway.Engine.Storage;
using Slideway.Engine.Threading;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;
using Slideway.Engine.Web;

namespace Slideway.Engine.Runtime;

/// <summary>
/// One running game: scenes, clocks, callbacks, routines, delayed calls, the store and the queue through
/// which services reach the main thread. A host (window or headless) calls <see cref="Frame"/>.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    [ThreadStatic]
    private static GameRuntime? _current;

    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, EngineSystem?> _systemsByType = new();

    public GameRuntime(RuntimeOptions options)
    {
        Options = options;
        LogSink = options.LogSink;
        Store = options.Store;
        Clock = new GameClock();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        Queue = new MainThreadQueue((what, e) => ReportProblem($"{what} failed: {Log.Describe(e)}"));
        Web = new WebRequests(Queue, options.Offline);
        Physics = AddSystem(new PhysicsWorld());
        MakeCurrent();
        Scenes = new SceneManager(this, options.BuildList, options.DevelopmentScenes);
        // input is latched first, so the UI and game code see this frame's presses
        AddSystem(new InputSystem());
        AddSystem(new EventSystem());
        AddSystem(new ParticleSimulation());
        AddSystem(new AudioSystem());
    }

    /// <summary>The runtime on this thread: static lookups (finds, time, new objects) go to it.</summary>
    public static GameRuntime? Current => _current;

    public RuntimeOptions Options { get; }

    public Action<LogLevel, string> LogSink { get; }

    public GameClock Clock { get; }

    public Lifecycle Lifecycle { get; }

    public RoutineScheduler Routines { get; }

    public DelayedCallScheduler DelayedCalls { get; }

    public SceneManager Scenes { get; }

    public KeyValueStore Store { get; }

    /// <summary>Services post here from any thread; the frame runs the posts before update.</summary>
    public MainThreadQueue Queue { get; }

    /// <summary>Web GETs whose results arrive through <see cref="Queue"/>, and the network's reachability.</summary>
    public WebRequests Web { get; }

    /// <summary>Rigid bodies, colliders, casts; stepped after each fixed update.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Set by a window host: draws the frame between late update and the end of the frame.</summary>
    public Action? Draw { get; set; }

    /// <summary>Set when something asks the game to quit (a quit button, a script).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Why the run has failed (a script stopped early, a screenshot could not be written), or null; the host ends with an error.</summary>
    public string? Failure { get; private set; }

    public void MakeCurrent() => _current = this;

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Ends the run as failed: the first reason is kept, and the game quits so the host can say it and exit with an error.</summary>
    public void Fail(string why)
    {
        Failure ??= why;
        RequestQuit();
    }

    /// <summary>Adds a system after those already there; one added during a frame joins the phases still to come.</summary>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Runtime = this;
        _systems.Add(system);
        _systemsByType.Clear();
        return system;
    }

    /// <summary>The first system of that type; game code asks every frame (input, UI), so the answer is kept.</summary>
    public T? GetSystem<T>() where T : EngineSystem
    {
        if (!_systemsByType.TryGetValue(typeof(T), out var system))
        {
            system = _systems.OfType<T>().FirstOrDefault();
            _systemsByType[typeof(T)] = system;
        }
        return (T?)system;
    }

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Frame(float realDeltaSeconds)
    {
        MakeCurrent();
        Clock.BeginFrame(realDeltaSeconds);
        Scenes.Advance();
        Lifecycle.RunStarts();

        while (Clock.TryTakeFixedStep())
        {
            Clock.InFixedStep = true;
            try
            {
                Lifecycle.FixedUpdate();
                for (var i = 0; i < _systems.Count; i++)
                {
                    RunSystem(_systems[i], Clock.FixedDeltaTime, static (s, dt) => s.FixedStep(dt));
                }
                Routines.ResumeAfterFixedStep();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }

        for (var i = 0; i < _systems.Count; i++)
        {
            RunSystem(_systems[i], 0f, static (s, _) => s.ReadInput());
        }
        Queue.Drain();

        Lifecycle.Update();
        for (var i = 0; i < _systems.Count; i++)
        {
            RunSystem(_systems[i], Clock.DeltaTime, static (s, dt) => s.Update(dt));
        }
        Routines.ResumeAfterUpdate();
        DelayedCalls.RunDue();
        Lifecycle.QueueDueDestroys();

        Lifecycle.LateUpdate();
        for (var i = 0; i < _systems.Count; i++)
        {
            RunSystem(_systems[i], Clock.DeltaTime, static (s, dt) => s.LateUpdate(dt));
        }

        Draw?.Invoke();
        Routines.ResumeAtEndOfFrame();
        Lifecycle.FlushDestroyed();
        Clock.EndFrame();
    }

    /// <summary>One step of a system; the step is a static lambda given its time, so the frame makes no closures.</summary>
    private void RunSystem(EngineSystem system, float deltaTime, Action<EngineSystem, float> step)
    {
        try
        {
            step(system, deltaTime);
        }
        catch (Exception e)
        {
            ReportProblem($"{system.GetType().Name} failed: {Log.Describe(e)}");
        }
    }

    /// <summary>A callback threw: one line naming what, the component and its object; the frame goes on.</summary>
    internal void ReportFailure(string what, Component component, Exception e) =>
        ReportProblem($"{what} of {component.GetType().Name} on '{SafeName(component)}' failed: {Log.Describe(e)}");

    internal void ReportProblem(string message) => LogSink(LogLevel.Error, message);

    private static string SafeName(Component component)
    {
        try
        {
            return component.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    public void Dispose()
    {
        Web.Dispose();
        Store.Dispose();
        if (_current == this)
        {
            _current = null;
        }
    }
}
