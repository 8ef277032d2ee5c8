using Slideway.Engine.Logging;
using Slideway.Engine.Runtime;
using Slideway.Engine.Scenes;
using Slideway.Engine.Storage;

namespace Slideway.Engine.Hosting;

/// <summary>
/// Runs a game without a window, a fixed frame time per frame: tests, scripted runs and servers of the
/// game logic step it and read the state back.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(IReadOnlyList<SceneDefinition>? buildList = null, KeyValueStore? store = null, float frameTime = DefaultFrameTime,
        bool offline = false, Action<LogLevel, string>? logSink = null)
    {
        FrameTime = frameTime;
        Runtime = new GameRuntime(new RuntimeOptions
        {
            BuildList = buildList ?? Array.Empty<SceneDefinition>(),
            Store = store ?? new MemoryKeyValueStore(),
            Offline = offline,
            LogSink = logSink ?? Log.ConsoleSink,
        });
    }

    public GameRuntime Runtime { get; }

    public float FrameTime { get; }

    public SceneManager Scenes => Runtime.Scenes;

    /// <summary>Runs frames of the fixed frame time.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Frame(FrameTime);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of frame (real) time have passed.</summary>
    public void RunSeconds(float seconds) => Step(Math.Max(1, (int)Math.Ceiling(seconds / FrameTime - 1e-4)));

    /// <summary>Runs frames until the condition holds; false if it still fails after <paramref name="maxSeconds"/> of frame time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            Runtime.Frame(FrameTime);
        }
        return condition();
    }

    /// <summary>Loads a scene and runs frames until it has taken over.</summary>
    public void LoadScene(string name)
    {
        var load = Scenes.Load(name);
        Step();
        if (!load.IsDone)
        {
            throw new InvalidOperationException($"scene '{name}' did not finish loading");
        }
    }

    public void Dispose() => Runtime.Dispose();
}
