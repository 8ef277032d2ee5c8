using Slideway.Engine.Logging;
using Slideway.Engine.Scenes;
using Slideway.Engine.Storage;

namespace Slideway.Engine.Runtime;

/// <summary>What a runtime is started with: the build list, the profile store and the outside world.</summary>
public sealed class RuntimeOptions
{
    public IReadOnlyList<SceneDefinition> BuildList { get; init; } = Array.Empty<SceneDefinition>();

    /// <summary>Scenes for developers (test track, galleries): loadable by name, not in the player's build list.</summary>
    public IReadOnlyList<SceneDefinition> DevelopmentScenes { get; init; } = Array.Empty<SceneDefinition>();

    /// <summary>The local key-value store; tests use a memory store.</summary>
    public KeyValueStore Store { get; init; } = new MemoryKeyValueStore();

    /// <summary>When set, the game sees no network: web requests fail at once and reachability says so.</summary>
    public bool Offline { get; init; }

    public Action<LogLevel, string> LogSink { get; init; } = Log.ConsoleSink;
}
