/*
 * Polls the slider and the input actions on every update rather than listening for changes; a
 * read-out with an unassigned reference is skipped without affecting the other.
 */
using Slideway.Engine.Input;
using Slideway.Engine.Objects;

namespace Slideway.Engine.UI.Gallery;

/// <summary>Keeps the gallery's read-outs current: the slider's value and the on-screen controls' actions.</summary>
internal sealed class UiGalleryReadout : Behaviour
{
    public Slider? Slider { get; set; }

    public Text? SliderValue { get; set; }

    public Text? Actions { get; set; }

    protected internal override void Update()
    {
        if (Slider is not null && SliderValue is not null)
        {
            // A value of 0.25 reads "25%"; the format rounds to whole percents.
            SliderValue.Content = $"{Slider.Value * 100f:0}%";
        }
        if (Actions is not null)
        {
            // The three-part steer format signs both directions but leaves zero bare: 0.5 gives
            // "+0.50", -0.5 gives "-0.50".
            Actions.Content = $"Throttle {Input.Input.GetAction(InputAction.Throttle):0.00}   Brake {Input.Input.GetAction(InputAction.Brake):0.00}   "
                + $"Steer {Input.Input.GetAction(InputAction.Steer):+0.00;-0.00;0.00}";
        }
    }
}
