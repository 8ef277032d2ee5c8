using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.UI;
using static Slideway.Game.Hud.PanelSwitch;

namespace Slideway.Game.Events;

/// <summary>
/// The look behind a finish panel: while the panel is up the driving picture is blurred and the driving
/// controls fade out and take no input, so the result stands alone; with the panel gone all is as it was.
/// </summary>
public sealed class FINISH_RACE_BLUR : Behaviour
{
    public BlurEffect? MAIN_CAMERA_BLUR;

    /// <summary>The driving screen's groups of controls: lights, minimap, system buttons, pedals and steering.</summary>
    public List<CanvasGroup> HUD_GROUPS = new();

    protected override void OnEnable() => Apply(true);

    protected override void OnDisable() => Apply(false);

    private void Apply(bool panelUp)
    {
        if (MAIN_CAMERA_BLUR is null && panelUp && GameObject.FindWithTag(Camera.MainCameraTag) is { } camera)
        {
            // the driving camera's blur, made the first time a panel needs it
            MAIN_CAMERA_BLUR = camera.GetComponent<BlurEffect>() ?? camera.AddComponent<BlurEffect>();
        }
        if (MAIN_CAMERA_BLUR is { IsAlive: true } blur)
        {
            blur.Enabled = panelUp;
        }
        foreach (var group in HUD_GROUPS)
        {
            Show(group, !panelUp);
        }
    }
}
