namespace Slideway.Engine.Runtime;

/// <summary>
/// An engine service stepped by the frame loop (physics, animation, particles, UI events, audio).
/// Each hook runs at its place in the frame, after the behaviours of that phase.
/// </summary>
public abstract class EngineSystem
{
    protected internal GameRuntime Runtime { get; internal set; } = null!;

    /// <summary>After each fixed update: physics steps and sends trigger and contact callbacks here.</summary>
    protected internal virtual void FixedStep(float fixedDeltaTime)
    {
    }

    /// <summary>Before queued results and updates: input devices and UI pointer events.</summary>
    protected internal virtual void ReadInput()
    {
    }

    /// <summary>After the behaviours' update.</summary>
    protected internal virtual void Update(float deltaTime)
    {
    }

    /// <summary>After late update, before drawing.</summary>
    protected internal virtual void LateUpdate(float deltaTime)
    {
    }
}
