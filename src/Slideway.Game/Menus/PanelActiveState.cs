using Slideway.Engine.Animation;
using Slideway.Engine.Objects;

namespace Slideway.Game.Menus;

/// <summary>
/// Keeps a sliding panel's object active while its flag is set and while it is still on its way out, so
/// the menu can tell which panels are open by whether they are active.
/// </summary>
public sealed class PanelActiveState : AnimatorState
{
    public PanelActiveState(string parameter, GameObject panel, float duration)
        : base(parameter)
    {
        Panel = panel;
        Duration = duration;
    }

    public GameObject Panel { get; private set; }

    protected override void Apply(float t, bool on, float deltaTime)
    {
        var active = on || t > 0f;
        if (Panel.IsAlive && Panel.ActiveSelf != active)
        {
            Panel.SetActive(active);
        }
    }
}
