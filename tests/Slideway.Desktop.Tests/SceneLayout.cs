using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Runtime;
using Slideway.Game.Content.Development;

namespace Slideway.Desktop.Tests;

/// <summary>Builds a development scene without a window to find where its objects land on a 1280x720 screen.</summary>
internal sealed class SceneLayout : IDisposable
{
    private readonly GameRuntime _runtime;

    public SceneLayout(string scene)
    {
        _runtime = new GameRuntime(new RuntimeOptions { DevelopmentScenes = DevelopmentScenes.All, LogSink = (_, _) => { } });
        _runtime.Scenes.Load(scene);
        _runtime.Frame(1f / 60f);
    }

    /// <summary>The pixel where <paramref name="camera"/> shows a world point.</summary>
    public Vector2 OnScreen(string camera, Vector3 world)
    {
        _runtime.MakeCurrent();
        var cam = GameObject.Find(camera)!.GetComponent<Camera>()!;
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public Vector3 PositionOf(string name)
    {
        _runtime.MakeCurrent();
        return (GameObject.Find(name) ?? throw new InvalidOperationException($"no object named {name}")).Transform.Position;
    }

    public void Dispose() => _runtime.Dispose();
}
