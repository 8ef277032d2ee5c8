using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Profile;

using static Slideway.Game.Hud.PanelSwitch;

namespace Slideway.Game.Hud;

/// <summary>
/// The dashboard's colour panel: while it is open the dashboard follows its sliders and the lamp buttons
/// step back out of the way; SAVE keeps the colours (the local store and the profile both, so a later
/// save of the profile keeps them too); closing without saving puts the player's colours back.
/// </summary>
public sealed class SaveDashBoard : Behaviour
{
    public CanvasGroup? LIGHT_BUTTONS;
    public VDX_DashboardColors? script;

    protected override void OnEnable()
    {
        if (script is not null)
        {
            script.SetFirstColors();
            script.Enabled = true;
        }
        Show(LIGHT_BUTTONS, false);
    }

    protected override void OnDisable()
    {
        if (script is { IsAlive: true })
        {
            // unsaved moves of the sliders are dropped
            script.SetFirstColors();
            script.UpdateCycle();
            script.Rest();
        }
        Show(LIGHT_BUTTONS, true);
    }

    /// <summary>The save button.</summary>
    public void SaveColors()
    {
        if (script is null)
        {
            return;
        }
        Keep(ProfileKeys.HudR, ref PlayerPreferences.HUD_R, script.hudColor_R);
        Keep(ProfileKeys.HudG, ref PlayerPreferences.HUD_G, script.hudColor_G);
        Keep(ProfileKeys.HudB, ref PlayerPreferences.HUD_B, script.hudColor_B);
        Keep(ProfileKeys.RpmR, ref PlayerPreferences.RPM_R, script.rpmColor_R);
        Keep(ProfileKeys.RpmG, ref PlayerPreferences.RPM_G, script.rpmColor_G);
        Keep(ProfileKeys.RpmB, ref PlayerPreferences.RPM_B, script.rpmColor_B);
    }

    private static void Keep(string key, ref float field, Slider? slider)
    {
        if (slider is null)
        {
            return;
        }
        field = slider.Value;
        PlayerPreferences.ChangeFloatPreferences(key, slider.Value);
    }
}
