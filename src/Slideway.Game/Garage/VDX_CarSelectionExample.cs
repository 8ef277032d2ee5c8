using System.Collections;
using System.Globalization;
using System.Numerics;
using Slideway.Engine.Assets;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;
using Slideway.Engine.Scenes;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Content.Cars;
using Slideway.Game.Profile;
using Slideway.Vehicles.Cameras;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Garage;

/// <summary>
/// The showroom of the menu. It keeps the shown roster car and its two neighbours spawned (and no other),
/// steps through the roster with two arrows, offers the shown car for money or gold or lets the player
/// choose it, and compares its power, top speed and weight on three bars. It also owns the buy buttons
/// and markers of the customiser panels, which the catalogue switches.
/// </summary>
public sealed class VDX_CarSelectionExample : Behaviour
{
    /// <summary>The car the showroom cannot sell: it is unlocked by watching a video.</summary>
    public const int VideoCarIndex = 1;

    /// <summary>Seconds after a step before the bars show the new car, so its own stage has been applied.</summary>
    public const float StatsDelay = 0.2f;

    public const float RefusalSeconds = 2f;

    public List<string> PrefabNames = new(Roster.Keys);

    /// <summary>The roster window, in roster order: the shown car and its existing neighbours.</summary>
    public List<VDX_CarController> _spawnedVehicles = new();

    // lock and tick markers of the customiser panels, one per paint, caliper colour, wheel model and stage
    public GameObject?[] color_locks = [];
    public GameObject?[] wheel_color_locks = [];
    public GameObject?[] wheel_model_locks = [];
    public GameObject?[] stage_locks = [];
    public GameObject?[] stage_check = [];

    public GameObject? buyColorButton;
    public GameObject? buyColorGoldButton;
    public GameObject? buyVehicleButton;
    public GameObject? buyWheelButton;
    public GameObject? buyStageButton;
    public GameObject? selectVehicleButton;
    public GameObject? buyCaliperButton;

    public GameObject? btnVehicleGold;
    public GameObject? btnVehicleMoney;

    /// <summary>The video unlock of roster car 1.</summary>
    public GameObject? CAR_2_REWARD_BTN;

    /// <summary>The turntable, where the window's cars are put down.</summary>
    public Transform? spawnPosition;

    public int selectedIndex;
    public int selected_car_number;
    public Text? CAR_NUMBER_Text;

    /// <summary>The shown car's name, beside its number.</summary>
    public Text? CAR_NAME_Text;

    /// <summary>The menu's vehicle camera, carrying the showroom orbit camera.</summary>
    public GameObject? VDXCamera;

    public Text? txt_price;
    public GameObject? INSUFFICIENT_CASH;
    public GameObject? INSUFFICIENT_GOLD;
    public GameObject? LEFT_ARROW;
    public GameObject? RIGHT_ARROW;
    public GameObject? PAINT_BODY_BTN;
    public GameObject? PAINT_BODY_CANVAS;
    public GameObject? PAINT_BODY_CANVAS_COLLIDER;
    public GameObject? ZENTA_GAMES_LOGO;
    public GameObject? OBLIX_LOGO;

    public Image? POWER_VALUE;
    public Image? TOPSPEED_VALUE;
    public Image? WEIGHT_VALUE;
    public float POWER;
    public float TOPSPEED;
    public float WEIGHT;
    public float maxPOWER = 2800f;
    public float maxTopSpeed = 450f;
    public float maxWeight = 2200f;

    public WaitForSeconds waitFor2 = new(RefusalSeconds);
    private readonly TimedNotices _refusals = new();

    // the roster number of each window car, kept beside it so a car without an asset does not shift the others
    private readonly List<int> _windowIndices = new();

    private int LastIndex => PrefabNames.Count - 1;

    /// <summary>The shown car, or null when its roster entry has no car asset.</summary>
    public VDX_CarController? ShownCar
    {
        get
        {
            var at = _windowIndices.IndexOf(selectedIndex);
            return at < 0 ? null : _spawnedVehicles[at];
        }
    }

    /// <summary>The roster numbers of the cars in the window, in order.</summary>
    public IReadOnlyList<int> WindowIndices => _windowIndices;

    /// <summary>The chosen car's roster number; a stored choice from a broken store still names a real car.</summary>
    private int ChosenIndex => Math.Clamp(PlayerPreferences._vehID, 0, LastIndex);

    protected override void Start()
    {
        VDXCamera ??= GameObject.FindObjectOfType<VDX_ShowroomCamera>()?.GameObject;
        SpawnMenuVehicles();
        ShowWhatIsSelected();
    }

    protected override void OnDestroy()
    {
        _spawnedVehicles.Clear();
        _windowIndices.Clear();
    }

    /// <summary>Spawns the chosen car shown and its neighbours hidden.</summary>
    public void SpawnMenuVehicles()
    {
        var chosen = ChosenIndex;
        if (chosen > 0)
        {
            Spawn(chosen - 1, false);
        }
        Spawn(chosen, true);
        if (chosen < LastIndex)
        {
            Spawn(chosen + 1, false);
        }
        selectedIndex = chosen;
    }

    /// <summary>
    /// Puts the chosen car back on the turntable wherever browsing had got to, so the garage's work screens
    /// show the car they work on. Cars the new window shares with the old one stay; the rest go.
    /// </summary>
    public void ShowChosenCar()
    {
        var chosen = ChosenIndex;
        if (chosen == selectedIndex)
        {
            return;
        }
        foreach (var index in _windowIndices.Where(i => Math.Abs(i - chosen) > 1).ToArray())
        {
            LeaveWindow(index);
        }
        for (var index = Math.Max(chosen - 1, 0); index <= Math.Min(chosen + 1, LastIndex); index++)
        {
            if (!_windowIndices.Contains(index))
            {
                SpawnInto(_windowIndices.Count(i => i < index), index, false);
            }
        }
        selectedIndex = chosen;
        ShowWhatIsSelected();
    }

    public void NextVehicle() => newNext();

    public void PreviousVehicle() => newBack();

    public void newNext()
    {
        if (selectedIndex >= LastIndex)
        {
            return;
        }
        selectedIndex++;
        LEFT_ARROW?.SetActive(true);
        UPDATE_CAR_NUMBER();
        UPDATE_WALL_LOGO();
        if (selectedIndex == LastIndex)
        {
            RIGHT_ARROW?.SetActive(false);
        }
        ShowPaintPanelFor(selectedIndex);
        if (selectedIndex < LastIndex)
        {
            Spawn(selectedIndex + 1, false);
        }
        LeaveWindow(selectedIndex - 2);
        ShowOnlySelected();
        ShowOffer();
    }

    public void newBack()
    {
        if (selectedIndex <= 0)
        {
            return;
        }
        selectedIndex--;
        RIGHT_ARROW?.SetActive(true);
        UPDATE_CAR_NUMBER();
        UPDATE_WALL_LOGO();
        if (selectedIndex == 0)
        {
            LEFT_ARROW?.SetActive(false);
        }
        ShowPaintPanelFor(selectedIndex);
        if (selectedIndex > 0)
        {
            SpawnAtBack(selectedIndex - 1, false);
        }
        LeaveWindow(selectedIndex + 2);
        ShowOnlySelected();
        ShowOffer();
    }

    /// <summary>Appends roster car <paramref name="i"/> to the window; an entry without a car asset is skipped.</summary>
    public void Spawn(int i, bool active) => SpawnInto(_spawnedVehicles.Count, i, active);

    /// <summary>Puts roster car <paramref name="i"/> at the front of the window.</summary>
    public void SpawnAtBack(int i, bool active) => SpawnInto(0, i, active);

    /// <summary>The turntable point raised by the lift of roster car <paramref name="x"/>.</summary>
    public Vector3 OffsetBIGCar(int x) => (spawnPosition?.Position ?? Vector3.Zero) + Vector3.UnitY * Roster.LiftAt(x);

    private void SpawnInto(int at, int i, bool active)
    {
        if (Resources.Load(PrefabNames[i]) is not { } asset)
        {
            return;
        }
        var car = VDX.SpawnVehicle(asset, OffsetBIGCar(i), spawnPosition?.Rotation ?? Quaternion.Identity, false, false, false);
        car.GameObject.SetActive(active);
        _spawnedVehicles.Insert(at, car);
        _windowIndices.Insert(at, i);
    }

    /// <summary>The car that dropped out of the window goes, and with it the memory of its asset.</summary>
    private void LeaveWindow(int index)
    {
        var at = _windowIndices.IndexOf(index);
        if (at < 0)
        {
            return;
        }
        GameObject.Destroy(_spawnedVehicles[at].GameObject);
        _spawnedVehicles.RemoveAt(at);
        _windowIndices.RemoveAt(at);
        SceneManager.UnloadUnusedAssets();
    }

    private void ShowOnlySelected()
    {
        for (var i = 0; i < _spawnedVehicles.Count; i++)
        {
            _spawnedVehicles[i].GameObject.SetActive(_windowIndices[i] == selectedIndex);
        }
    }

    /// <summary>Arrows, read-outs and offer for the car at <see cref="selectedIndex"/>, which alone is shown.</summary>
    private void ShowWhatIsSelected()
    {
        LEFT_ARROW?.SetActive(selectedIndex > 0);
        RIGHT_ARROW?.SetActive(selectedIndex < LastIndex);
        ShowPaintPanelFor(selectedIndex);
        UPDATE_CAR_NUMBER();
        UPDATE_WALL_LOGO();
        ShowOnlySelected();
        ShowOffer();
    }

    /// <summary>The police cars and the prototype keep their livery, so their body paint is not offered.</summary>
    private void ShowPaintPanelFor(int index)
    {
        var paintable = index is not (53 or 54 or 55 or 80);
        PAINT_BODY_CANVAS?.SetActive(paintable);
        PAINT_BODY_CANVAS_COLLIDER?.SetActive(paintable);
    }

    /// <summary>The select button for an owned car, the video button for car 1, else the price.</summary>
    private void ShowOffer()
    {
        var car = ShownCar;
        if (car is null)
        {
            SetActive(buyVehicleButton, false);
            SetActive(selectVehicleButton, false);
            SetActive(CAR_2_REWARD_BTN, false);
            return;
        }
        if (PlayerPreferences.isCarUnlocked(GetCarName()[0]))
        {
            SetActive(buyVehicleButton, false);
            SetActive(btnVehicleGold, false);
            SetActive(btnVehicleMoney, false);
            SetActive(selectVehicleButton, true);
            SetActive(CAR_2_REWARD_BTN, false);
        }
        else if (selectedIndex == VideoCarIndex)
        {
            SetActive(buyVehicleButton, false);
            SetActive(btnVehicleGold, false);
            SetActive(btnVehicleMoney, false);
            SetActive(selectVehicleButton, false);
            SetActive(CAR_2_REWARD_BTN, true);
        }
        else
        {
            SetActive(CAR_2_REWARD_BTN, false);
            var mods = car.GetComponent<TEMP_MODS>();
            var gold = mods?.vehicleGold ?? 0;
            if (gold != 0)
            {
                SetPrice(gold.ToString(CultureInfo.InvariantCulture) + "  ");
                SetActive(btnVehicleGold, true);
                SetActive(btnVehicleMoney, false);
            }
            else
            {
                SetPrice((mods?.vehiclePrice ?? 0).ToString(CultureInfo.InvariantCulture));
                SetActive(btnVehicleMoney, true);
                SetActive(btnVehicleGold, false);
            }
            SetActive(buyVehicleButton, true);
            SetActive(selectVehicleButton, false);
        }
        CallLater(nameof(UPDATE_CAR_STATS), StatsDelay);
    }

    private void SetPrice(string text)
    {
        if (txt_price is not null)
        {
            txt_price.Content = text;
        }
    }

    /// <summary>Buys the shown car for gold when it has a gold price, else for money.</summary>
    public void BuyVehicle()
    {
        var managers = GameObject.FindGameObjectsWithTag(PlayerPreferences.GameManagerTag);
        if (managers.Count != 1 || managers[0].GetComponent<PlayerStatsManager>() is not { } wallet || ShownCar?.GetComponent<TEMP_MODS>() is not { } mods)
        {
            return;
        }
        var forGold = mods.vehicleGold != 0;
        var paid = forGold ? wallet.GivePlayerGold(-mods.vehicleGold) : wallet.GivePlayerMoney(-mods.vehiclePrice);
        if (!paid)
        {
            StartRoutine(forGold ? NOT_ENOUGH_GOLD() : NOT_ENOUGH_CASH());
            UpdateVehicleBuyOptions();
            return;
        }
        PlayerPreferences.ChangeIntPreferences(ProfileKeys.ForCar(GetCarName()[0], PlayerPreferencesID.VEHICLE_UNLOCKED), 1);
        // the car was shown as sold; now it is the player's, it takes on their colours
        mods.StartRoutine(mods.LoadVehicleMods());
        PlayerPreferences.saveStats(true, false, false, false, false, selectedIndex, 0);
        UpdateVehicleBuyOptions();
    }

    public void UpdateVehicleBuyOptions()
    {
        var owned = PlayerPreferences.isCarUnlocked(GetCarName()[0]);
        SetActive(buyVehicleButton, !owned);
        SetActive(selectVehicleButton, owned);
    }

    /// <summary>Makes the shown car the chosen car; the button is offered for owned cars only.</summary>
    public void SelectVehicle()
    {
        if (ShownCar is not { } car)
        {
            return;
        }
        VDX.RegisterPlayerVehicle(car);
        SetOrbit(false);
        PlayerPreferences._vehName = car.GameObject.Name;
        PlayerPreferences._vehID = selectedIndex;
        PlayerPreferences.ChangeIntPreferences(PlayerPreferencesID.VEHICLE_ID, selectedIndex);
        PlayerPreferences.ChangeStringPreferences(PlayerPreferencesID.VEHICLE_NAME, car.GameObject.Name);
    }

    /// <summary>Puts the shown car back on the turntable, still and switched off, and resumes browsing.</summary>
    public void DeSelectVehicle()
    {
        VDX.DeRegisterPlayerVehicle();
        if (ShownCar is { } car)
        {
            car.Transform.Position = OffsetBIGCar(selectedIndex);
            car.Transform.Rotation = spawnPosition?.Rotation ?? Quaternion.Identity;
            car.KillEngine();
            VDX.SetControl(car, false);
            car.rigid?.ResetInertiaTensor();
            car.ResetMotion();
        }
        SetOrbit(true);
        CallLater(nameof(UPDATE_CAR_STATS), StatsDelay);
    }

    /// <summary>The car key (element 0) and the rest of the shown car's object name.</summary>
    public string[] GetCarName() => (ShownCar?.GameObject.Name ?? "").Split('(');

    public void UPDATE_CAR_STATS()
    {
        if (ShownCar is not { } car)
        {
            return;
        }
        POWER = car.engineTorque;
        TOPSPEED = car.orgMaxSpeed;
        WEIGHT = car.rigid?.Mass ?? 0f;
        Fill(POWER_VALUE, POWER / maxPOWER);
        Fill(TOPSPEED_VALUE, TOPSPEED / maxTopSpeed);
        Fill(WEIGHT_VALUE, WEIGHT / maxWeight);
    }

    /// <summary>The shown car's number in the roster, and its name.</summary>
    public void UPDATE_CAR_NUMBER()
    {
        selected_car_number = selectedIndex + 1;
        if (CAR_NUMBER_Text is not null)
        {
            CAR_NUMBER_Text.Content = selected_car_number.ToString(CultureInfo.InvariantCulture) + " / " + PrefabNames.Count.ToString(CultureInfo.InvariantCulture);
        }
        if (CAR_NAME_Text is not null)
        {
            CAR_NAME_Text.Content = CarNames.Of(PrefabNames[selectedIndex]);
        }
    }

    public void UPDATE_WALL_LOGO()
    {
        var second = selectedIndex is 18 or 24 or 64 or 65;
        SetActive(ZENTA_GAMES_LOGO, !second);
        SetActive(OBLIX_LOGO, second);
    }

    public IEnumerator NOT_ENOUGH_CASH() => ShowRefusal(INSUFFICIENT_CASH);

    public IEnumerator NOT_ENOUGH_GOLD() => ShowRefusal(INSUFFICIENT_GOLD);

    private IEnumerator ShowRefusal(GameObject? panel) => _refusals.Show(waitFor2, panel);

    // --- buy buttons of the customiser panels ---

    /// <summary>Offers a locked paint for gold (paints 21 to 55) or for money (every other paint).</summary>
    public void ShowHideBuyOption(int colorID)
    {
        var locked = !PlayerPreferences.isColorUnlocked(colorID);
        var gold = VehicleModsManager.IsGoldPaint(colorID);
        SetActive(gold ? buyColorButton : buyColorGoldButton, false);
        SetActive(gold ? buyColorGoldButton : buyColorButton, locked);
    }

    public void ShowHideWheelBuyOption(int wheelID) => SetActive(buyWheelButton, !PlayerPreferences.isWheelModelUnlocked(wheelID));

    public void ShowHideWheelCaliperBuyOtion(int vehWColor) => SetActive(buyCaliperButton, !PlayerPreferences.isWheelColorUnlocked(vehWColor));

    public void HideBuyButton()
    {
        SetActive(buyColorButton, false);
        SetActive(buyColorGoldButton, false);
    }

    public void HideWheelsBuyButton() => SetActive(buyWheelButton, false);

    public void HideWheelsColorBuyButton() => SetActive(buyCaliperButton, false);

    public void HideStageBuyButton() => SetActive(buyStageButton, false);

    private void SetOrbit(bool on)
    {
        if (VDXCamera?.GetComponent<VDX_ShowroomCamera>() is { } orbit)
        {
            orbit.Enabled = on;
        }
    }

    private static void Fill(Image? bar, float share)
    {
        if (bar is not null)
        {
            bar.FillAmount = Math.Clamp(share, 0f, 1f);
        }
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target is { IsAlive: true })
        {
            target.SetActive(active);
        }
    }
}
