/*
 * Builds a headless host from the scenes a test passes in and gathers its log lines in a list;
 * disposing the wrapper disposes the host.
 */
using Slideway.Engine.Hosting;
using Slideway.Engine.Runtime;
using Slideway.Engine.Scenes;

namespace Slideway.Engine.Tests;

/// <summary>A headless game with a log that tests can read, and helpers to build small scenes.</summary>
internal sealed class TestGame : IDisposable
{
    public TestGame(params SceneDefinition[] buildList)
        : this(HeadlessHost.DefaultFrameTime, buildList)
    {
    }

    public TestGame(float frameTime, params SceneDefinition[] buildList)
    {
        // Property initializers run before the constructor body, so the list exists even if the
        // host logs while it is being built.
        Host = new HeadlessHost(buildList, frameTime: frameTime, logSink: (level, message) => Logged.Add($"{level}: {message}"));
    }

    public HeadlessHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    public List<string> Logged { get; } = new();

    public static SceneDefinition Scene(int index, string name, Action<Scene>? build = null) => new(index, name, build ?? (_ => { }));

    public void Dispose() => Host.Dispose();
}
