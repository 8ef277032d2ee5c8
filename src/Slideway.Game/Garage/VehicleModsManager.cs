using System.Collections;
using System.Globalization;
using System.Numerics;
using Slideway.Engine.Assets;
using Slideway.Engine.Audio;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Routines;
using Slideway.Engine.Runtime;
using Slideway.Engine.Scenes;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Profile;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Garage;

/// <summary>
/// The modification catalogue on the game-manager object: previews paints, wheel models, caliper colours
/// and stages on the car the player looks at, stores the choices the chosen car owns, sells the ones it
/// does not, keeps the lock and tick markers in step with the unlocks, and steps through the free neon,
/// tyre smoke and headlight colours. On a new profile it puts every car back to its initial look.
/// </summary>
public sealed class VehicleModsManager : Behaviour
{
    public const int PaintPrice = 10000;
    public const int GoldPaintPrice = 10;
    public const int FirstGoldPaint = 21;
    public const int LastGoldPaint = 55;
    public const int WheelPrice = 10000;
    public const int CaliperPrice = 5000;
    public const int Stage1Price = 50000;
    public const int Stage2Price = 100000;

    /// <summary>Seconds the stored caliper colour keeps being re-applied after a wheel or car change.</summary>
    public const float CaliperSettleSeconds = 0.3f;

    /// <summary>The car whose look shows the previews: the car the player is looking at, or null.</summary>
    public GameObject? pVehicleObject;

    public GameObject? vehPriceOB;
    public Text? stage_price_text;
    public GameObject? STOCK_STAGE_CHECKMARK;

    public int _currentColor = -1;
    public int _currentWheelsColor = -1;
    public int _currentColorSelection;
    public int _currentWheelModelSelection;
    public int _currentWheelColorSelection;
    public int _currentStageSelection;

    /// <summary>Something was stored since the customiser was last closed.</summary>
    public bool _modified;

    public Material[] COLOR_LIST = [];

    /// <summary>The stored caliper colour has been re-applied since the last wheel or car change.</summary>
    public bool loadedWC;

    /// <summary>Wheel models, despite the name.</summary>
    public GameObject[] WHEELS_COLOR_LIST = [];

    public Material[] BRAKE_CALIPER_COLORS = [];

    public GameObject? CarSelectionObject;
    public VDX_CarSelectionExample? CarSelectionExampleScript;

    public GameObject? WHEELS_INSUFFICIENT_CASH;
    public GameObject? ENGINE_INSUFFICIENT_CASH;
    public GameObject? CALIPERS_INSUFFICIENT_CASH;

    public Color[] NeonColorList = [];
    public int selected_neon_color;
    public Graphic? NeonButton;
    public Graphic? NeonButton_2;

    public Color[] SmokeColorList = [];
    public int selected_smoke_color;
    public Graphic? SmokeButton;

    public Color[] HeadLightColorList = [];
    public int selected_headlight_color;
    public Graphic? HeadlightButton;

    public AudioSource? MENU_PAINT_AUDIO;
    public AudioSource? MENU_CALIPER_PAINT_AUDIO;
    public AudioSource? MENU_WHEEL_MOUNTING_AUDIO;
    public AudioSource? CHANGE_LIGHTS_AUDIO;

    /// <summary>The highway mode chosen in the menu, for the highway run.</summary>
    public int HIGHWAY_MODE_ID;

    /// <summary>The ad service's game identifier, a setting of the build.</summary>
    public string gameid = "";

    public WaitForSeconds waitFor2 = new(2f);
    private readonly TimedNotices _refusals = new();
    public WaitForSeconds waitFor0_01 = new(0.01f);
    public WaitForSeconds waitFor0_3 = new(CaliperSettleSeconds);

    /// <summary>The catalogue on the game-manager object, or null in a scene without one.</summary>
    public static VehicleModsManager? Find() => GameObject.FindWithTag(PlayerPreferences.GameManagerTag)?.GetComponent<VehicleModsManager>();

    private TEMP_MODS? TargetMods => pVehicleObject is { IsAlive: true } car ? car.GetComponent<TEMP_MODS>() : null;

    private VDX_CarSelectionExample? Showroom
    {
        get
        {
            if (CarSelectionExampleScript is not { IsAlive: true } && CarSelectionObject is { IsAlive: true } holder)
            {
                CarSelectionExampleScript = holder.GetComponent<VDX_CarSelectionExample>();
            }
            return CarSelectionExampleScript is { IsAlive: true } script ? script : null;
        }
    }

    /// <summary>The roster number a purchase is recorded under in the cloud copy: that of the chosen car, which got the item.</summary>
    private static int CarIndex => Roster.IndexOf(ChosenCar);

    private static string? ChosenCar => PlayerPreferences.GetVehicleName();

    protected override void Awake()
    {
        HIGHWAY_MODE_ID = 0;
        // a fresh profile on the same game-manager object starts every car from its stock look
        if (GetComponent<PlayerPreferences>() is { } profile)
        {
            profile.NewProfileStarted += ResetAllVehiclesToInitial;
        }
    }

    // the vehicle camera follows the player's car, so the car being looked at is the registered one
    protected override void OnEnable() => VDX_SceneManager.PlayerVehicleChanged += OnPlayerVehicleChanged;

    protected override void OnDisable() => VDX_SceneManager.PlayerVehicleChanged -= OnPlayerVehicleChanged;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        _modified = false;
        loadedWC = false;
        pVehicleObject ??= VDX_SceneManager.ActivePlayerVehicle?.GameObject;
        LoadNeonColor();
        LoadSmokeColor();
        LoadHeadLightColor();
    }

    protected override void LateUpdate()
    {
        if (loadedWC)
        {
            return;
        }
        // new wheels need their calipers found again, so the stored colour is applied for a short while
        PutOnCalipers(StoredCaliper());
        StartRoutine(SettleCalipers());
    }

    private void OnPlayerVehicleChanged(VDX_CarController? car)
    {
        if (car is null || car.GameObject.Runtime == GameObject.Runtime)
        {
            pVehicleObject = car?.GameObject;
        }
    }

    // --- preview and choose ---

    public void ChangeVehicleColor(int vehColorID)
    {
        TargetMods?.MakeWayForTryOn();
        TargetMods?.CHANGE_CAR_COLOR(vehColorID);
        if (PlayerPreferences.isColorUnlocked(vehColorID))
        {
            SetVehicleColor(vehColorID);
        }
        _currentColorSelection = vehColorID;
        if (ActiveScene.IsMenu)
        {
            PLAY_PAINT_SOUND();
        }
    }

    /// <summary>Stores the wheel model when owned, else offers it; the customiser mounts it on the car.</summary>
    public void ChangeVehicleWheelModel(int wheelModelID)
    {
        if (PlayerPreferences.isWheelModelUnlocked(wheelModelID))
        {
            SetVehicleWheelModel(wheelModelID);
            Showroom?.HideWheelsBuyButton();
        }
        else
        {
            SetActive(Showroom?.buyWheelButton, true);
        }
        _currentWheelModelSelection = wheelModelID;
    }

    /// <summary>The player's caliper choice: it ends the settling of the stored colour, which would paint over it.</summary>
    public void ChangeVehicleWheelsColor(int vehWColor)
    {
        TargetMods?.MakeWayForTryOn();
        loadedWC = true;
        PutOnCalipers(vehWColor);
    }

    private void PutOnCalipers(int vehWColor)
    {
        TargetMods?.CHANGE_CAR_WHEELS_COLOR(vehWColor);
        if (PlayerPreferences.isWheelColorUnlocked(vehWColor))
        {
            SetVehicleWheelsColor(vehWColor);
        }
        _currentWheelColorSelection = vehWColor;
        if (ActiveScene.IsMenu)
        {
            PLAY_CALIPER_PAINT_SOUND();
        }
    }

    /// <summary>Puts the stage's performance on the car at once; a locked stage is offered at its price.</summary>
    public void ChangeVehicleStage(int stageID)
    {
        TargetMods?.MakeWayForTryOn();
        TargetMods?.CHANGE_CAR_STAGE(stageID);
        if (stageID == 0 || PlayerPreferences.isVehicleStageUnlocked(stageID))
        {
            SetVehicleStage(stageID);
            Showroom?.HideStageBuyButton();
        }
        else
        {
            SetActive(Showroom?.buyStageButton, true);
            if (stage_price_text is not null && StagePrice(stageID) is > 0 and var price)
            {
                stage_price_text.Content = price.ToString(CultureInfo.InvariantCulture);
            }
        }
        LoadVehicleStageLockStats();
        _currentStageSelection = stageID;
        if (ActiveScene.IsMenu)
        {
            PLAY_CHANGE_LIGHTS_SOUND();
        }
    }

    /// <summary>Shows a paint on the car and remembers it, without storing it.</summary>
    public void LoadVehicleColor(int colorID)
    {
        TargetMods?.CHANGE_CAR_COLOR(colorID);
        _currentColor = colorID;
    }

    // --- store the chosen car's current choice ---

    public void SetVehicleColor(int vehicleColor)
    {
        Store(PlayerPreferencesID.VEHICLE_COLOR_ID, vehicleColor);
        _currentColor = vehicleColor;
    }

    public void SetVehicleWheelModel(int vehWheelModel)
    {
        Store(PlayerPreferencesID.VEHICLE_WHEELS_ID, vehWheelModel);
        _currentWheelModelSelection = vehWheelModel;
    }

    public void SetVehicleWheelsColor(int vehicleWColor)
    {
        Store(PlayerPreferencesID.VEHICLE_WHEELS_COLOR_ID, vehicleWColor);
        _currentWheelsColor = vehicleWColor;
    }

    public void SetVehicleStage(int vehStage)
    {
        Store(PlayerPreferencesID.CURRENT_VEHICLE_STAGE, vehStage);
        _currentStageSelection = vehStage;
    }

    private void Store(string suffix, int index)
    {
        PlayerPreferences.ChangeIntPreferences(ProfileKeys.ForCar(ChosenCar, suffix), index);
        _modified = true;
    }

    // --- buying the last previewed item for the chosen car ---

    public void BuyColor() => BuyPaint(Wallet()?.GivePlayerMoney(-PaintPrice) ?? false);

    public void BuyColorGold() => BuyPaint(Wallet()?.GivePlayerGold(-GoldPaintPrice) ?? false);

    private void BuyPaint(bool paid)
    {
        // a refused paint shows only the wallet's own notice
        if (!paid)
        {
            return;
        }
        var paint = _currentColorSelection;
        Unlock(paint, PlayerPreferencesID.VEHICLE_COLOR_UNLOCKED);
        Showroom?.HideBuyButton();
        SetVehicleColor(paint);
        LoadVehicleLockStats();
        PlayerPreferences.saveStats(false, false, true, false, false, CarIndex, paint);
    }

    public void BuyWheelModel()
    {
        if (!PayMoney(WheelPrice))
        {
            return;
        }
        var wheel = _currentWheelModelSelection;
        Unlock(wheel, PlayerPreferencesID.VEHICLE_WHEEL_UNLOCKED);
        Showroom?.HideWheelsBuyButton();
        LoadVehicleWheelModelsLockStats();
        ChangeVehicleWheelModel(wheel);
        _modified = true;
        PlayerPreferences.saveStats(false, true, false, false, false, CarIndex, wheel);
    }

    public void BuyWheelsColor()
    {
        if (!PayMoney(CaliperPrice))
        {
            return;
        }
        var caliper = _currentWheelColorSelection;
        Unlock(caliper, PlayerPreferencesID.VEHICLE_WHEELS_COLOR_UNLOCKED);
        Showroom?.HideWheelsColorBuyButton();
        SetVehicleWheelsColor(caliper);
        LoadVehicleWheelsLockStats();
        PlayerPreferences.saveStats(false, false, false, false, true, CarIndex, caliper);
    }

    public void BuyVehicleStage()
    {
        var stage = _currentStageSelection;
        if (!PayMoney(StagePrice(stage)))
        {
            return;
        }
        Unlock(stage, PlayerPreferencesID.VEHICLE_STAGE_UNLOCKED);
        Showroom?.HideStageBuyButton();
        SetVehicleStage(stage);
        LoadVehicleStageLockStats();
        _modified = true;
        PlayerPreferences.saveStats(false, false, false, true, false, CarIndex, stage);
    }

    /// <summary>Stage 1 and 2 have a price; stock (and anything else) costs nothing.</summary>
    public static int StagePrice(int stage) => stage switch
    {
        1 => Stage1Price,
        2 => Stage2Price,
        _ => 0,
    };

    /// <summary>Paints 21 to 55 are sold for gold, every other one for money.</summary>
    public static bool IsGoldPaint(int paint) => paint is >= FirstGoldPaint and <= LastGoldPaint;

    private bool PayMoney(int price)
    {
        if (Wallet()?.GivePlayerMoney(-price) == true)
        {
            return true;
        }
        StartRoutine(NOT_ENOUGH_CASH());
        return false;
    }

    private PlayerStatsManager? Wallet() => GetComponent<PlayerStatsManager>() ?? PlayerStatsManager.Find();

    private static void Unlock(int index, string suffix) =>
        PlayerPreferences.ChangeIntPreferences(ProfileKeys.ForItem(ChosenCar, index, suffix), 1);

    /// <summary>The refusal panels of the wheel, stage and caliper screens, shown together for 2 seconds.</summary>
    public IEnumerator NOT_ENOUGH_CASH() => _refusals.Show(waitFor2, WHEELS_INSUFFICIENT_CASH, ENGINE_INSUFFICIENT_CASH, CALIPERS_INSUFFICIENT_CASH);

    // --- markers ---

    public void LoadVehicleLockStats() => ShowLocks(Showroom?.color_locks, i => PlayerPreferences.isColorUnlocked(i));

    public void LoadVehicleWheelModelsLockStats() => ShowLocks(Showroom?.wheel_model_locks, i => PlayerPreferences.isWheelModelUnlocked(i));

    public void LoadVehicleWheelsLockStats() => ShowLocks(Showroom?.wheel_color_locks, i => PlayerPreferences.isWheelColorUnlocked(i));

    private static void ShowLocks(GameObject?[]? locks, Func<int, bool> owned)
    {
        if (locks is null)
        {
            return;
        }
        for (var i = 0; i < locks.Length; i++)
        {
            SetActive(locks[i], !owned(i));
        }
    }

    /// <summary>Locks on the stages the chosen car lacks, a tick on the target car's current stage.</summary>
    public void LoadVehicleStageLockStats()
    {
        if (pVehicleObject is not { IsAlive: true } car || Showroom is not { } showroom)
        {
            return;
        }
        var current = PlayerPreferences.GetVehiclePreferences(car.Name)?.vehicleStage ?? 0;
        if (current == 0)
        {
            SetActive(STOCK_STAGE_CHECKMARK, true);
        }
        var locks = showroom.stage_locks;
        var ticks = showroom.stage_check;
        for (var stage = 1; stage < locks.Length; stage++)
        {
            if (PlayerPreferences.isVehicleStageUnlocked(stage))
            {
                SetActive(locks[stage], false);
                SetActive(stage < ticks.Length ? ticks[stage] : null, stage == current);
            }
            else
            {
                SetActive(locks[stage], true);
            }
        }
    }

    // --- light colours: free, one for all of the player's cars ---

    public void LoadNeonColor()
    {
        selected_neon_color = StoredInt(ProfileKeys.NeonColor);
        TargetMods?.CHANGE_CAR_NEON(selected_neon_color);
        TintNeonButtons();
    }

    public void LoadSmokeColor()
    {
        selected_smoke_color = StoredInt(ProfileKeys.SmokeColor);
        TargetMods?.CHANGE_CAR_SMOKE(selected_smoke_color);
        Tint(SmokeButton, SmokeColorList, selected_smoke_color);
    }

    public void LoadHeadLightColor()
    {
        selected_headlight_color = StoredInt(ProfileKeys.HeadlightColor);
        TargetMods?.CHANGE_CAR_HEADLIGHT(selected_headlight_color);
        Tint(HeadlightButton, HeadLightColorList, selected_headlight_color);
    }

    public void CycleNeonColors()
    {
        selected_neon_color = Next(selected_neon_color, NeonColorList.Length);
        TargetMods?.CHANGE_CAR_NEON(selected_neon_color);
        TintNeonButtons();
        PlayerPreferences.ChangeIntPreferences(ProfileKeys.NeonColor, selected_neon_color);
        PlayerPreferences._neonColor = selected_neon_color;
        PlayLightsSoundInMenu();
    }

    public void CycleSmokeColors()
    {
        selected_smoke_color = Next(selected_smoke_color, SmokeColorList.Length);
        TargetMods?.CHANGE_CAR_SMOKE(selected_smoke_color);
        Tint(SmokeButton, SmokeColorList, selected_smoke_color);
        PlayerPreferences.ChangeIntPreferences(ProfileKeys.SmokeColor, selected_smoke_color);
        PlayerPreferences._smokeColor = selected_smoke_color;
        PlayLightsSoundInMenu();
    }

    public void CycleHeadLightColors()
    {
        selected_headlight_color = Next(selected_headlight_color, HeadLightColorList.Length);
        TargetMods?.CHANGE_CAR_HEADLIGHT(selected_headlight_color);
        Tint(HeadlightButton, HeadLightColorList, selected_headlight_color);
        PlayerPreferences.ChangeIntPreferences(ProfileKeys.HeadlightColor, selected_headlight_color);
        PlayerPreferences._headlightColor = selected_headlight_color;
        PlayLightsSoundInMenu();
    }

    private static int Next(int index, int count) => index + 1 >= count ? 0 : index + 1;

    private static int StoredInt(string key) => GameRuntime.Current!.Store.GetInt(key, 0);

    private void TintNeonButtons()
    {
        Tint(NeonButton, NeonColorList, selected_neon_color);
        Tint(NeonButton_2, NeonColorList, selected_neon_color);
    }

    private static void Tint(Graphic? button, Color[] colors, int index)
    {
        if (button is not null && (uint)index < (uint)colors.Length)
        {
            button.Color = colors[index];
        }
    }

    private void PlayLightsSoundInMenu()
    {
        if (ActiveScene.IsMenu)
        {
            PLAY_CHANGE_LIGHTS_SOUND();
        }
    }

    // --- calipers after wheel and car changes ---

    /// <summary>After a wheel change: the new wheels' calipers take the colour the car wears, tried on or stored.</summary>
    public void CALIPER_ON_NEW_WHEEL() => StartRoutine(CaliperOnNewWheel());

    private IEnumerator CaliperOnNewWheel()
    {
        yield return waitFor0_01;
        PutOnCalipers(TargetMods?.VEHICLE_WHEELS_COLOR_ID ?? StoredCaliper());
        if (ActiveScene.IsMenu)
        {
            PLAY_WHEEL_MOUNTING_SOUND();
        }
    }

    public void activateLWC() => loadedWC = false;

    public void RESET_LOADED_WC() => loadedWC = false;

    private IEnumerator SettleCalipers()
    {
        yield return waitFor0_3;
        loadedWC = true;
    }

    private static int StoredCaliper() =>
        GameRuntime.Current!.Store.GetInt(ProfileKeys.ForCar(ChosenCar, PlayerPreferencesID.VEHICLE_WHEELS_COLOR_ID), 0);

    // --- new profile ---

    /// <summary>
    /// Makes the first roster car owned and chosen, and gives every car its initial paint, wheels and
    /// calipers, owned. Reads each car asset once; the assets are let go again afterwards.
    /// </summary>
    public void ResetAllVehiclesToInitial()
    {
        for (var i = 0; i < Roster.Count; i++)
        {
            var key = Roster.KeyAt(i);
            if (i == 0)
            {
                PlayerPreferences.ChangeIntPreferences(ProfileKeys.ForCar(key, PlayerPreferencesID.VEHICLE_UNLOCKED), 1);
                PlayerPreferences.ChangeIntPreferences(PlayerPreferencesID.VEHICLE_ID, 0);
                PlayerPreferences.ChangeStringPreferences(PlayerPreferencesID.VEHICLE_NAME, key);
            }
            Resources.Load(key)?.GetComponent<TEMP_MODS>()?.ResetVehicleToInitial();
        }
        // the record follows the store, so this very session already drives the first car
        PlayerPreferences.LoadPreferences();
        SceneManager.UnloadUnusedAssets();
    }

    public void SET_HIGHWAY_MODE(int modeID) => HIGHWAY_MODE_ID = modeID;

    // --- sounds ---

    public void PLAY_PAINT_SOUND() => PlayWhenShown(MENU_PAINT_AUDIO);

    public void PLAY_CALIPER_PAINT_SOUND() => PlayWhenShown(MENU_CALIPER_PAINT_AUDIO);

    public void PLAY_WHEEL_MOUNTING_SOUND() => PlayWhenShown(MENU_WHEEL_MOUNTING_AUDIO);

    public void PLAY_CHANGE_LIGHTS_SOUND() => PlayWhenShown(CHANGE_LIGHTS_AUDIO);

    public void PLAY_CLICK_SOUND() => CHANGE_LIGHTS_AUDIO?.Play();

    private static void PlayWhenShown(AudioSource? source)
    {
        if (source is not null && source.GameObject.ActiveInHierarchy)
        {
            source.Play();
        }
    }

    /// <summary>A catalogue colour as the vehicle controller takes it.</summary>
    internal static Vector4 ToVector(Color color) => new(color.R, color.G, color.B, color.A);

    private static void SetActive(GameObject? target, bool active)
    {
        if (target is { IsAlive: true })
        {
            target.SetActive(active);
        }
    }
}
