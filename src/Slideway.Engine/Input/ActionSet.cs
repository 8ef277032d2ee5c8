namespace Slideway.Engine.Input;

/// <summary>One set of actions the input system reads every frame, whatever its action type.</summary>
public abstract class ActionSet
{
    /// <summary>An action counts as pressed once its value reaches this far.</summary>
    public const float PressThreshold = 0.5f;

    /// <summary>The set's bindings as the controls file sees them.</summary>
    public abstract IInputMap Bindings { get; }

    /// <summary>Turns this frame's latched device state into the actions' values, presses and releases.</summary>
    internal abstract void Read(InputState state);
}
