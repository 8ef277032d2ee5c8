/*
 * Moves the menu between the pavement, the garage, the settings and the two showroom views by
 * turning scene objects on and off. No field records the current view: it exists only as the
 * active flags of the referenced objects, so a method has to write both sides of its swap. The
 * fields are filled from outside, and all switching goes through Set, where an unset field makes
 * its own step do nothing and leaves the others to run.
 */
using Slideway.Engine.Objects;

namespace Slideway.Game.Menus;

/// <summary>
/// Swaps what the menu shows: the garage or the pavement outside, the showroom cameras, and the garage's
/// tabs. Each operation is bound to a menu button and switches its objects in a fixed order.
/// </summary>
public sealed class MENU_HANDLER : Behaviour
{
    public GameObject? MAIN_CAMERA;
    public GameObject? GARAGE_BUILDING;
    public GameObject? RACE_LEVELS;
    public GameObject? MENU_BUTTONS;
    public GameObject? GARAGE_BUTTONS;
    public GameObject? CAR_SELECT_CAMERA;
    public GameObject? CAR_SELECT_ARROWS;
    public GameObject? UPGRADE_MENU;
    public GameObject? CUSTOMIZE_MENU;
    public GameObject? DRIVER_SELECT_CAMERA;
    public GameObject? DRIVER_SELECT_ARROWS;
    public GameObject? DRIVER_TAB;
    public GameObject? EXTERIOR_PAVEMENT;
    public GameObject? SETTINGS_TAB;
    public GameObject? SETTINGS_BUTTONS;

    public void RACE_LEVELS_ON() => Set(RACE_LEVELS, true);

    public void RACE_LEVELS_OFF() => Set(RACE_LEVELS, false);

    public void GARAGE_ENTER()
    {
        Set(GARAGE_BUILDING, true);
        Set(EXTERIOR_PAVEMENT, false);
        Set(MENU_BUTTONS, false);
        Set(GARAGE_BUTTONS, true);
    }

    /// <summary>
    /// Undoes more than GARAGE_ENTER did, because the player may leave from a sub-view. Leaving
    /// from driver select, for example, also turns off that camera and its arrows and brings the
    /// main camera back.
    /// </summary>
    public void GARAGE_EXIT()
    {
        Set(GARAGE_BUILDING, false);
        Set(EXTERIOR_PAVEMENT, true);
        Set(GARAGE_BUTTONS, false);
        Set(MENU_BUTTONS, true);
        Set(UPGRADE_MENU, false);
        Set(CUSTOMIZE_MENU, false);
        Set(CAR_SELECT_CAMERA, false);
        Set(DRIVER_SELECT_CAMERA, false);
        Set(MAIN_CAMERA, true);
        Set(DRIVER_TAB, true);
        Set(CAR_SELECT_ARROWS, false);
        Set(DRIVER_SELECT_ARROWS, false);
    }

    public void SETTINGS_ON()
    {
        Set(SETTINGS_TAB, true);
        Set(MENU_BUTTONS, false);
        Set(SETTINGS_BUTTONS, true);
    }

    public void SETTINGS_OFF()
    {
        Set(SETTINGS_TAB, false);
        Set(MENU_BUTTONS, true);
        Set(SETTINGS_BUTTONS, false);
    }

    /// <summary>
    /// Clears the driver view's camera and arrows too, so it can be entered straight from there.
    /// </summary>
    public void CAR_SELECT_ON()
    {
        Set(MAIN_CAMERA, false);
        Set(DRIVER_SELECT_CAMERA, false);
        Set(CAR_SELECT_CAMERA, true);
        Set(CAR_SELECT_ARROWS, true);
        Set(DRIVER_TAB, false);
        Set(UPGRADE_MENU, false);
        Set(CUSTOMIZE_MENU, false);
        Set(DRIVER_SELECT_ARROWS, false);
        Set(DRIVER_TAB, true);
    }

    /// <summary>
    /// Reopens neither the upgrade nor the customize menu, though CAR_SELECT_ON closed both.
    /// </summary>
    public void CAR_SELECT_OFF()
    {
        Set(CAR_SELECT_CAMERA, false);
        Set(MAIN_CAMERA, true);
        Set(CAR_SELECT_ARROWS, false);
        Set(DRIVER_TAB, true);
    }

    public void UPGRADE_MENU_ON()
    {
        Set(UPGRADE_MENU, true);
        Set(CUSTOMIZE_MENU, false);
    }

    public void CUSTOMIZE_MENU_ON()
    {
        Set(CUSTOMIZE_MENU, true);
        Set(UPGRADE_MENU, false);
    }

    public void DRIVER_SELECT_ON()
    {
        Set(MAIN_CAMERA, false);
        Set(DRIVER_SELECT_CAMERA, true);
        Set(DRIVER_SELECT_ARROWS, true);
        Set(CUSTOMIZE_MENU, false);
    }

    /// <summary>
    /// Returns to the customize menu, which DRIVER_SELECT_ON closed.
    /// </summary>
    public void DRIVER_SELECT_OFF()
    {
        Set(DRIVER_SELECT_CAMERA, false);
        Set(MAIN_CAMERA, true);
        Set(DRIVER_SELECT_ARROWS, false);
        Set(CUSTOMIZE_MENU, true);
    }

    // an object the scene does not carry (a camera of a build without a renderer) is simply skipped
    private static void Set(GameObject? target, bool on)
    {
        // A destroyed object can still be referenced by its field, so the null test alone is not
        // enough.
        if (target is not null && target.IsAlive)
        {
            target.SetActive(on);
        }
    }
}
