using Slideway.Engine.Objects;
using Slideway.Engine.Timing;
using Slideway.Game.Catalogue;
using Slideway.Game.Highway;
using Slideway.Game.Profile;
using Slideway.Game.Screens;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.Menus;

/// <summary>Menu to every map and highway and back, the way a player goes: the car spawns and drives, and the profile survives the trip.</summary>
public class RoundTripTests
{
    public static TheoryData<int> MapNumbers { get; } = new(Enumerable.Range(0, 28));

    public static TheoryData<string, string> Weathers { get; } = new()
    {
        { "HIGHWAY_SUNNY_BTN", "HIGHWAY_SUNNY" },
        { "HIGHWAY_RAINY_BTN", "HIGHWAY_RAINY" },
        { "HIGHWAY_NIGHT_BTN", "HIGHWAY_NIGHT" },
    };

    [Theory]
    [MemberData(nameof(MapNumbers))]
    public void Every_map_loads_drives_and_returns_to_the_menu_with_the_profile_intact(int mapNumber)
    {
        using var game = ReturningPlayer();
        game.Boot();
        game.SkipIntro();

        game.DriveToMap(mapNumber);
        game.RunUntilScene(SceneCatalogue.MapByNumber(mapNumber)!.SceneName);

        DriveAndReturn(game);
    }

    [Theory]
    [MemberData(nameof(Weathers))]
    public void Every_highway_weather_loads_drives_and_returns_to_the_menu_with_the_profile_intact(string button, string scene)
    {
        using var game = ReturningPlayer();
        game.Boot();
        game.SkipIntro();

        game.DriveToHighway(button);
        game.RunUntilScene(scene);
        // the run hands the car over once its start delay is out
        Assert.False(VDX_SceneManager.ActivePlayerVehicle?.canControl ?? true);
        game.Host.RunSeconds(HR_GamePlayHandler.StartDelaySeconds + 0.1f);

        DriveAndReturn(game);
    }

    /// <summary>Started right in a driving scene, as with --scene: no menu went before, yet the profile and the chosen car are there.</summary>
    [Theory]
    [InlineData("CITY")]
    [InlineData("DOCKYARD_SP")]
    [InlineData("HIGHWAY_RAINY")]
    public void A_driving_scene_started_by_name_loads_the_profile_and_spawns_the_chosen_car(string scene)
    {
        using var game = ReturningPlayer();
        game.Host.Scenes.Load(scene);
        game.RunUntilScene(scene);
        // a highway run hands the car over once its start delay is out
        game.Host.RunSeconds(SceneCatalogue.Highways.Any(h => h.SceneName == scene) ? HR_GamePlayHandler.StartDelaySeconds + 0.1f : 1f);

        var car = VDX_SceneManager.ActivePlayerVehicle;
        Assert.NotNull(car);
        Assert.StartsWith("R34", car.GameObject.Name, StringComparison.Ordinal);
        // the driving camera has found the car and looks at it from above and behind, not from the ground
        var camera = game.Object(DrivingScene.MainCameraName).Transform.Position;
        Assert.True(camera.Y > car.Transform.Position.Y + 0.5f && System.Numerics.Vector3.Distance(camera, car.Transform.Position) < 30f,
            $"the camera at {camera} does not follow the car at {car.Transform.Position}");

        DriveAndReturn(game);
    }

    private static CatalogueGame ReturningPlayer()
    {
        var game = new CatalogueGame(frameTime: 1f / 30f);
        game.Store.SetInt("OLD_ACCOUNT", 1);
        game.Store.SetInt("STATS_MONEY", 48250);
        game.Store.SetInt("STATS_GOLD", 17);
        game.Store.SetString("VEHICLE_NAME", "R34(Clone)");
        game.Store.SetInt("VEHICLE_ID", 17);
        game.Store.SetInt("R34_VEHICLE_COLOR_ID", 6);
        return game;
    }

    private static void DriveAndReturn(CatalogueGame game)
    {
        var profile = PlayerPreferences.thisObj;
        Assert.NotNull(profile);
        // the game-manager object came along, and the chosen car stands at the start with its engine running
        Assert.Same(profile.GameObject, GameObject.FindWithTag(PlayerPreferences.GameManagerTag));
        var car = VDX_SceneManager.ActivePlayerVehicle;
        Assert.NotNull(car);
        Assert.True(car.engineRunning && car.canControl && car.steeringHelper);
        Assert.False(CatalogueGame.ListenerPaused);

        var from = car.Transform.Position;
        VDX_InputManager.Current = new VDX_Inputs(Throttle: 1f, Brake: 0f, Steer: 0f, Handbrake: 0f, Boost: 0f, Clutch: 0f);
        game.Host.RunSeconds(3f);
        VDX_InputManager.Release();
        Assert.True(car.speed > 20f, $"the car reached only {car.speed:0.0} km/h on full throttle");
        Assert.True(System.Numerics.Vector3.Distance(car.Transform.Position, from) > 5f, $"the car moved only from {from} to {car.Transform.Position}");

        game.PauseAndLeaveForTheMenu();

        Assert.True(profile.GameObject.IsDestroyed);
        var manager = Assert.Single(GameObject.FindGameObjectsWithTag(PlayerPreferences.GameManagerTag));
        Assert.Same(PlayerPreferences.thisObj, manager.GetComponent<PlayerPreferences>());
        Assert.NotSame(profile, PlayerPreferences.thisObj);
        Assert.Equal((48250, 17, "R34(Clone)", 17, 6),
            (PlayerPreferences._playerMoney, PlayerPreferences._playerGold, PlayerPreferences._vehName, PlayerPreferences._vehID, PlayerPreferences._vehColor));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.2f, Engine.Audio.AudioListener.Volume);
        Assert.Empty(game.Errors);
    }
}
