using Slideway.Engine.Runtime;

namespace Slideway.Vehicles.Settings;

/// <summary>
/// Settings every car shares: the handling preset, the speed unit, the touch steering type and the scenes
/// where crashes do not wipe scores. Changing the preset re-tunes every car at once.
/// </summary>
public sealed class VDX_Settings
{
    private static readonly PerRuntime<VDX_Settings> PerGame = new(() => new VDX_Settings());
    private static readonly VDX_Settings Detached = new();

    private BehaviorType _behaviorType = BehaviorType.Fun;

    /// <summary>The settings of the game running on this thread (one per running game, so tests stay apart).</summary>
    public static VDX_Settings Instance => PerGame.TryGetValue(out var settings) ? settings : Detached;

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
}
