using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.Runtime;

namespace Slideway.Game.Profile;

/// <summary>
/// Steps through the vehicle and driver previews and holds the older in-memory player record. The first
/// instance is kept across scene loads; a later one removes its own object, and each one that starts
/// takes the record of the kept instance.
/// </summary>
public sealed class GAME_CONTROL : Behaviour
{
    private static readonly PerRuntime<GAME_CONTROL?> Kept = new(() => null);

    /// <summary>The instance kept across scene loads in the game running on this thread.</summary>
    public static GAME_CONTROL? Instance
    {
        get => Kept.Value;
        set => Kept.Value = value;
    }

    public List<GameObject> Vehicles = new();
    public List<GameObject> Drivers = new();
    public int VehicleID;
    public int DriverID;
    public Transform? spawnPoint;
    public PLAYER_STATS savedPlayerData = new();

    protected override void Awake()
    {
        if (Instance is null || !Instance.IsAlive)
        {
            Instance = this;
            GameObject.KeepAcrossLoads(GameObject);
            return;
        }
        GameObject.Destroy(GameObject);
    }

    protected override void Start()
    {
        savedPlayerData = Instance!.savedPlayerData;
        Log.Info("LOADED SAVEGAME DATA");
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Hands this component's record to the kept instance.</summary>
    public void SAVE_GAME()
    {
        if (Instance is not null)
        {
            Instance.savedPlayerData = savedPlayerData;
        }
        Log.Info("SAVED GAME DATA");
    }

    public void CAR_ToggleLEFT() => VehicleID = Step(Vehicles, VehicleID, -1);

    public void CAR_ToggleRIGHT() => VehicleID = Step(Vehicles, VehicleID, +1);

    public void DRIVER_ToggleLEFT() => DriverID = Step(Drivers, DriverID, -1);

    public void DRIVER_ToggleRIGHT() => DriverID = Step(Drivers, DriverID, +1);

    /// <summary>Hides the shown preview and shows its neighbour, wrapping round at both ends.</summary>
    private static int Step(List<GameObject> previews, int shown, int direction)
    {
        if (previews.Count == 0)
        {
            return shown;
        }
        if (shown >= 0 && shown < previews.Count)
        {
            previews[shown].SetActive(false);
        }
        var next = shown + direction;
        next = next < 0 ? previews.Count - 1 : next >= previews.Count ? 0 : next;
        previews[next].SetActive(true);
        return next;
    }
}
