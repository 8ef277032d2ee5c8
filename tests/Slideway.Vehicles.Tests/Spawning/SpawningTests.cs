/*
 * Exercises spawning and the shared services around it in a headless host: the vehicle registry,
 * behaviour presets, units, wheel swaps, colours and player input. Each test spawns cars from one
 * template asset through VDX, changes something on the car or in the shared state, and steps the
 * host when the effect needs a frame. The active player car, the settings instance and the current
 * inputs are reached through static members, so they are shared by the cars in a test and not
 * owned by one of them.
 */
using System.Numerics;
using Slideway.Engine.Hosting;
using Slideway.Engine.Input;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;
using Slideway.Vehicles.Cars;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Dashboard;
using Slideway.Vehicles.Lights;
using Slideway.Vehicles.Settings;
using Slideway.Vehicles.Spawning;
using Slideway.Vehicles.Wheels;

namespace Slideway.Vehicles.Tests.Spawning;

public class SpawningTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so each gets its own asset. Field
    /// initialisers run before the constructor body, so the template is built before the host
    /// exists.
    /// </summary>
    private readonly GameObject _asset = VehicleBuilder.Build(ReferenceCars.Coupe80s);

    public SpawningTests()
    {
        // An empty scene is enough, as the tests spawn what they need. One Step is a frame of 0.02
        // s.
        _host = new HeadlessHost([new SceneDefinition(0, "MENU", _ => { })], frameTime: 0.02f);
        _host.LoadScene("MENU");
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    public void A_spawned_car_stands_where_asked_with_the_flags_asked(bool player, bool controllable, bool engineOn)
    {
        var at = new Vector3(3f, 0.2f, -7f);
        var turned = Rotations.Euler(0f, 90f, 0f);
        var car = VDX.SpawnVehicle(_asset, at, turned, player, controllable, engineOn);
        // Read before any step, so gravity and the suspension have had no chance to move the car.
        Assert.Equal(at, car.Transform.Position);
        Assert.Equal(turned, car.Transform.Rotation);
        Assert.Equal(controllable, car.canControl);
        Assert.Equal(engineOn, car.engineRunning);
        // The null case also requires that no player car is left over from an earlier test, since
        // the registry is static.
        Assert.Equal(player ? car : null, VDX_SceneManager.ActivePlayerVehicle);
        Assert.Contains(car, VDX_SceneManager.AllVehicles);
        Assert.NotSame(_asset, car.GameObject);
        Assert.Equal(ReferenceCars.Coupe80s.TopSpeed, car.orgMaxSpeed);
    }

    [Fact]
    public void Registering_switches_the_player_car_and_a_destroyed_car_leaves_the_registry()
    {
        var first = VDX.SpawnVehicle(_asset, Vector3.Zero, Quaternion.Identity, true, true, true);
        var second = VDX.SpawnVehicle(_asset, new Vector3(5f, 0f, 0f), Quaternion.Identity, false, false, false);
        // The second car was spawned without control; registering it with isControllable gives it
        // control as well as the player role.
        VDX.RegisterPlayerVehicle(second, isControllable: true);
        Assert.Same(second, VDX_SceneManager.ActivePlayerVehicle);
        Assert.True(second.canControl);
        VDX.DeRegisterPlayerVehicle();
        Assert.Null(VDX_SceneManager.ActivePlayerVehicle);

        VDX.RegisterPlayerVehicle(first);
        GameObject.Destroy(first.GameObject);
        // A frame runs between the destroy and the checks so that the removal can take effect.
        _host.Step();
        Assert.Null(VDX_SceneManager.ActivePlayerVehicle);
        Assert.DoesNotContain(first, VDX_SceneManager.AllVehicles);
        Assert.Contains(second, VDX_SceneManager.AllVehicles);
    }

    [Fact]
    public void An_asset_without_a_controller_is_refused_with_its_name()
    {
        var error = Assert.Throws<ArgumentException>(() => VDX.SpawnVehicle(GameObject.CreateTemplate("TREE"), Vector3.Zero, Quaternion.Identity, true, true, true));
        Assert.Contains("TREE", error.Message);
    }

    [Fact]
    public void A_preset_reaches_live_cars_at_once_and_custom_gives_back_their_own_set_up()
    {
        var car = VDX.SpawnVehicle(_asset, Vector3.Zero, Quaternion.Identity, true, true, true);
        car.ESP = true;
        VDX.SetBehavior((int)BehaviorType.Custom);
        // No step follows before the checks: SetBehavior has to reach cars that already exist
        // within the call itself.
        VDX.SetBehavior((int)BehaviorType.Drift);
        Assert.Equal((int)BehaviorType.Drift, car.BehType);
        Assert.False(car.ABS);
        Assert.False(car.steeringHelper);
        Assert.True(car.applyCounterSteering);
        // Drift gives the rear wheels less grip than the front ones, so the tail lets go first.
        Assert.True(car.RearLeftWheelCollider!.gripScale < car.FrontLeftWheelCollider!.gripScale);

        // the event sets its own switches after the preset, and they stick
        car.steeringHelper = true;
        // Three frames show that the preset is applied when it changes and not again on every
        // frame, which would overwrite the switch.
        _host.Step(3);
        Assert.True(car.steeringHelper);

        VDX.SetBehavior((int)BehaviorType.Custom);
        Assert.True(car.ABS);
        Assert.Equal(1f, car.RearLeftWheelCollider.gripScale);
        Assert.Throws<ArgumentOutOfRangeException>(() => VDX.SetBehavior(6));
    }

    [Fact]
    public void A_car_told_another_preset_takes_it_alone()
    {
        var mine = VDX.SpawnVehicle(_asset, Vector3.Zero, Quaternion.Identity, true, true, true);
        var remote = VDX.SpawnVehicle(_asset, new Vector3(10f, 0f, 0f), Quaternion.Identity, false, false, true);
        VDX.SetBehavior((int)BehaviorType.Fun);
        // Unlike SetBehavior, writing BehType concerns one car, and the new preset is checked
        // after a frame. The other car must keep the shared Fun preset and its ABS.
        remote.BehType = (int)BehaviorType.Drift;
        _host.Step();
        Assert.False(remote.ABS);
        Assert.True(mine.ABS);
        Assert.Equal((int)BehaviorType.Fun, mine.BehType);
    }

    [Fact]
    public void The_unit_setting_is_kept_in_the_store_and_shared()
    {
        // The store is written before the component is added, because adding it is what loads the
        // saved unit into the settings.
        _host.Runtime.Store.SetInt(VDX_MobileButtons.UnitsKey, 1);
        var controls = new GameObject("VDX_MobileButtons").AddComponent<VDX_MobileButtons>();
        Assert.Equal(1, VDX_Settings.Instance.units_id);
        controls.SetUnits(0);
        Assert.Equal(0, VDX_Settings.Instance.units_id);
        // The fallback of 5 differs from the expected 0, so a key that was never written would
        // fail here.
        Assert.Equal(0, _host.Runtime.Store.GetInt(VDX_MobileButtons.UnitsKey, 5));
        Assert.Equal("MPH", SpeedUnits.Label(VDX_Settings.Instance.units_id));
    }

    [Fact]
    public void Changing_wheels_mounts_the_new_model_with_its_caliper_where_the_look_code_finds_it()
    {
        var car = VDX.SpawnVehicle(_asset, Vector3.Zero, Quaternion.Identity, true, true, true);
        var rim = GameObject.CreateTemplate("RIM_7");
        // Builds the chain rim, Spoke, Caliper; the check at the end walks the same path by child
        // index, so the order and depth must survive the mounting.
        var spoke = new GameObject("Spoke", rim.Transform);
        _ = new GameObject("Caliper", spoke.Transform);

        VDX.ChangeWheels(car, rim);
        _host.Step();
        var container = car.Transform.GetChild(0);
        Assert.Equal(4, container.ChildCount);
        for (var i = 0; i < 4; i++)
        {
            var wheel = container.GetChild(i);
            // Exactly one child means that the old model is gone and the new one was not mounted
            // beside it.
            Assert.Equal(1, wheel.ChildCount);
            var model = wheel.GetComponent<VDX_WheelCollider>()!.wheelModel!;
            Assert.Equal("RIM_7", model.Name);
            Assert.Equal("Caliper", model.GetChild(0).GetChild(0).Name);
        }
    }

    [Fact]
    public void Smoke_and_headlight_colours_are_kept_for_the_renderer()
    {
        var car = VDX.SpawnVehicle(_asset, Vector3.Zero, Quaternion.Identity, true, true, true);
        var red = new Vector4(1f, 0f, 0f, 1f);
        var blue = new Vector4(0.2f, 0.4f, 1f, 1f);
        car.SetSmokeColor(0, red);
        car.SetHeadlightsColor(blue);
        Assert.Equal(red, car.smokeColors[0]);
        Assert.All(car.GetComponentsInChildren<VDX_Light>().Where(l => l.lightType == VDX_LightType.HeadLight), l => Assert.Equal(blue, l.color));
        // A negative index is rejected with an exception and not ignored.
        Assert.Throws<ArgumentOutOfRangeException>(() => car.SetSmokeColor(-1, red));
    }

    [Fact]
    public void The_player_car_reads_the_controls_unless_something_else_drives_it()
    {
        var car = VDX.SpawnVehicle(_asset, Vector3.Zero, Quaternion.Identity, true, true, true);
        // Inputs assigned here stand in for the keyboard. Throttle is expected unchanged, while
        // for steering only the direction is checked.
        VDX_InputManager.Current = new VDX_Inputs(Throttle: 0.8f, Brake: 0f, Steer: 1f, Handbrake: 0f, Boost: 0f, Clutch: 0f);
        _host.Step();
        Assert.Equal(0.8f, car.gasInput);
        Assert.True(car.steerInput > 0f);

        car.externalController = true;
        // With an outside driver the value written by code must survive the frame, although the
        // input manager still offers 0.8.
        car.gasInput = 0.1f;
        _host.Step();
        Assert.Equal(0.1f, car.gasInput);

        car.externalController = false;
        // The throttle of 0.8 is still set, so a zero gas input can only come from the lost
        // control.
        car.canControl = false;
        _host.Step();
        Assert.Equal(0f, car.gasInput);
    }

    [Fact]
    public void Two_cars_of_one_asset_rev_their_own_engines()
    {
        var revved = VDX.SpawnVehicle(_asset, Vector3.Zero, Quaternion.Identity, false, false, true);
        var idling = VDX.SpawnVehicle(_asset, new Vector3(10f, 0f, 0f), Quaternion.Identity, false, false, true);
        foreach (var car in new[] { revved, idling })
        {
            // Marks both cars as driven from outside, so the frames that follow leave the gas
            // inputs set below alone.
            car.externalController = true;
        }
        revved.gasInput = 1f;
        idling.gasInput = 0f;
        _host.RunSeconds(1f);
        Assert.True(revved.engineRPM > idling.minEngineRPM + 1000f, $"the revved car turns {revved.engineRPM:0} rpm");
        // The idling car must stay within 100 rpm of its minimum while the other gains over 1000,
        // which would fail if both clones shared one engine state.
        Assert.True(idling.engineRPM < idling.minEngineRPM + 100f, $"the idling car turns {idling.engineRPM:0} rpm: the other car's engine");
    }

    [Fact]
    public void Keys_drive_the_player_car_through_the_input_map()
    {
        var car = VDX.SpawnVehicle(_asset, Vector3.Zero, Quaternion.Identity, true, true, true);
        var keys = _host.Runtime.GetSystem<InputSystem>()!.State;
        keys.SetKey(Key.W, true);
        keys.SetKey(Key.D, true);
        // One press of L turns on the low beam only.
        keys.SetKey(Key.L, true);
        _host.Step();
        Assert.Equal(1f, car.gasInput);
        Assert.True(car.steerInput > 0f);
        Assert.True(car.lowBeamHeadLightsOn);
        Assert.False(car.highBeamHeadLightsOn);

        keys.SetKey(Key.L, false);
        keys.SetKey(Key.W, false);
        // Gear changes by key are tested in semi-automatic mode, where E asks for the next gear
        // up. W was released before the same frame, so gas drops to 0.
        car.semiAutomaticGear = true;
        keys.SetKey(Key.E, true);
        _host.Step();
        Assert.Equal(0f, car.gasInput);
        Assert.Equal(1, car.Gearbox.TargetGear);

        // a scripted drive holds the controls until it lets go
        VDX_InputManager.Current = new VDX_Inputs(0.3f, 0f, 0f, 0f, 0f, 0f);
        // W is held again, yet the scripted 0.3 wins. After Release the key still being down gives
        // full gas in the next frame.
        keys.SetKey(Key.W, true);
        _host.Step();
        Assert.Equal(0.3f, car.gasInput);
        VDX_InputManager.Release();
        _host.Step();
        Assert.Equal(1f, car.gasInput);
    }
}
