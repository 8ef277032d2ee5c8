/*
 * Checks cars built by CarFactory against the rows of CarTable. One theory walks the hierarchy of
 * each car in the table by child index and name, and compares components, materials and figures
 * with the row. The other tests load cars by resource name, or spawn them in a headless host to
 * change wheels and edit plates. Parts are reached through the indices in CarParts, so moving or
 * inserting a child under the root breaks the lookup without a compile error.
 */
using System.Numerics;
using Slideway.Engine.Assets;
using Slideway.Engine.Physics;
using Slideway.Engine.Rendering;
using Slideway.Game.Content;
using Slideway.Game.Content.Cars;
using Slideway.Game.Garage;
using Slideway.Game.Screens.Cars;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Lights;
using Slideway.Vehicles.Spawning;
using Slideway.Vehicles.Wheels;

namespace Slideway.Game.Tests.Content;

/// <summary>Every car asset carries the structure the garage, the look code and the car extras walk.</summary>
public class CarAssetTests
{
    /// <summary>
    /// Turns the table into theory data, so a car added to it is tested without a change here, and
    /// a failure shows the car's key.
    /// </summary>
    public static TheoryData<string> Keys()
    {
        var data = new TheoryData<string>();
        foreach (var car in CarTable.Cars)
        {
            data.Add(car.Key);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_car_asset_has_the_structure_the_game_walks(string key)
    {
        var row = CarTable.Find(key)!;
        var car = CarFactory.Build(row);
        var root = car.Transform;
        Assert.Equal(key, car.Name);
        Assert.True(car.IsTemplate);

        // the four wheels under the first child, in corner order, each mounting its last active model
        var wheels = root.GetChild(CarParts.WheelsIndex);
        Assert.Equal(4, wheels.ChildCount);
        for (var i = 0; i < 4; i++)
        {
            var wheel = wheels.GetChild(i);
            Assert.Equal(CarParts.WheelPivots[i], wheel.Name);
            Assert.NotNull(wheel.GameObject.GetComponent<VDX_WheelCollider>());
            // Corner order worked out: 0 is at -X +Z, 1 at +X +Z, 2 at -X and 3 at +X on the other
            // end. The first pair therefore shares positive Z, and even indices lie at negative X.
            Assert.Equal(i < 2, wheel.LocalPosition.Z > 0f);
            Assert.Equal(i % 2 == 0, wheel.LocalPosition.X < 0f);
            // Several models may hang under a pivot; inactive ones are passed over and the last
            // active one counts. The caliper is then two first-child steps below it.
            var model = wheel.Children.Last(c => c.GameObject.ActiveSelf);
            var caliper = model.GetChild(0).GetChild(0);
            Assert.Equal(CaliperCatalogue.Get(row.initial_vehicleCalipers), caliper.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        }

        Assert.Equal(4, root.GetChild(CarParts.CaliperHoldersIndex).ChildCount);
        Assert.Equal(CarParts.CaliperSlots, root.GetChild(CarParts.CaliperHoldersIndex).Children.Select(c => c.Name));

        // the plate text is found from the tenth child by first children
        var plate = root.GetChild(CarParts.PlatesIndex);
        // Only first children are followed, so a tagged object placed under a second child would
        // not be found.
        while (!plate.CompareTag(CarParts.PlateNumberTag))
        {
            plate = plate.GetChild(0);
        }
        Assert.False(string.IsNullOrEmpty(plate.GameObject.GetComponent<PlateText>()!.Text));

        var mods = car.GetComponent<TEMP_MODS>()!;
        // The reference kept in the mods must be the very renderer at the body index, and the
        // row's paint is expected in that renderer's material slot BODYPAINT_MAT_ID.
        Assert.Same(root.GetChild(CarParts.BodyIndex).GameObject.GetComponent<MeshRenderer>(), mods.CAR_BODY);
        Assert.Equal(PaintCatalogue.Get(row.initial_vehicleColor), mods.CAR_BODY!.SharedMaterials[mods.BODYPAINT_MAT_ID]);
        Assert.Equal((row.vehiclePrice, row.vehicleGold), (mods.vehiclePrice, mods.vehicleGold));
        Assert.Equal((row.initial_vehicleColor, row.initial_vehicleWheelsModel, row.initial_vehicleCalipers),
            (mods.initial_vehicleColor, mods.initial_vehicleWheelsModel, mods.initial_vehicleCalipers));
        Assert.Equal((row.KMH_STOCK, row.HP_STOCK, row.BNM_STOCK, row.TURBO, row.JDM_BOV), (mods.KMH_STOCK, mods.HP_STOCK, mods.BNM_STOCK, mods.TURBO, mods.JDM_BOV));
        // Trait and spoiler go together both ways: a row with a wing needs a SPOILER, and a row
        // without one must leave it null.
        Assert.Equal(row.Has(BodyTraits.Wing), mods.SPOILER is not null);
        if (mods.SPOILER is not null)
        {
            Assert.Equal(CarParts.Spoiler, mods.SPOILER.Name);
            // The spoiler's first material is the same object as the body's first, not just an
            // equal one.
            Assert.Same(mods.CAR_BODY.SharedMaterials[0], mods.SPOILER.GetComponent<MeshRenderer>()!.SharedMaterials[0]);
        }
        Assert.Equal(CarParts.Neon, mods.CAR_NEON!.Name);
        Assert.Equal(CarParts.ShadowProjector, root.GetChild(CarParts.ShadowIndex).Name);
        Assert.Same(mods.CAR_NEON.Transform.Parent, root.GetChild(CarParts.ShadowIndex));

        // headlights on both sides, the driver with his hands on the wheel
        var lamps = car.GetComponentsInChildren<VDX_Light>(includeInactive: true);
        Assert.Contains(lamps, l => l.lightType == VDX_LightType.HeadLight && l.Transform.LocalPosition.X > 0f);
        Assert.Contains(lamps, l => l.lightType == VDX_LightType.HeadLight && l.Transform.LocalPosition.X < 0f);
        Assert.NotNull(root.GetChild(CarParts.DriverIndex).Find(CarParts.DriverHands));
        Assert.Equal(GameLayers.Minimap, root.GetChild(CarParts.MinimapArrowIndex).GameObject.Layer);

        // the controller drives the table's figures
        var controller = car.GetComponent<VDX_CarController>()!;
        Assert.Equal(row.Mass, car.GetComponent<Rigidbody>()!.Mass);
        // Table figures are cast to float to match the controller's fields. The comparison is
        // exact, so the factory may not scale or round them on the way.
        Assert.Equal((float)row.KMH_STOCK, controller.maxspeed);
        Assert.Equal((float)row.HP_STOCK, controller.engineTorque);
        Assert.Equal((float)row.BNM_STOCK, controller.brakeTorque);
        Assert.Equal(row.Drive, controller.wheelTypeChoise);
        Assert.Equal(row.Gears, controller.gearRatios.Length);
        Assert.All(car.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.Equal(GameLayers.Car, c.GameObject.Layer));

        // one shadow per car: the soft patch under it, and no sun shadow of its parts on top
        Assert.NotNull(root.Find(CarParts.ShadowProjector + "/" + CarParts.Shadow)?.GetComponent<MeshRenderer>());
        Assert.All(car.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.False(r.CastShadows, $"{r.GameObject.Name} casts a sun shadow"));
    }

    [Fact]
    public void Every_car_is_loadable_under_its_key_and_as_its_networked_twin()
    {
        // Must come before the lookups, which go through Resources and not through the factory.
        CarAssets.Register();
        foreach (var car in CarTable.Cars)
        {
            Assert.True(Resources.Exists(car.Key), car.Key);
            Assert.True(Resources.Exists("Kevra Vehicles/" + car.Key + "_KEVRA"), car.Key);
        }
        Assert.Equal("VEYRON_KEVRA", Resources.Load("Kevra Vehicles/VEYRON_KEVRA")!.Name);
        Assert.Equal("VEYRON", Resources.Load("VEYRON")!.Name);
    }

    [Fact]
    public void A_wheel_change_mounts_the_catalogue_model_at_the_cars_own_tyre_size()
    {
        using var host = new Engine.Hosting.HeadlessHost([new Engine.Scenes.SceneDefinition(0, "LOT", _ => { })], frameTime: 0.02f);
        host.LoadScene("LOT");
        var car = VDX.SpawnVehicle(CarFactory.Build(CarTable.Find("ESCALADE")!), Vector3.Zero, Quaternion.Identity, false, false, false);
        // ToList reads the scales now. A lazy query would run after the change and compare the new
        // models with themselves.
        var before = car.AllWheelColliders.Select(w => w.wheelModel!.LocalScale).ToList();
        car.ChangeWheels(WheelCatalogue.Model(9));
        host.Step();
        Assert.All(car.AllWheelColliders, w => Assert.Equal("WHEEL_09", w.wheelModel!.Name));
        Assert.Equal(before, car.AllWheelColliders.Select(w => w.wheelModel!.LocalScale));
        // A mounted catalogue model must offer the same path to a mesh, first child of first
        // child, that leads to the caliper on a freshly built car.
        Assert.All(car.AllWheelColliders, w => Assert.NotNull(w.wheelModel!.GetChild(0).GetChild(0).GameObject.GetComponent<MeshRenderer>()));
        // a mounted wheel keeps the car's one shadow: no sun shadow of it spinning
        Assert.All(car.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.False(r.CastShadows, $"{r.GameObject.Name} casts a sun shadow"));
    }

    [Fact]
    public void A_spawned_car_shows_its_own_plate_and_keeps_its_parts_pointing_at_its_own_objects()
    {
        using var host = new Engine.Hosting.HeadlessHost([new Engine.Scenes.SceneDefinition(0, "LOT", _ => { })], frameTime: 0.02f);
        host.LoadScene("LOT");
        var template = CarFactory.Build(CarTable.Find("S13")!);
        var car = VDX.SpawnVehicle(template, Vector3.Zero, Quaternion.Identity, false, false, false).GameObject;
        var mods = car.GetComponent<TEMP_MODS>()!;
        // A reference still pointing into the template would fail here; changing this car through
        // it would alter the template instead.
        Assert.True(mods.CAR_BODY!.GameObject.Transform.IsChildOf(car.Transform));
        Assert.True(mods.CAR_NEON!.Transform.IsChildOf(car.Transform));
        var plate = car.GetComponentInChildren<PlateText>()!;
        // Only the first plate found is set, yet both plates of this car must then show the text
        // while the template's two stay at SW 020.
        plate.Text = "DRIFT 1";
        Assert.Equal("SW 020", template.GetComponentInChildren<PlateText>(includeInactive: true)!.Text);
        // the front plate of the spawned car repeats its own registration, the template's keeps the template's
        Assert.Equal(["DRIFT 1", "DRIFT 1"], car.GetComponentsInChildren<PlateText>().Select(p => p.Text));
        Assert.Equal(["SW 020", "SW 020"], template.GetComponentsInChildren<PlateText>(includeInactive: true).Select(p => p.Text));
        // The spawned car needs renderer components of its own, or a change to one car's look
        // would show on the template too.
        Assert.NotSame(template.GetComponentInChildren<MeshRenderer>(), car.GetComponentInChildren<MeshRenderer>());
    }
}
