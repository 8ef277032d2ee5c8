/*
 * Rewrites the gallery's labels on each Update, skipping a label whose references are not set, so
 * they can be assigned after the component is added.
 */
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Vehicles.Controls;

namespace Slideway.Game.Content.Development;

/// <summary>Keeps the gallery's read-outs current: the slider's value and the on-screen controls' actions.</summary>
internal sealed class UiGalleryReadout : Behaviour
{
    public Slider? Slider { get; set; }

    public Text? SliderValue { get; set; }

    public Text? Actions { get; set; }

    protected override void Update()
    {
        if (Slider is not null && SliderValue is not null)
        {
            // A slider value of 0.37 reads "37%".
            SliderValue.Content = $"{Slider.Value * 100f:0}%";
        }
        if (Actions is not null)
        {
            // Steer has separate formats for positive, negative and zero: 0.5 gives "+0.50", while
            // 0 carries no sign.
            Actions.Content = $"Throttle {VehicleControls.GetAction(VehicleAction.Throttle):0.00}   Brake {VehicleControls.GetAction(VehicleAction.Brake):0.00}   "
                + $"Steer {VehicleControls.GetAction(VehicleAction.Steer):+0.00;-0.00;0.00}";
        }
    }
}
