using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;

namespace Slideway.Engine.Animation;

/// <summary>
/// One thing an animator plays, driven by one of its boolean parameters: while the flag is set the
/// state's progress runs from 0 to 1 over <see cref="Duration"/> seconds, and back when it clears, so a
/// flag flipped half way turns the movement round from where it stands.
/// </summary>
public abstract class AnimatorState : ICopiedWithOwner
{
    private bool _settledOn;
    private bool _hasSettled;

    protected AnimatorState(string parameter) => Parameter = parameter;

    public string Parameter { get; private set; }

    public float Duration { get; set; } = 0.25f;

    public Easing Easing { get; set; } = Easing.SmoothStep;

    /// <summary>Plays in while the flag is clear instead of while it is set.</summary>
    public bool Invert { get; set; }

    /// <summary>0 at rest, 1 fully played in.</summary>
    public float Progress { get; private set; }

    /// <summary>Runs when the state comes to rest, with true when it rests played in.</summary>
    public UiEvent<bool> OnSettled { get; private set; } = new();

    protected static bool IsOn(Animator animator, AnimatorState state) => animator.GetBool(state.Parameter) != state.Invert;

    /// <summary>One frame of the state; <paramref name="deltaTime"/> already carries the animator's speed.</summary>
    protected internal virtual void Advance(Animator animator, float deltaTime)
    {
        var on = IsOn(animator, this);
        var target = on ? 1f : 0f;
        Progress = Duration <= 0f ? target : MathX.MoveTowards(Progress, target, deltaTime / Duration);
        Apply(Easings.Apply(Easing, Progress), on, deltaTime);
        if (Progress == target && (!_hasSettled || _settledOn != on))
        {
            _hasSettled = true;
            _settledOn = on;
            OnSettled.Invoke(on, animator);
        }
    }

    /// <summary>Jumps to where the flag says, with no movement: how a screen starts.</summary>
    protected internal virtual void Snap(Animator animator)
    {
        var on = IsOn(animator, this);
        Progress = on ? 1f : 0f;
        _hasSettled = true;
        _settledOn = on;
        Apply(Progress, on, 0f);
    }

    /// <summary>Shows the state at eased progress <paramref name="t"/>.</summary>
    protected abstract void Apply(float t, bool on, float deltaTime);
}
