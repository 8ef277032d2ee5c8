using Slideway.Engine.Maths;
using Slideway.Engine.UI;

namespace Slideway.Engine.Animation;

/// <summary>
/// A canvas group fading between two alphas. Unless told otherwise the group takes input only while
/// its flag says shown, so a panel fading out cannot be pressed on its way out.
/// </summary>
public sealed class FadeState : AnimatorState
{
    public FadeState(string parameter, CanvasGroup group, float hiddenAlpha = 0f, float shownAlpha = 1f)
        : base(parameter)
    {
        Group = group;
        HiddenAlpha = hiddenAlpha;
        ShownAlpha = shownAlpha;
    }

    public CanvasGroup Group { get; private set; }

    public float HiddenAlpha { get; set; }

    public float ShownAlpha { get; set; }

    public bool LocksInputWhileHidden { get; set; } = true;

    protected override void Apply(float t, bool on, float deltaTime)
    {
        if (!Group.IsAlive)
        {
            return;
        }
        Group.Alpha = MathX.Lerp(HiddenAlpha, ShownAlpha, t);
        if (LocksInputWhileHidden)
        {
            Group.Interactable = on;
            Group.BlocksPointer = on;
        }
    }
}
