using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Vehicles.Lights;

namespace Slideway.Game.Content.Cars;

/// <summary>
/// Carries a car lamp's brightness to what the player sees: the window's light on the same object shines
/// with the lamp's colour and intensity, and the lamp's glowing mesh shows while it is lit.
/// </summary>
public sealed class LampLink : Behaviour
{
    /// <summary>Below this intensity a lamp counts as off and its glow is hidden.</summary>
    public const float GlowThreshold = 0.07f;

    public VDX_Light? lamp;
    public Light? shine;
    public GameObject? glow;

    /// <summary>Light given off at the lamp's full intensity, in the window's units.</summary>
    public float brightness = 1f;

    protected override void LateUpdate()
    {
        if (lamp is null)
        {
            return;
        }
        var level = lamp.intensity / MathF.Max(lamp.maxIntensity, 1e-4f);
        if (shine is not null)
        {
            shine.Intensity = level * brightness;
            shine.Color = new Color(lamp.color.X, lamp.color.Y, lamp.color.Z);
        }
        var lit = lamp.intensity > GlowThreshold;
        if (glow is not null && glow.ActiveSelf != lit)
        {
            glow.SetActive(lit);
        }
    }
}
