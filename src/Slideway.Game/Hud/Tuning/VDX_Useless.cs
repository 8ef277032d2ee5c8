/*
 * Ties one drop-down to one setting in both directions. On attaches the component and subscribes
 * Choose, which writes a picked entry to the setting. Refresh copies the setting back on enable
 * and in LateUpdate, so a change made elsewhere shows up and a choice that was not stored reverts.
 */
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Profile;
using Slideway.Game.World;
using Slideway.Vehicles.Dashboard;
using Slideway.Vehicles.Settings;

namespace Slideway.Game.Hud.Tuning;

/// <summary>
/// One of the tuning panel's settings drop-downs: it shows the setting as it stands every frame (touch
/// steering, handling preset, graphics level or speed unit) and a choice in it changes the setting.
/// </summary>
public sealed class VDX_Useless : Behaviour
{
    public enum Useless
    {
        Controller = 0,
        Behavior = 1,
        Graphics = 2,
        Units = 3,
    }

    public Useless useless;

    private Dropdown? _dropdown;

    /// <summary>Makes <paramref name="dropdown"/> the drop-down of that setting.</summary>
    public static VDX_Useless On(Dropdown dropdown, Useless setting)
    {
        var shown = dropdown.GameObject.AddComponent<VDX_Useless>();
        shown.useless = setting;
        shown._dropdown = dropdown;
        dropdown.OnValueChanged.AddListener(shown.Choose);
        return shown;
    }

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        // The field is null until On assigns it, after the component is added. An open list is
        // left alone so the refresh can't move the selection while the player picks.
        if (_dropdown is null || _dropdown.IsOpen)
        {
            return;
        }
        var settings = VDX_Settings.Instance;
        // A stored value outside the listed range shows as entry 0 without changing the setting: a
        // behaviorType of 6 reads as 0.
        var value = useless switch
        {
            Useless.Controller => (int)settings.mobileController is >= 1 and <= 3 ? (int)settings.mobileController : 0,
            Useless.Behavior => (int)settings.behaviorType is >= 1 and <= 5 ? (int)settings.behaviorType : 0,
            Useless.Units => GameObject.Runtime?.Store.GetInt(VDX_MobileButtons.UnitsKey, 0) ?? 0,
            Useless.Graphics => DisplaySettings.Graphics,
            _ => _dropdown.Value,
        };
        // Setting it silently keeps the refresh from calling Choose and writing the setting again.
        _dropdown.SetValueWithoutNotify(value);
    }

    private void Choose(int value)
    {
        var settings = VDX_Settings.Instance;
        switch (useless)
        {
            case Useless.Controller:
                // The entry's index is cast straight to the enum, so the list's order must match
                // the enum's numbers.
                settings.mobileController = (MobileController)value;
                if (DrivingScreen.Current is { } screen)
                {
                    var wheel = settings.mobileController == MobileController.SteeringWheel;
                    screen.SteeringArrows.GameObject.SetActive(!wheel);
                    screen.SteeringWheelGroup.GameObject.SetActive(wheel);
                }
                break;
            case Useless.Behavior:
                settings.behaviorType = (BehaviorType)value;
                break;
            case Useless.Graphics:
                // Without a runtime the choice is dropped whole, neither chosen nor applied.
                if (GameObject.Runtime is { } runtime)
                {
                    DisplaySettings.ChooseGraphics(value);
                    GraphicsQuality.Apply(runtime);
                }
                break;
            case Useless.Units:
                // Both copies are written because Refresh reads the store, not units_id; with
                // units_id alone the drop-down would jump back.
                settings.units_id = value;
                GameObject.Runtime?.Store.SetInt(VDX_MobileButtons.UnitsKey, value);
                break;
        }
    }
}
