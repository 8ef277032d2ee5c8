using Slideway.Engine.Animation;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;

namespace Slideway.Game.Menus;

/// <summary>
/// Keeps a sliding panel's object active while its flag is set and while it is still on its way out, so
/// the menu can tell which panels are open by whether they are active. Its controls take clicks only once
/// it has come to rest fully in: while it moves, the button passing under the pointer is rarely the one
/// the player aimed at. It keeps blocking the pointer meanwhile, so the click does not fall through either.
/// </summary>
public sealed class PanelActiveState : AnimatorState
{
    public PanelActiveState(string parameter, GameObject panel, float duration)
        : base(parameter)
    {
        Panel = panel;
        Group = panel.GetComponent<CanvasGroup>() ?? panel.AddComponent<CanvasGroup>();
        Duration = duration;
    }

    public GameObject Panel { get; private set; }

    /// <summary>The panel's group, which locks its controls while it moves.</summary>
    public CanvasGroup Group { get; private set; }

    protected override void Apply(float t, bool on, float deltaTime)
    {
        if (!Panel.IsAlive)
        {
            return;
        }
        var active = on || t > 0f;
        if (Panel.ActiveSelf != active)
        {
            Panel.SetActive(active);
        }
        Group.Interactable = on && t >= 1f;
    }
}
