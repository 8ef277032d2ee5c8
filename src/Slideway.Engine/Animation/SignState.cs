using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;

namespace Slideway.Engine.Animation;

/// <summary>
/// A sign that plays while its flag is set (the drift-fail sign, a "NEW" badge): it pulses or blinks,
/// and, unless told otherwise, is invisible (its canvas group at alpha 0) while the flag is clear. The
/// sign may carry its own animator: it is hidden by alpha, never deactivated.
/// </summary>
public sealed class SignState : AnimatorState
{
    private float _phase;

    public SignState(string parameter, GameObject target, SignEffect effect, float period = 0.5f, float amount = 0.15f)
        : base(parameter)
    {
        Target = target;
        Effect = effect;
        Period = period;
        Amount = amount;
        RestScale = target.Transform.LocalScale;
        Group = target.GetComponent<CanvasGroup>() ?? target.AddComponent<CanvasGroup>();
    }

    public GameObject Target { get; private set; }

    public CanvasGroup Group { get; private set; }

    public SignEffect Effect { get; set; }

    /// <summary>Seconds of one pulse or one blink.</summary>
    public float Period { get; set; }

    /// <summary>How much larger a pulse gets (0.15 is 15 percent).</summary>
    public float Amount { get; set; }

    public bool HiddenWhileOff { get; set; } = true;

    public Vector3 RestScale { get; set; }

    public bool IsPlaying { get; private set; }

    protected internal override void Advance(Animator animator, float deltaTime)
    {
        var on = IsOn(animator, this);
        _phase = on ? _phase + deltaTime : 0f;
        Apply(0f, on, deltaTime);
    }

    protected internal override void Snap(Animator animator)
    {
        _phase = 0f;
        Apply(0f, IsOn(animator, this), 0f);
    }

    protected override void Apply(float t, bool on, float deltaTime)
    {
        if (!Target.IsAlive)
        {
            return;
        }
        IsPlaying = on;
        var cycle = Period > 0f ? MathX.Repeat(_phase, Period) / Period : 0f;
        var scale = 1f;
        var alpha = on || !HiddenWhileOff ? 1f : 0f;
        if (on && Effect == SignEffect.Pulse)
        {
            // starts at rest size, swells to 1 + amount half way through the period
            scale = 1f + Amount * (1f - MathF.Cos(cycle * 2f * MathF.PI)) / 2f;
        }
        else if (on && Effect == SignEffect.Blink)
        {
            alpha = cycle < 0.5f ? 1f : 0f;
        }
        Target.Transform.LocalScale = RestScale * scale;
        Group.Alpha = alpha;
    }
}
