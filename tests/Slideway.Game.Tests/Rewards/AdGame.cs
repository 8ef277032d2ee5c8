using Slideway.App;
using Slideway.Engine.Hosting;
using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;
using Slideway.Engine.Storage;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Tests.Profile;

namespace Slideway.Game.Tests.Rewards;

/// <summary>
/// A headless game at 50 frames a second with two plain scenes, pointed at the services at <paramref name="httpBase"/>
/// (none: offline), with the log kept for the tests to read.
/// </summary>
internal sealed class AdGame : IDisposable
{
    public const float FrameTime = 0.02f;

    public AdGame(Uri? httpBase)
    {
        Host = new HeadlessHost(
            [new SceneDefinition(0, "MENU", _ => new GameObject("menu")), new SceneDefinition(1, "CITY", _ => new GameObject("road"))],
            Store, FrameTime, logSink: (level, message) => Logged.Add($"{level}: {message}"));
        Host.Runtime.MakeCurrent();
        ServiceSettings.Current = httpBase is null
            ? new ServiceSettings(null, null, RealServices.Access)
            : EmbeddedServers.WithHttp(new ServiceSettings(null, null, RealServices.Access), httpBase);
        Ui = new UiDriver(Host.Runtime);
        Host.LoadScene("MENU");
    }

    public HeadlessHost Host { get; }

    public KeyValueStore Store { get; } = new MemoryKeyValueStore();

    public UiDriver Ui { get; }

    public List<string> Logged { get; } = new();

    /// <summary>
    /// Frames with a short pause between them, since the services answer in real time, until the condition holds
    /// or 30 seconds of real time have gone (a busy machine answers late, never not at all).
    /// </summary>
    public bool Pump(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            Host.Step();
            Thread.Sleep(2);
        }
        return done();
    }

    public void Dispose() => Host.Dispose();
}
