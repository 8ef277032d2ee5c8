/*
 * Covers how a car's stored look and performance reach the car itself, in the showroom and in the
 * map. Tests write ids into the store before the menu or map starts, let simulated time pass while
 * TEMP_MODS dresses the car, then compare its materials, wheel models, plate and figures with the
 * catalogues. Others call the CHANGE_CAR methods directly, or run the spawner and
 * PERFORMANCE_LOADER with unusual input. PlayerPreferences and VDX_InputManager hold static state,
 * so the moment a value is set matters.
 */
using System.Numerics;
using Slideway.Engine.Assets;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Game.Content.Cars;
using Slideway.Game.Garage;
using Slideway.Game.Profile;
using Slideway.Vehicles.Cars;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Settings;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.Garage;

public class LookTests
{
    /// <summary>
    /// The cases sit on both sides of each change of shading: 20 and 30 keep the car paint, while
    /// 21 and 29 are already, or still, flat.
    /// </summary>
    [Theory]
    [InlineData(20, Shading.CarPaint)]
    [InlineData(21, Shading.Lit)]
    [InlineData(25, Shading.Lit)]
    [InlineData(29, Shading.Lit)]
    [InlineData(30, Shading.CarPaint)]
    public void Flat_paints_are_drawn_with_the_standard_shading_and_the_wing_follows_the_body(int paint, Shading shading)
    {
        using var game = new GarageGame();
        game.Choose(12);
        game.Own("GT86_RB");
        game.StartMenu();
        var car = game.ShownCar;
        var mods = car.GetComponent<TEMP_MODS>()!;
        // SharedMaterials gives the loaded asset's own material, which makes it possible to see
        // whether repainting the shown car leaks into the asset.
        var template = Resources.Load("GT86_RB")!.GetComponent<TEMP_MODS>()!.CAR_BODY!.SharedMaterials[0];
        var before = template.Color;

        mods.CHANGE_CAR_COLOR(paint);

        var selected = PaintCatalogue.Get(paint);
        foreach (var material in new[] { GarageGame.BodyPaint(car), mods.SPOILER!.GetComponent<MeshRenderer>()!.Materials[0] })
        {
            Assert.Equal(shading, material.Shading);
            Assert.Equal((selected.Color, selected.Smoothness, selected.Clearcoat), (material.Color, material.Smoothness, material.Clearcoat));
        }
        // the car repaints its own copy, never the asset every other car of its kind shares
        Assert.Equal(before, template.Color);
        Assert.Equal(paint, mods.VEHICLE_COLOR);
    }

    [Fact]
    public void A_look_index_the_catalogue_does_not_have_changes_nothing()
    {
        using var game = new GarageGame();
        // Four different ids, so a value that ended up in the wrong slot would show in the final
        // comparison.
        game.Look("AE86", paint: 4, wheels: 3, calipers: 2, stage: 1);
        game.StartMenu();
        var car = game.ShownCar;
        var mods = car.GetComponent<TEMP_MODS>()!;
        var paint = GarageGame.BodyPaint(car).Color;
        // ToList fixes the names before the calls below. Left lazy, the query would read the
        // wheels afterwards and compare them with themselves.
        var wheels = GarageGame.WheelModels(car).Select(m => m.Name).ToList();
        var speed = car.maxspeed;

        mods.CHANGE_CAR_COLOR(64);
        mods.CHANGE_CAR_WHEELS(-1);
        mods.CHANGE_CAR_WHEELS_COLOR(400);
        mods.CHANGE_CAR_NEON(10_000);
        mods.CHANGE_CAR_SMOKE(-3);
        mods.CHANGE_CAR_HEADLIGHT(99);
        mods.CHANGE_CAR_STAGE(3);
        // Look changes finish after short waits, so time has to pass before "nothing changed"
        // means anything.
        game.Host.RunSeconds(0.3f);

        Assert.Equal(paint, GarageGame.BodyPaint(car).Color);
        Assert.Equal(wheels, GarageGame.WheelModels(car).Select(m => m.Name));
        Assert.All(GarageGame.WheelModels(car), m => Assert.Same(CaliperCatalogue.Get(2), GarageGame.CaliperOf(m)));
        Assert.Equal(speed, car.maxspeed);
        Assert.Equal((4, 3, 2, 1), (mods.VEHICLE_COLOR, mods.VEHICLE_WHEELS_ID, mods.VEHICLE_WHEELS_COLOR_ID, mods.VEHICLE_STAGE));
    }

    [Fact]
    public void Each_showroom_car_shows_its_own_stored_look_and_no_plate_is_set_in_the_menu()
    {
        using var game = new GarageGame();
        game.Own("E30");
        game.Look("AE86", paint: 5, wheels: 2, calipers: 3, stage: 0);
        game.Look("E30", paint: 40, wheels: 9, calipers: 11, stage: 2);
        game.Store.SetString("VEHICLE_PLATE", "KAI 1");
        game.StartMenu();
        var first = game.ShownCar;

        // Relies on E30 coming directly after AE86 in the showroom's order.
        game.Showroom.NextVehicle();
        game.Host.RunSeconds(TEMP_MODS.SearchSeconds + 0.3f);
        var second = game.ShownCar;

        Assert.Equal(PaintCatalogue.Get(5).Color, GarageGame.BodyPaint(first).Color);
        Assert.Equal(PaintCatalogue.Get(40).Color, GarageGame.BodyPaint(second).Color);
        Assert.All(GarageGame.WheelModels(second), m => Assert.Equal(WheelCatalogue.Model(9).Name, m.Name));
        Assert.All(GarageGame.WheelModels(second), m => Assert.Same(CaliperCatalogue.Get(11), GarageGame.CaliperOf(m)));
        CatalogueTests.AssertPerformance(second, second.GetComponent<TEMP_MODS>()!, 2);
        Assert.NotEqual("KAI 1", GarageGame.PlateOf(first));
        // the bars show the stage's torque but the base top speed
        Assert.Equal(second.engineTorque, game.Showroom.POWER);
        Assert.Equal(second.orgMaxSpeed, game.Showroom.TOPSPEED);
        Assert.True(second.GetComponent<TEMP_MODS>()!.FINISHED_LOADING_MODS);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_chosen_car_is_spawned_at_the_start_in_its_look_and_drives_with_its_stage(int stage)
    {
        using var game = new GarageGame();
        game.Own("SUPRA");
        // The roster index and the key used by Own and Look must mean the same car; the name
        // assertion after the drive confirms that 18 is SUPRA.
        game.Choose(18);
        game.Look("SUPRA", paint: 33, wheels: 12, calipers: 9, stage: stage);
        game.Store.SetString("VEHICLE_PLATE", "KAI 77");
        // Nothing here reads the showroom car, so the menu gets 0.1 s instead of the full dressing
        // time. Drive waits that time for the spawned car.
        game.StartMenu(settleSeconds: 0.1f);

        game.Drive();

        var car = game.PlayerCar;
        var mods = car.GetComponent<TEMP_MODS>()!;
        Assert.Equal("SUPRA", car.GameObject.Name);
        Assert.Equal(PaintCatalogue.Get(33).Color, GarageGame.BodyPaint(car).Color);
        Assert.All(GarageGame.WheelModels(car), m => Assert.Equal(WheelCatalogue.Model(12).Name, m.Name));
        Assert.All(GarageGame.WheelModels(car), m => Assert.Same(CaliperCatalogue.Get(9), GarageGame.CaliperOf(m)));
        Assert.Equal("KAI 77", GarageGame.PlateOf(car));
        CatalogueTests.AssertPerformance(car, mods, stage);
        Assert.True(car.engineRunning);
        Assert.True(car.canControl);
        Assert.True(car.steeringHelper);
        Assert.Equal(BehaviorType.Fun, VDX_Settings.Instance.behaviorType);
        Assert.Equal((int)car.wheelTypeChoise, GameObject.FindObjectOfType<VDX_Demo>()!.CAR_ORGINAL_TRACTION_ID);
        Assert.True(mods.FINISHED_LOADING_MODS);

        // full throttle down the road: it pulls away and its stage's top speed holds it
        var from = car.Transform.Position;
        VDX_InputManager.Current = new VDX_Inputs(Throttle: 1f, Brake: 0f, Steer: 0f, Handbrake: 0f, Boost: 0f, Clutch: 0f);
        game.Host.RunSeconds(6f);
        VDX_InputManager.Release();
        Assert.True((car.Transform.Position - from).Length() > 20f, $"the car only got from {from} to {car.Transform.Position}");
        // The lower bound shows that the car really accelerated, the upper one that it stays
        // within 1 of its stage's limit.
        Assert.InRange(car.speed, 40f, car.maxspeed + 1f);
    }

    [Fact]
    public void A_player_who_never_typed_a_plate_keeps_the_cars_own_registration_once_its_look_is_applied()
    {
        using var game = new GarageGame();
        game.StartMenu(settleSeconds: 0.1f);

        game.Drive();
        // Two more seconds, so that a plate written late would still be caught.
        game.Host.RunSeconds(2f);

        var car = game.PlayerCar;
        var registration = Resources.Load(car.GameObject.Name)!.GetComponentInChildren<PlateText>(includeInactive: true)!.Text;
        // Without this check, two empty plates would count as equal and the test would prove
        // nothing.
        Assert.False(string.IsNullOrEmpty(registration));
        Assert.Equal(registration, GarageGame.PlateOf(car));
    }

    [Theory]
    [InlineData(2, 0.25f)]
    [InlineData(56, 0.35f)]
    [InlineData(0, 0f)]
    public void The_spawner_puts_the_car_down_by_its_lift(int index, float lift)
    {
        using var game = new GarageGame();
        var key = Roster.KeyAt(index);
        game.Own(key);
        game.Choose(index);
        game.StartMenu(settleSeconds: 0.1f);

        // Loads the scene directly because Drive would also run the dressing time, letting the
        // suspension move the car away from its spawn height.
        game.Host.LoadScene(GarageGame.Map);

        // where it was put down, before the physics has had more than a step to settle it
        var start = GameObject.FindObjectOfType<VDX_Demo>()!.spawnPosition!.Position;
        Assert.Equal(key, game.PlayerCar.GameObject.Name);
        // The last argument is a tolerance of 2 cm: with a lift of 0.25 the car may stand 0.23 to
        // 0.27 above the spawn point.
        Assert.Equal(start.Y + lift, game.PlayerCar.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void A_chosen_car_the_roster_does_not_know_spawns_nothing()
    {
        using var game = new GarageGame();
        game.StartMenu(settleSeconds: 0.1f);
        // Overwrites only the name held in memory, after the menu has started and before the map
        // spawns the car. The choice in the store stays valid.
        PlayerPreferences._vehName = "DELOREAN";

        game.Host.LoadScene(GarageGame.Map);
        game.Host.Step();

        Assert.Null(VDX_SceneManager.ActivePlayerVehicle);
        Assert.Equal(-1, GameObject.FindObjectOfType<VDX_Demo>()!.selectedIndex);
    }

    [Fact]
    public void Stored_upgrade_levels_add_their_bonus_at_the_start_and_the_stage_then_replaces_it()
    {
        using var game = new GarageGame();
        game.Host.LoadScene(GarageGame.Map);
        // The number in front of each key is the VEHICLE_ID given to the loader below, and the
        // stored level is an index into its tables. Engine level 2 adds MAX_SPEED[2] to the top
        // speed and turbo level 1 adds MAX_POWER[1] to the torque.
        game.Store.SetInt("48_EngineLevelSelected_", 2);
        game.Store.SetInt("48_TurboLevelSelected_", 1);
        game.Store.SetInt("48_BrakeLevelSelected_", 9);
        var plain = VDX.SpawnVehicle(StockCar(), Vector3.Zero, Quaternion.Identity, false, false, false);
        var loader = plain.GameObject.AddComponent<PERFORMANCE_LOADER>();
        loader.VEHICLE_ID = 48;
        // Taken after the loader is attached but before the first step, so the differences below
        // are what the loader adds during that step.
        var (speed, torque, brakes) = (plain.maxspeed, plain.engineTorque, plain.brakeTorque);

        game.Host.Step();

        Assert.Equal(speed + loader.MAX_SPEED[2].KMH, plain.maxspeed);
        Assert.Equal(torque + loader.MAX_POWER[1].HP, plain.engineTorque);
        Assert.Equal(brakes, plain.brakeTorque); // a level past the table adds nothing
        Assert.True(plain.useTurbo);
        Assert.True(plain.useExhaustFlame);
    }

    /// <summary>A car of the vehicle layer without the garage's component, so nothing else sets its performance.</summary>
    private static GameObject StockCar() => VehicleBuilder.Build(ReferenceCars.Coupe80s);
}
