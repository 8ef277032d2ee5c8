using System.Collections;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Routines;
using Slideway.Game.Catalogue;
using Slideway.Game.Content.Cars;
using Slideway.Game.Profile;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Dashboard;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Garage;

/// <summary>
/// The per-car component every car asset carries: its price, the look a new player starts with, its stock
/// performance, and the parts of the car the look is applied to (body paint, spoiler, wheels, calipers,
/// neon, plate). Whenever the car is spawned it dresses itself in its owner's look and stage: for a few
/// seconds after its first frame it applies the whole look again every frame, so a look stored or published
/// just as the car appears still lands. The catalogue uses the one-aspect operations for its previews.
/// </summary>
public sealed partial class TEMP_MODS : Behaviour
{
    /// <summary>The online scenes: a car in one of these follows the look its owner publishes in the room.</summary>
    public static readonly string[] inputstr =
    {
        "START_MULTIPLAYER", "CITY_NIGHT_MP", "CITY_SNOW_MP", "TOUGE_A_MP", "TOUGE_B_MP", "TOUGE_C_MP", "RACETRACK_A_MP",
        "RACETRACK_B_MP", "RACETRACK_C_MP", "RACETRACK_D_MP", "RACETRACK_E_MP", "DRAGSTRIP_DAY_MP", "DRAGSTRIP_NIGHT_MP",
        "DOWNTOWN_DAY_MP", "DOWNTOWN_NIGHT_MP", "URBAN_DAY_MP", "URBAN_NIGHT_MP", "INTERSTATE_DAY_MP", "INTERSTATE_NIGHT_MP",
        "CITY_RUN_MP", "CITY_HIGHWAY_MP", "VILLAGE_RUN_MP", "COUNTRY_ROAD_MP", "ISLAND_RUN_MP", "COAST_RUN_MP", "DOCKYARD_MP",
        "RALLY_COURSE_MP", "DESERT_RUN_MP",
    };

    /// <summary>The name the customiser object carries in every scene; the stages are applied through it.</summary>
    public const string CustomizerName = "VDX_CustomizerExample";

    /// <summary>The tag of the scene's dashboard inputs object.</summary>
    public const string DashboardTag = "VDXANV";

    /// <summary>Paints drawn with the standard shading rather than the clear-coated car paint.</summary>
    public const int FirstStandardPaint = 21;
    public const int LastStandardPaint = 29;

    public const float SearchSeconds = 3f;

    public List<string> MultyplayerSceneNames = new(inputstr);

    /// <summary>Initial paint, wheel model and caliper colour: indices into the garage's lists.</summary>
    public int initial_vehicleColor;
    public int initial_vehicleWheelsModel;
    public int initial_vehicleCalipers;

    /// <summary>The body object and its renderer; the paint is material number <see cref="BODYPAINT_MAT_ID"/>.</summary>
    public GameObject? BODY;
    public MeshRenderer? CAR_BODY;
    public int BODYPAINT_MAT_ID;

    public GameObject? CUSTOMIZER;

    /// <summary>This car's own copy of its body paint, and of its spoiler's.</summary>
    public Material? COLOR;
    public Material? SPOILER_MATERIAL;

    /// <summary>The neon glow under the car; smoke and headlight objects are kept on the asset for the scene's use.</summary>
    public GameObject? CAR_NEON;
    public GameObject? CAR_SMOKE;
    public GameObject? CAR_HEADLIGHT;

    public GameObject? GManager;

    public string vehicle_name = "";

    /// <summary>Price in money, or in gold when <see cref="vehicleGold"/> is not 0.</summary>
    public int vehiclePrice;
    public int vehicleGold;

    /// <summary>Stock top speed (km/h), engine torque and brake torque (N m) in the vehicle controller's units.</summary>
    public int KMH_STOCK;
    public int HP_STOCK;
    public int BNM_STOCK;

    public bool TURBO;
    public bool EXHAUST_FLAME;
    public bool JDM_BOV;
    public int CURRENT_STAGE;

    /// <summary>The caliper of each wheel and its renderer: front left, front right, rear left, rear right.</summary>
    public GameObject?[] VEHICLE_WHEELS = new GameObject?[4];
    public MeshRenderer?[] WHEELS_MATERIALS = new MeshRenderer?[4];

    // the look last applied; no wheels have been mounted from the look until the first application
    public int VEHICLE_COLOR;
    public int VEHICLE_WHEELS_ID = -1;
    public int VEHICLE_WHEELS_COLOR_ID;
    public string VEHICLE_PLATE = "";
    public int VEHICLE_STAGE;

    public Material? SELECTED_COLOR;
    public Material? SELECTED_CALIPER;

    public int NEON_COLOR;
    public int SMOKE_COLOR;
    public int HEADLIGHT_COLOR;

    /// <summary>The rear wing, painted with the body; null on cars without one.</summary>
    public GameObject? SPOILER;

    public VDX_DashboardInputs? inputs;

    /// <summary>The plain shading of paints 21 to 29 and the clear-coated car paint of every other.</summary>
    public Shading standard = Shading.Lit;
    public Shading CUSTOM_PAINT_SHADER = Shading.CarPaint;

    /// <summary>The look search is over; the look is left alone until something applies it again.</summary>
    public bool FINISHED_LOADING_MODS;

    /// <summary>The car's networked identity in an online room.</summary>
    public INetworkedView? kevraView;

    public WaitForSeconds waitFor0_1 = new(0.1f);
    public WaitForSeconds waitFor3 = new(SearchSeconds);

    // whole looks asked for and not yet applied, and the try-on count they were asked under: a look asked
    // for before the player's latest try-on is applied at once by it, never after it (over it)
    private int _looksDue;
    private int _tryOns;

    // caliper paints asked for in one frame resume in no set order, so only the latest one asked for paints
    private int _caliperAsks;

    private VDX_CarController? Controller => GetComponent<VDX_CarController>();

    private bool InOnlineScene => ActiveScene.Name is { } scene && MultyplayerSceneNames.Contains(scene);

    private VehicleModsManager? Catalogue => GManager is { IsAlive: true } manager ? manager.GetComponent<VehicleModsManager>() : null;

    protected override void Awake()
    {
        if (InOnlineScene)
        {
            kevraView = GetComponent<INetworkedView>();
        }
        FINISHED_LOADING_MODS = false;
        inputs = GameObject.FindWithTag(DashboardTag)?.GetComponent<VDX_DashboardInputs>();
    }

    protected override void Start()
    {
        VEHICLE_WHEELS_ID = -1;
        if (Controller is { } controller)
        {
            controller.useBlowOff = JDM_BOV;
        }
    }

    // a routine ends when its object is hidden, so a showroom car stepped past within its first seconds
    // starts its countdown again when it is shown; otherwise its search would never end and it would
    // keep putting its stored look over every preview
    protected override void OnEnable()
    {
        if (!FINISHED_LOADING_MODS && !InOnlineScene)
        {
            StartRoutine(STOP_MOD_SEARCH());
        }
    }

    protected override void OnDisable() => _looksDue = 0;

    protected override void LateUpdate()
    {
        ShowReadouts();
        COLOR = BodyPaint();
        SPOILER_MATERIAL = SpoilerPaint();
        if (GManager is not { IsAlive: true })
        {
            GManager = GameObject.FindWithTag(PlayerPreferences.GameManagerTag);
            if (Catalogue is { } catalogue)
            {
                catalogue._currentColor = -1;
            }
            CUSTOMIZER ??= GameObject.Find(CustomizerName);
        }
        if (!FINISHED_LOADING_MODS)
        {
            StartRoutine(LoadVehicleMods());
        }
    }

    /// <summary>Applies the whole look 0.1 seconds from now, from the record the car's owner has now.</summary>
    public IEnumerator LoadVehicleMods()
    {
        var askedAfter = _tryOns;
        _looksDue++;
        yield return waitFor0_1;
        _looksDue--;
        if (askedAfter == _tryOns)
        {
            ApplyOwnersLook();
        }
    }

    /// <summary>
    /// Before the player tries something on this car: the stored look still on its way lands now, under the
    /// try-on, and the look search is over, so nothing applied later puts the stored look back over it.
    /// </summary>
    public void MakeWayForTryOn()
    {
        if (InOnlineScene)
        {
            return;
        }
        if (_looksDue > 0 || !FINISHED_LOADING_MODS)
        {
            ApplyOwnersLook();
        }
        FINISHED_LOADING_MODS = true;
        _tryOns++;
    }

    private void ApplyOwnersLook()
    {
        // each showroom car shows its own look, or the seller's while the player does not own it; a driven car is the chosen car
        var look = ActiveScene.IsMenu
            ? PlayerPreferences.isCarUnlocked(ProfileKeys.CarKeyOf(GameObject.Name)) ? PlayerPreferences.GetVehiclePreferences(GameObject.Name) : StockLook()
            : PlayerPreferences.GetVehiclePreferences(PlayerPreferences.GetVehicleName());
        var online = InOnlineScene;
        if (online && look is not null)
        {
            // a room spawner may give the car its view just after creating it
            kevraView ??= GetComponent<INetworkedView>();
            if (kevraView?.IsMine == true)
            {
                PlayerPreferences.SetMultiplayerPreferences(look, kevraView);
            }
            look = PlayerPreferences.GetMultiplayervehiclePreferences(kevraView);
        }
        if (look is null)
        {
            return;
        }
        var wheelsChanged = look.vehicleWheels != VEHICLE_WHEELS_ID;
        CHANGE_CAR_COLOR(look.vehicleColor);
        if (wheelsChanged)
        {
            CHANGE_CAR_WHEELS(look.vehicleWheels);
        }
        CHANGE_CAR_STAGE(look.vehicleStage);
        CHANGE_CAR_WHEELS_COLOR(look.vehicleWheelsColor);
        CHANGE_CAR_NEON(look.neonColor);
        CHANGE_CAR_SMOKE(look.smokeColor);
        CHANGE_CAR_HEADLIGHT(look.headlightColor);
        if (!ActiveScene.IsMenu)
        {
            LOAD_PLATE(look.vehiclePlate);
        }
        // online, the owner's look is complete once their plate has arrived
        if (online && !string.IsNullOrEmpty(look.vehiclePlate))
        {
            StartRoutine(STOP_MOD_SEARCH());
        }
    }

    public IEnumerator STOP_MOD_SEARCH()
    {
        yield return waitFor3;
        FINISHED_LOADING_MODS = true;
    }

    // --- one aspect at a time; indices from another player's machine may be anything, so unknown ones are ignored ---

    public void CHANGE_CAR_COLOR(int index)
    {
        if (Catalogue is not { } catalogue || !InRange(index, catalogue.COLOR_LIST.Length))
        {
            return;
        }
        SELECTED_COLOR = catalogue.COLOR_LIST[index];
        var shading = index is >= FirstStandardPaint and <= LastStandardPaint ? standard : CUSTOM_PAINT_SHADER;
        Repaint(BodyPaint(), SELECTED_COLOR, shading);
        Repaint(SpoilerPaint(), SELECTED_COLOR, shading);
        VEHICLE_COLOR = index;
    }

    public void CHANGE_CAR_WHEELS(int index)
    {
        if (Catalogue is not { } catalogue || !InRange(index, catalogue.WHEELS_COLOR_LIST.Length) || Controller is not { } controller)
        {
            return;
        }
        VDX.ChangeWheels(controller, catalogue.WHEELS_COLOR_LIST[index]);
        VEHICLE_WHEELS_ID = index;
    }

    /// <summary>Finds the calipers of the mounted wheels and paints them, 0.1 seconds from now, unless another colour is asked for first.</summary>
    public void CHANGE_CAR_WHEELS_COLOR(int index) => StartRoutine(GET_CALIPER_TEXTURE(index));

    /// <summary>
    /// The caliper of each wheel is the first child of the first child of its visible wheel model; a wheel
    /// whose model has no such part keeps the caliper found before.
    /// </summary>
    public void LoadVehicleCalipers()
    {
        if (Transform.ChildCount == 0)
        {
            return;
        }
        var wheels = Transform.GetChild(0);
        for (var i = 0; i < VEHICLE_WHEELS.Length && i < wheels.ChildCount; i++)
        {
            var model = LastActiveChild(wheels.GetChild(i));
            if (model is { ChildCount: > 0 } && model.GetChild(0) is { ChildCount: > 0 } part)
            {
                VEHICLE_WHEELS[i] = part.GetChild(0).GameObject;
            }
        }
    }

    public IEnumerator GET_CALIPER_TEXTURE(int index)
    {
        var ask = ++_caliperAsks;
        yield return waitFor0_1;
        if (ask != _caliperAsks)
        {
            yield break;
        }
        LoadVehicleCalipers();
        for (var i = 0; i < VEHICLE_WHEELS.Length; i++)
        {
            if (VEHICLE_WHEELS[i] is not { IsAlive: true } caliper)
            {
                continue;
            }
            WHEELS_MATERIALS[i] = caliper.GetComponent<MeshRenderer>();
            if (WHEELS_MATERIALS[i] is { } renderer && Catalogue is { } catalogue && InRange(index, catalogue.BRAKE_CALIPER_COLORS.Length))
            {
                SELECTED_CALIPER = catalogue.BRAKE_CALIPER_COLORS[index];
                renderer.SharedMaterial = SELECTED_CALIPER;
                VEHICLE_WHEELS_COLOR_ID = index;
            }
        }
    }

    public void CHANGE_CAR_NEON(int index)
    {
        if (Catalogue is not { } catalogue || !InRange(index, catalogue.NeonColorList.Length))
        {
            return;
        }
        if (CAR_NEON?.GetComponent<MeshRenderer>()?.Material is { } glow)
        {
            var color = catalogue.NeonColorList[index];
            glow.Color = color;
            glow.Emission = color * color.A;
        }
        NEON_COLOR = index;
    }

    public void CHANGE_CAR_SMOKE(int index)
    {
        if (Catalogue is not { } catalogue || !InRange(index, catalogue.SmokeColorList.Length))
        {
            return;
        }
        Controller?.SetSmokeColor(0, VehicleModsManager.ToVector(catalogue.SmokeColorList[index]));
        SMOKE_COLOR = index;
    }

    public void CHANGE_CAR_HEADLIGHT(int index)
    {
        if (Catalogue is not { } catalogue || !InRange(index, catalogue.HeadLightColorList.Length))
        {
            return;
        }
        Controller?.SetHeadlightsColor(VehicleModsManager.ToVector(catalogue.HeadLightColorList[index]));
        HEADLIGHT_COLOR = index;
    }

    /// <summary>Stock, stage 1 or stage 2 through the scene's customiser; any other stage is ignored.</summary>
    public void CHANGE_CAR_STAGE(int index)
    {
        var customizer = CUSTOMIZER is { IsAlive: true } holder ? holder.GetComponent<VDX_CustomizerExample>() : null;
        if (customizer is null)
        {
            return;
        }
        switch (index)
        {
            case 0:
                customizer.SET_ENGINE_STOCK(GameObject);
                break;
            case 1:
                customizer.SET_ENGINE_STAGE_1(GameObject);
                break;
            case 2:
                customizer.SET_ENGINE_STAGE_2(GameObject);
                break;
            default:
                return;
        }
        VEHICLE_STAGE = index;
    }

    /// <summary>
    /// Shows the plate text on the car: the plate sits under the tenth child, down its first children. A
    /// player who never typed a plate has none stored, and the car keeps its own registration.
    /// </summary>
    public void LOAD_PLATE(string? plate_nr)
    {
        if (string.IsNullOrEmpty(plate_nr) || Transform.ChildCount <= CarParts.PlatesIndex)
        {
            return;
        }
        Transform? part = Transform.GetChild(CarParts.PlatesIndex);
        while (part is not null && !part.GameObject.CompareTag(CarParts.PlateNumberTag))
        {
            part = part.ChildCount > 0 ? part.GetChild(0) : null;
        }
        if (part?.GetComponent<PlateText>() is { } text)
        {
            text.Text = plate_nr;
            VEHICLE_PLATE = text.Text;
        }
    }

    /// <summary>The look the car is sold in: its initial paint, wheels and calipers, stock, with none of a player's colours.</summary>
    public VehiclePreferences StockLook() => new()
    {
        vehicleColor = initial_vehicleColor,
        vehicleWheels = initial_vehicleWheelsModel,
        vehicleWheelsColor = initial_vehicleCalipers,
    };

    /// <summary>Gives this car its initial paint, wheels and calipers as its current choices, owned.</summary>
    public void ResetVehicleToInitial()
    {
        var key = ProfileKeys.CarKeyOf(GameObject.Name);
        PlayerPreferences.ChangeIntPreferences(ProfileKeys.ForCar(key, PlayerPreferencesID.VEHICLE_COLOR_ID), initial_vehicleColor);
        PlayerPreferences.ChangeIntPreferences(ProfileKeys.ForCar(key, PlayerPreferencesID.VEHICLE_WHEELS_ID), initial_vehicleWheelsModel);
        PlayerPreferences.ChangeIntPreferences(ProfileKeys.ForCar(key, PlayerPreferencesID.VEHICLE_WHEELS_COLOR_ID), initial_vehicleCalipers);
        PlayerPreferences.ChangeIntPreferences(ProfileKeys.ForItem(key, initial_vehicleColor, PlayerPreferencesID.VEHICLE_COLOR_UNLOCKED), 1);
        PlayerPreferences.ChangeIntPreferences(ProfileKeys.ForItem(key, initial_vehicleWheelsModel, PlayerPreferencesID.VEHICLE_WHEEL_UNLOCKED), 1);
        PlayerPreferences.ChangeIntPreferences(ProfileKeys.ForItem(key, initial_vehicleCalipers, PlayerPreferencesID.VEHICLE_WHEELS_COLOR_UNLOCKED), 1);
    }

    // the car's own copies, so repainting one car leaves every other car of its kind alone
    private Material? BodyPaint() =>
        CAR_BODY is { } body && InRange(BODYPAINT_MAT_ID, body.SharedMaterials.Length) ? body.Materials[BODYPAINT_MAT_ID] : null;

    private Material? SpoilerPaint() => SPOILER?.GetComponent<MeshRenderer>() is { SharedMaterials.Length: > 0 } wing ? wing.Materials[0] : null;

    /// <summary>Takes the shading, then every property of the catalogue's paint.</summary>
    private static void Repaint(Material? paint, Material selected, Shading shading)
    {
        if (paint is null)
        {
            return;
        }
        paint.Shading = shading;
        paint.Color = selected.Color;
        paint.Emission = selected.Emission;
        paint.Smoothness = selected.Smoothness;
        paint.Clearcoat = selected.Clearcoat;
        paint.Transparent = selected.Transparent;
        paint.DoubleSided = selected.DoubleSided;
    }

    private static Transform? LastActiveChild(Transform parent)
    {
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            if (parent.GetChild(i).GameObject.ActiveSelf)
            {
                return parent.GetChild(i);
            }
        }
        return null;
    }

    private static bool InRange(int index, int count) => (uint)index < (uint)count;
}
