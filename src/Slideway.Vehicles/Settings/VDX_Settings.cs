namespace Slideway.Vehicles;

/// <summary>
/// Settings every car shares: the handling preset, the speed unit, the touch steering type and the scenes
/// where crashes do not wipe scores. Changing the preset re-tunes every car at once.
/// </summary>
public sealed class VDX_Settings
{
    private static VDX_Settings? _instance;

    private BehaviorType _behaviorType = BehaviorType.Fun;

    public static VDX_Settings Instance => _instance ??= new VDX_Settings();

    /// <summary>Raised after the preset changes, so live cars can apply it before anything else touches them.</summary>
    public event Action<BehaviorType>? BehaviorChanged;

    /// <summary>The handling preset; setting it applies it to every live car.</summary>
    public BehaviorType behaviorType
    {
        get => _behaviorType;
        set
        {
            _behaviorType = value;
            BehaviorChanged?.Invoke(value);
        }
    }

    /// <summary>Speed unit: 0 imperial, any other value metric.</summary>
    public int units_id { get; set; }

    public MobileController mobileController { get; set; } = MobileController.TouchScreen;

    /// <summary>The online scenes, in which a crash does not wipe the free-roam scores; the game fills this from its scene catalogue.</summary>
    public List<string> multiplayerSceneNames { get; } = new();

    /// <summary>The preset row in force, or null when cars keep their own settings.</summary>
    public BehaviorPreset? SelectedBehavior => BehaviorPresets.For(_behaviorType);

    /// <summary>Forgets every setting (tests start from a fresh instance).</summary>
    public static void ResetToDefaults() => _instance = new VDX_Settings();
}
