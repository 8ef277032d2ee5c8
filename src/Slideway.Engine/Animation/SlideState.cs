/*
 * Places a UI rectangle on the straight line between two anchored positions, at the fraction
 * handed to Apply.
 */
using System.Numerics;
using Slideway.Engine.UI;

namespace Slideway.Engine.Animation;

/// <summary>A panel sliding between its hidden and shown anchored positions.</summary>
public sealed class SlideState : AnimatorState
{
    public SlideState(string parameter, RectTransform target, Vector2 hiddenPosition, Vector2 shownPosition)
        : base(parameter)
    {
        Target = target;
        HiddenPosition = hiddenPosition;
        ShownPosition = shownPosition;
    }

    public RectTransform Target { get; private set; }

    public Vector2 HiddenPosition { get; set; }

    public Vector2 ShownPosition { get; set; }

    protected override void Apply(float t, bool on, float deltaTime)
    {
        // A target that is no longer alive is skipped, so this state may outlast its panel.
        if (Target.IsAlive)
        {
            // From y -100 hidden to 0 shown, t 0.25 gives -75.
            Target.AnchoredPosition = Vector2.Lerp(HiddenPosition, ShownPosition, t);
        }
    }
}
