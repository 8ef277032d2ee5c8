namespace Slideway.Vehicles.Settings;

/// <summary>
/// The handling presets, one row each. Simulator is the raw car; each step towards Fun adds help and
/// grip. Drift is rear-biased: less rear grip, more of it left in a slide, and counter-steer on, so a
/// slide is easy to start and to hold. Custom has no row: the car keeps its own settings.
/// </summary>
public static class BehaviorPresets
{
    private static readonly BehaviorPreset[] Rows =
    [
        //  type                    ABS    ESP    TCS    SH     SHs    TH     THs   CS     CSf   front  rear   slide  damp
        new(BehaviorType.Simulator,  true,  false, false, false, 0f,    false, 0f,   false, 0f,   1.00f, 1.00f, 1.00f, 0.0f),
        new(BehaviorType.Racing,     true,  false, true,  false, 0f,    false, 0f,   false, 0f,   1.05f, 1.05f, 1.00f, 0.1f),
        new(BehaviorType.SemiArcade, true,  true,  true,  true,  0.05f, true,  0.1f, true,  0.3f, 1.05f, 1.05f, 1.00f, 0.3f),
        new(BehaviorType.Drift,      false, false, false, false, 0f,    false, 0f,   true,  0.7f, 1.05f, 0.88f, 1.15f, 0.4f),
        new(BehaviorType.Fun,        true,  false, true,  true,  0.1f,  true,  0.1f, true,  0.5f, 1.10f, 1.10f, 1.05f, 0.4f),
    ];

    /// <summary>The preset of that type, or null for <see cref="BehaviorType.Custom"/> and unknown numbers.</summary>
    public static BehaviorPreset? For(BehaviorType type) => Array.Find(Rows, r => r.Type == type);

    public static IReadOnlyList<BehaviorPreset> All => Rows;
}
