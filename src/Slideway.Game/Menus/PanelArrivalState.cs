using Slideway.Engine.Animation;
using Slideway.Engine.UI;

namespace Slideway.Game.Menus;

/// <summary>
/// Lets a sliding panel's controls take clicks only once it has come to rest fully in: while it moves, the
/// button passing under the pointer is rarely the one the player aimed at. It keeps blocking the pointer
/// meanwhile, so the click does not fall through to what lies beneath either.
/// </summary>
public sealed class PanelArrivalState : AnimatorState
{
    public PanelArrivalState(string parameter, CanvasGroup group, float duration)
        : base(parameter)
    {
        Group = group;
        Duration = duration;
    }

    public CanvasGroup Group { get; private set; }

    protected override void Apply(float t, bool on, float deltaTime)
    {
        if (Group.IsAlive)
        {
            Group.Interactable = on && t >= 1f;
        }
    }
}
