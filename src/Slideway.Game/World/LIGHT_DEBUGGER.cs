/*
 * Copies a scene light's intensity and colour into the panel at creation, or at start if the light
 * came later, then writes slider and button changes straight to the light. LIGHT_INTENSITY and
 * SCENE_LIGHT_COLOR are filled only by that reading, so later changes leave them as read. Without
 * a light, the handlers do nothing.
 */
using System.Globalization;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.UI;

namespace Slideway.Game.World;

/// <summary>The light-tuning panel: a slider sets a scene light's intensity, two buttons give it a white or an orange colour.</summary>
public sealed class LIGHT_DEBUGGER : Behaviour
{
    public const string IntensityPrefix = "INTENSITY: ";

    public Light? SCENE_LIGHT;
    public float LIGHT_INTENSITY;
    public Color SCENE_LIGHT_COLOR;
    public Color WHITE_LIGHT = Color.White;
    public Color ORANGE_LIGHT = new(1f, 0.62f, 0.3f);
    public Text? INTENSITY_DISPLAY;
    public Slider? INTENSITY_SLIDER;

    protected override void Awake() => ReadLight();

    /// <summary>A panel laid into a scene being built gets its light after its creation.</summary>
    protected override void Start()
    {
        // The default colour stands for "not read yet", so values Awake already took are kept.
        if (SCENE_LIGHT_COLOR == default)
        {
            ReadLight();
        }
    }

    private void ReadLight()
    {
        if (SCENE_LIGHT is null)
        {
            return;
        }
        LIGHT_INTENSITY = SCENE_LIGHT.Intensity;
        SCENE_LIGHT_COLOR = SCENE_LIGHT.Color;
        // Moves the handle without raising the slider's change event, so reading never writes back
        // to the light; the text therefore needs its own Show call.
        INTENSITY_SLIDER?.SetValueWithoutNotify(LIGHT_INTENSITY);
        Show(LIGHT_INTENSITY);
    }

    public void UPDATE_INTENSITY_SLIDER(Slider light_slide)
    {
        if (SCENE_LIGHT is null)
        {
            return;
        }
        SCENE_LIGHT.Intensity = light_slide.Value;
        Show(SCENE_LIGHT.Intensity);
    }

    public void SET_WHITE_LIGHT() => SetColor(WHITE_LIGHT);

    public void SET_ORANGE_LIGHT() => SetColor(ORANGE_LIGHT);

    private void SetColor(Color color)
    {
        if (SCENE_LIGHT is not null)
        {
            SCENE_LIGHT.Color = color;
        }
    }

    private void Show(float intensity)
    {
        if (INTENSITY_DISPLAY is not null)
        {
            // The invariant culture keeps a decimal point in any locale: 1.5 gives "INTENSITY:
            // 1.5".
            INTENSITY_DISPLAY.Content = IntensityPrefix + intensity.ToString(CultureInfo.InvariantCulture);
        }
    }
}
