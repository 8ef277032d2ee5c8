using Slideway.Engine.Animation;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;

namespace Slideway.Game.Menus;

/// <summary>
/// Keeps a sliding panel's object active while its flag is set and while it is still on its way out, so
/// the menu can tell which panels are open by whether they are active. While the panel moves its guard,
/// a clear cover over its controls, takes the clicks: the button passing under the pointer then is rarely
/// the one the player aimed at. The controls keep their look, so the panel does not flash as it comes to rest.
/// </summary>
public sealed class PanelActiveState : AnimatorState
{
    public PanelActiveState(string parameter, GameObject panel, Graphic guard, float duration)
        : base(parameter)
    {
        Panel = panel;
        Guard = guard;
        Duration = duration;
    }

    public GameObject Panel { get; private set; }

    public Graphic Guard { get; private set; }

    protected override void Apply(float t, bool on, float deltaTime)
    {
        var active = on || t > 0f;
        if (Panel.IsAlive && Panel.ActiveSelf != active)
        {
            Panel.SetActive(active);
        }
        if (Guard.IsAlive)
        {
            Guard.Enabled = on ? t < 1f : t > 0f;
        }
    }
}
