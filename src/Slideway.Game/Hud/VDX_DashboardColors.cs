using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Profile;

namespace Slideway.Game.Hud;

/// <summary>
/// The dashboard's two colours: its read-outs in the text colour, its rev band and gear ring in the rev
/// colour, each from three sliders. At the first frame it puts the player's colours on and rests; while the
/// colour panel is open it runs, and the dashboard follows the sliders as they move.
/// </summary>
public sealed class VDX_DashboardColors : Behaviour
{
    public List<Graphic> huds = new();
    public Color hudColor = Color.White;
    public Slider? hudColor_R;
    public Slider? hudColor_G;
    public Slider? hudColor_B;
    public List<Graphic> rpm = new();
    public Color rpmColor = new(0f, 1f, 0f);
    public Slider? rpmColor_R;
    public Slider? rpmColor_G;
    public Slider? rpmColor_B;

    private bool _started;

    protected override void Start()
    {
        _started = true;
        SetFirstColors();
        UpdateCycle();
        Enabled = false;
    }

    /// <summary>Stops following the sliders; before the first frame it waits to put the player's colours on first.</summary>
    public void Rest()
    {
        if (_started)
        {
            Enabled = false;
        }
    }

    protected override void LateUpdate() => UpdateCycle();

    /// <summary>The sliders to the player's stored colours.</summary>
    public void SetFirstColors()
    {
        if (huds.Count == 0 || rpm.Count == 0)
        {
            Enabled = false;
            return;
        }
        Set(hudColor_R, PlayerPreferences.HUD_R);
        Set(hudColor_G, PlayerPreferences.HUD_G);
        Set(hudColor_B, PlayerPreferences.HUD_B);
        Set(rpmColor_R, PlayerPreferences.RPM_R);
        Set(rpmColor_G, PlayerPreferences.RPM_G);
        Set(rpmColor_B, PlayerPreferences.RPM_B);
    }

    /// <summary>The sliders' colours onto the dashboard; every part keeps its own transparency.</summary>
    public void UpdateCycle()
    {
        if (hudColor_R is not null && hudColor_G is not null && hudColor_B is not null)
        {
            hudColor = new Color(hudColor_R.Value, hudColor_G.Value, hudColor_B.Value, 1f);
            Paint(huds, hudColor);
        }
        if (rpmColor_R is not null && rpmColor_G is not null && rpmColor_B is not null)
        {
            rpmColor = new Color(rpmColor_R.Value, rpmColor_G.Value, rpmColor_B.Value, 1f);
            Paint(rpm, rpmColor);
        }
    }

    private static void Paint(List<Graphic> parts, Color color)
    {
        foreach (var part in parts)
        {
            part.Color = color with { A = part.Color.A };
        }
    }

    private static void Set(Slider? slider, float value) => slider?.SetValueWithoutNotify(value);
}
