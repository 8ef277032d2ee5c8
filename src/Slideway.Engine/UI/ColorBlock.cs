/*
 * Picks a control's tint from five per-state colours and scales it by one shared multiplier.
 */
using Slideway.Engine.Graphics;

namespace Slideway.Engine.UI;

/// <summary>The tint of a control's graphic in each of its states.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float Multiplier = 1f)
{
    /// <summary>
    /// Start from this, not default(ColorBlock), whose zero Multiplier turns each channel to 0.
    /// </summary>
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.9f, 0.9f, 0.9f),
        new Color(0.7f, 0.7f, 0.7f),
        new Color(0.9f, 0.9f, 0.9f),
        new Color(0.75f, 0.75f, 0.75f, 0.5f));

    public Color For(SelectionState state)
    {
        // Normal also covers any state not named here.
        var tint = state switch
        {
            SelectionState.Highlighted => Highlighted,
            SelectionState.Pressed => Pressed,
            SelectionState.Selected => Selected,
            SelectionState.Disabled => Disabled,
            _ => Normal,
        };
        // Alpha scales too, unclamped here: Multiplier 2 takes the default Disabled tint from 0.75
        // and alpha 0.5 to 1.5 and 1.
        return Multiplier == 1f ? tint : new Color(tint.R * Multiplier, tint.G * Multiplier, tint.B * Multiplier, tint.A * Multiplier);
    }
}
