namespace Slideway.Engine.Scenes;

/// <summary>
/// A scene load in progress. Progress climbs to 0.9 while the new scene is built behind the old one,
/// which keeps running and drawing; it reaches 1 and <see cref="IsDone"/> when the new scene takes over.
/// </summary>
public sealed class SceneLoad : Routines.IWait
{
    internal SceneLoad(SceneDefinition definition) => Definition = definition;

    public SceneDefinition Definition { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false, a built scene waits at 0.9 instead of taking over.</summary>
    public bool AllowActivation { get; set; } = true;

    bool Routines.IWait.KeepWaiting => !IsDone;

    internal Scene? Built { get; set; }

    internal bool Asynchronous { get; init; }
}
