using Slideway.Engine.Objects;
using Slideway.Engine.Runtime;
using Slideway.Engine.UI;

namespace Slideway.Game.Menus;

/// <summary>
/// The back key of the menu: Escape (or the pad's East) with no screen open over the pavement (no back button to press) asks
/// whether to quit, and only the confirmation quits. While driving, Escape is the pause key instead.
/// </summary>
public sealed class QuitOnEscapeOrBack : Behaviour
{
    /// <summary>The "quit the game?" panel with its two buttons.</summary>
    public GameObject? CONFIRM_PANEL;

    protected override void Update()
    {
        // an open screen's back button takes the key, and Escape closes that screen instead
        if (CONFIRM_PANEL is { ActiveSelf: false } && GameObject.Runtime?.GetSystem<EventSystem>() is { CancelUnanswered: true })
        {
            CONFIRM_PANEL.SetActive(true);
        }
    }

    /// <summary>The confirmation's QUIT button.</summary>
    public void Quit() => GameRuntime.Current?.RequestQuit();

    /// <summary>The confirmation's STAY button.</summary>
    public void Stay() => CONFIRM_PANEL?.SetActive(false);
}
