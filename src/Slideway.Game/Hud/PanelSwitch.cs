using Slideway.Engine.Objects;
using Slideway.Engine.UI;

namespace Slideway.Game.Hud;

/// <summary>
/// Showing, hiding and writing the parts of an event's panels, each of which a scene may leave out: a part
/// that is not there is skipped, so a panel without its barrier or caption still works.
/// </summary>
public static class PanelSwitch
{
    public static void Write(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }

    public static void Show(params GameObject?[] objects)
    {
        foreach (var o in objects)
        {
            o?.SetActive(true);
        }
    }

    public static void Hide(params GameObject?[] objects)
    {
        foreach (var o in objects)
        {
            o?.SetActive(false);
        }
    }

    /// <summary>Shows a control group or hides it: a hidden group is transparent, takes no input and lets the pointer through.</summary>
    public static void Show(CanvasGroup? group, bool shown)
    {
        if (group is { IsAlive: true })
        {
            group.Alpha = shown ? 1f : 0f;
            group.Interactable = shown;
            group.BlocksPointer = shown;
        }
    }
}
