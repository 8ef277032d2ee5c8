using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Garage;

/// <summary>
/// A ring round the swatch of the colour the car on the turntable wears now (tried or owned), on the paint
/// and caliper panels, so the player sees which one is on.
/// </summary>
public sealed class ChosenSwatchMark : Behaviour
{
    /// <summary>How far the ring stands out round its swatch, in canvas units.</summary>
    public const float Margin = 3f;

    public RectTransform[] Swatches = [];

    /// <summary>The ring: a sibling of the swatches, laid behind them so its rim shows round the worn one.</summary>
    public RectTransform? Ring;

    /// <summary>Which swatch the car wears: its paint or its caliper colour.</summary>
    public Func<TEMP_MODS, int>? Worn;

    /// <summary>The swatch ringed now; -1 when none is.</summary>
    public int Marked { get; private set; } = -1;

    protected override void LateUpdate()
    {
        if (Ring is null || Worn is null)
        {
            return;
        }
        var car = VDX_SceneManager.ActivePlayerVehicle?.GetComponent<TEMP_MODS>();
        Marked = car is not null && Worn(car) is var index && index >= 0 && index < Swatches.Length ? index : -1;
        Ring.GameObject.SetActive(Marked >= 0);
        if (Marked >= 0)
        {
            var swatch = Swatches[Marked];
            Ring.AnchoredPosition = swatch.AnchoredPosition - new Vector2(Margin, Margin);
            Ring.SizeDelta = swatch.SizeDelta + new Vector2(2f * Margin, 2f * Margin);
        }
    }
}
