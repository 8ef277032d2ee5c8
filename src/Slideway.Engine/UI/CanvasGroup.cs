using Slideway.Engine.Maths;
using Slideway.Engine.Objects;

namespace Slideway.Engine.UI;

/// <summary>
/// Fades and locks a whole branch of the UI: its alpha multiplies every graphic below it, a group that is
/// not interactable makes every control below it refuse input, and one that does not block the pointer
/// lets presses fall through to whatever lies beneath. Groups below inherit all three.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathX.Clamp01(float.IsFinite(value) ? value : 0f);
    }

    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through this branch as if it were not there.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>Starts afresh here instead of inheriting from the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }
}
