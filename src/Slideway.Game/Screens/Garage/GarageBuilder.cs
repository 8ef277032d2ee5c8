using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.UI;
using Slideway.Game.Content.Maps;
using Slideway.Game.Garage;
using Slideway.Game.Menus;
using Slideway.Game.Profile;
using Slideway.Vehicles.Cameras;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Screens.Garage;

/// <summary>
/// Lays the garage into the menu scene: the garage hall with its turntable, the showroom that spawns the
/// roster window there, the catalogue on the game-manager object, the customiser, and the showroom,
/// performance and customise screens in the menu's garage layers. Entering the car select resumes
/// browsing; the select button chooses the shown car and leaves the car select; the performance and
/// customise screens work on the chosen car, seen through the car select's camera, held still.
/// </summary>
public static class GarageBuilder
{
    public const string ShowroomObject = "CAR_SELECTION";

    /// <param name="gameManager">The menu's game-manager object, which carries the profile and the wallet.</param>
    /// <param name="handler">The menu's switcher, whose garage layers the screens go into.</param>
    /// <param name="menu">The menu's garage buttons.</param>
    public static VDX_CarSelectionExample Build(GameObject gameManager, MENU_HANDLER handler, MenuPanels menu)
    {
        var mods = gameManager.GetComponent<VehicleModsManager>() ?? throw new InvalidOperationException("the game-manager object carries no modification catalogue");

        var hall = MapBuilders.Build(MapCatalogue.Menu).Transform;
        var turntable = hall.Find(MapObjects.Markers + "/" + MenuGarageGenerator.Turntable)!;
        PlaceCamera(handler.MAIN_CAMERA, hall, MenuGarageGenerator.ShowroomCamera, 55f);
        // the driver chooser looks in through the windscreen of the car on the turntable, at the driver
        PlaceCamera(handler.DRIVER_SELECT_CAMERA, hall, MenuGarageGenerator.DriverCamera, 48f);

        var holder = new GameObject(ShowroomObject);
        var showroom = holder.AddComponent<VDX_CarSelectionExample>();
        showroom.spawnPosition = turntable;
        showroom.ZENTA_GAMES_LOGO = hall.Find(MapObjects.Parts + "/" + MenuGarageGenerator.FirstLogo)?.GameObject;
        showroom.OBLIX_LOGO = hall.Find(MapObjects.Parts + "/" + MenuGarageGenerator.SecondLogo)?.GameObject;
        showroom.VDXCamera = OrbitCamera(handler.CAR_SELECT_CAMERA!, turntable, menu.MobileDrag);
        mods.CarSelectionObject = holder;
        mods.CarSelectionExampleScript = showroom;

        var customizer = new GameObject(TEMP_MODS.CustomizerName).AddComponent<VDX_CustomizerExample>();
        var screens = CustomiserPanels.Build(mods, showroom, customizer, handler.DRIVER_SELECT_ON);
        handler.UPGRADE_MENU = screens.Upgrade;
        handler.CUSTOMIZE_MENU = screens.Customize;

        var carSelect = handler.CAR_SELECT_ARROWS!.Transform;
        var left = carSelect.Find(GaragePanelsBuilder.CarLeftArrow)!.GetComponent<Button>()!;
        // the car-select camera stays on the chosen car, held still, while the player works on it
        void LeaveCarSelect() => handler.CAR_SELECT_ARROWS!.SetActive(false);
        ShowroomScreen.Build(carSelect, left, menu.CarRightArrow, showroom, onSelect: LeaveCarSelect);

        TellRefusalsByTheWallet(gameManager, showroom, mods);

        menu.VehiclesButton.OnClick.AddListener(showroom.DeSelectVehicle);
        menu.PerformanceButton.OnClick.AddListener(() => WorkOnChosenCar(showroom, screens, LeaveCarSelect));
        menu.CustomizeButton.OnClick.AddListener(() => WorkOnChosenCar(showroom, screens, LeaveCarSelect));
        // leaving the garage closes whichever screen was open, as its back button would
        menu.GarageExit.OnClick.AddListener(screens.Close);
        return showroom;
    }

    /// <summary>
    /// The performance and customise screens work on the car on the turntable, which is always the chosen
    /// car: an owned shown car is chosen first; an unowned one (the tutorial steps to one) makes way for the
    /// chosen car, so every preview, marker, price and purchase concerns the car the player sees.
    /// </summary>
    private static void WorkOnChosenCar(VDX_CarSelectionExample showroom, CustomiserPanels.Parts screens, Action leaveCarSelect)
    {
        leaveCarSelect();
        if (!PlayerPreferences.isCarUnlocked(showroom.GetCarName()[0]))
        {
            showroom.ShowChosenCar();
        }
        if (showroom.ShownCar is { } car && car != VDX_SceneManager.ActivePlayerVehicle)
        {
            showroom.SelectVehicle();
        }
        screens.Refresh();
    }

    /// <summary>
    /// A refused purchase is told once, by the wallet's own notice over the balance, rather than by a second
    /// notice over the panel the player is working in: the showroom's and the catalogue's refusal panels are the wallet's.
    /// </summary>
    private static void TellRefusalsByTheWallet(GameObject gameManager, VDX_CarSelectionExample showroom, VehicleModsManager mods)
    {
        if (gameManager.GetComponent<PlayerStatsManager>() is not { } wallet)
        {
            return;
        }
        showroom.INSUFFICIENT_CASH = wallet.INSUFFICIENT_CASH;
        showroom.INSUFFICIENT_GOLD = wallet.INSUFFICIENT_GOLD;
        mods.WHEELS_INSUFFICIENT_CASH = wallet.INSUFFICIENT_CASH;
        mods.ENGINE_INSUFFICIENT_CASH = wallet.INSUFFICIENT_CASH;
        mods.CALIPERS_INSUFFICIENT_CASH = wallet.INSUFFICIENT_CASH;
    }

    /// <summary>Puts a menu camera where the hall's marker of that name says, with the given field of view; the menu's drag turns it round the turntable.</summary>
    private static void PlaceCamera(GameObject? camera, Transform hall, string marker, float fieldOfView)
    {
        if (camera is null || hall.Find(MapObjects.Markers + "/" + marker) is not { } view)
        {
            return;
        }
        camera.Transform.Position = view.Position;
        camera.Transform.Rotation = view.Rotation;
        if (camera.GetComponent<Camera>() is { } lens)
        {
            lens.FieldOfView = fieldOfView;
        }
    }

    /// <summary>The car select's camera circles the turntable by itself, and the garage's drag turns it by hand.</summary>
    private static GameObject OrbitCamera(GameObject carSelectCamera, Transform turntable, Image dragSurface)
    {
        var orbit = carSelectCamera.GetComponent<VDX_ShowroomCamera>() ?? carSelectCamera.AddComponent<VDX_ShowroomCamera>();
        orbit.target = turntable;
        orbit.distance = 6.5f;
        // start on the car's front three-quarter, where its nose, paint and a front wheel are all in view
        orbit.orbitYaw = 160f;
        if (carSelectCamera.GetComponent<Camera>() is { } lens)
        {
            lens.FieldOfView = orbit.FieldOfView;
        }
        dragSurface.GetComponent<PointerArea>()?.OnDragged.AddListener(delta => orbit.OnDrag(delta.X, delta.Y));
        return carSelectCamera;
    }
}
