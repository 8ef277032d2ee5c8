using Slideway.Engine.Input;
using Slideway.Engine.Runtime;

namespace Slideway.Vehicles.Controls;

/// <summary>
/// The driving controls: their defaults (W/S or the arrows, A/D or the arrows, Space, the pad's triggers and
/// left stick ...), the running game's driving actions that the car, the cameras and the pause switch read,
/// and the controls file laid over them and over the menus' navigation.
/// </summary>
public static class VehicleControls
{
    public static InputMap<VehicleAction> CreateDefault()
    {
        var map = new InputMap<VehicleAction>();
        map.Bind(VehicleAction.Throttle, InputBinding.Of(Key.W), InputBinding.Of(Key.Up), InputBinding.Of(GamepadAxis.RightTrigger));
        map.Bind(VehicleAction.Brake, InputBinding.Of(Key.S), InputBinding.Of(Key.Down), InputBinding.Of(GamepadAxis.LeftTrigger));
        map.Bind(VehicleAction.Steer, InputBinding.Of(Key.A, -1f), InputBinding.Of(Key.D), InputBinding.Of(Key.Left, -1f), InputBinding.Of(Key.Right),
            InputBinding.Of(GamepadAxis.LeftX));
        map.Bind(VehicleAction.Handbrake, InputBinding.Of(Key.Space), InputBinding.Of(GamepadButton.South));
        map.Bind(VehicleAction.Boost, InputBinding.Of(Key.LeftShift), InputBinding.Of(GamepadButton.West));
        map.Bind(VehicleAction.GearUp, InputBinding.Of(Key.E), InputBinding.Of(GamepadButton.RightBumper));
        map.Bind(VehicleAction.GearDown, InputBinding.Of(Key.Q), InputBinding.Of(GamepadButton.LeftBumper));
        map.Bind(VehicleAction.Clutch, InputBinding.Of(Key.LeftControl), InputBinding.Of(GamepadButton.East));
        map.Bind(VehicleAction.Lights, InputBinding.Of(Key.L), InputBinding.Of(GamepadButton.DPadUp));
        map.Bind(VehicleAction.Horn, InputBinding.Of(Key.H), InputBinding.Of(GamepadButton.LeftStick));
        map.Bind(VehicleAction.Camera, InputBinding.Of(Key.C), InputBinding.Of(GamepadButton.North));
        map.Bind(VehicleAction.LookBack, InputBinding.Of(Key.B), InputBinding.Of(GamepadButton.RightStick));
        map.Bind(VehicleAction.Pause, InputBinding.Of(Key.Escape), InputBinding.Of(Key.P), InputBinding.Of(GamepadButton.Start));
        return map;
    }

    /// <summary>The game's driving actions, on the default controls until a controls file is laid over them.</summary>
    public static ActionSet<VehicleAction>? Of(GameRuntime runtime) => runtime.GetSystem<InputSystem>()?.Actions(CreateDefault);

    /// <summary>The action's value this frame: 0 to 1 for pedals and buttons, -1 to 1 for steering; 0 with no game running.</summary>
    public static float GetAction(VehicleAction action) => Current?.Get(action) ?? 0f;

    public static bool GetActionDown(VehicleAction action) => Current?.WasPressed(action) ?? false;

    public static bool GetActionUp(VehicleAction action) => Current?.WasReleased(action) ?? false;

    /// <summary>
    /// Lays the controls file at <paramref name="path"/> over the driving actions and the menus' navigation (one
    /// file for both); what it cannot read is reported and the defaults kept.
    /// </summary>
    public static void LoadFile(GameRuntime runtime, string path, Action<string> report)
    {
        var input = runtime.GetSystem<InputSystem>() ?? throw new InvalidOperationException("the game has no input system");
        input.Actions(CreateDefault);
        ControlsFile.Load(path, input.Sets.Select(set => set.Bindings).ToList(), report);
    }

    private static ActionSet<VehicleAction>? Current => GameRuntime.Current is { } runtime ? Of(runtime) : null;
}
