using Slideway.Engine.Runtime;
using Slideway.Vehicles.Controls;

namespace Slideway.Vehicles.Controller;

/// <summary>
/// Where the player's car reads its pedals and steering: the driving actions (keyboard, gamepad
/// and touch controls, through the input map), unless something sets them directly (a test, a scripted
/// drive), which holds until <see cref="Release"/>. Each running game has its own.
/// </summary>
public static class VDX_InputManager
{
    private static readonly PerRuntime<VDX_Inputs?> SetDirectly = new(() => null);

    public static VDX_Inputs Current
    {
        get => SetDirectly.TryGetValue(out var inputs) && inputs is { } set ? set : FromActions();
        set => SetDirectly.Value = value;
    }

    /// <summary>Hands the controls back to the devices.</summary>
    public static void Release()
    {
        if (SetDirectly.TryGetValue(out _))
        {
            SetDirectly.Value = null;
        }
    }

    private static VDX_Inputs FromActions() => new(
        VehicleControls.GetAction(VehicleAction.Throttle),
        VehicleControls.GetAction(VehicleAction.Brake),
        VehicleControls.GetAction(VehicleAction.Steer),
        VehicleControls.GetAction(VehicleAction.Handbrake),
        VehicleControls.GetAction(VehicleAction.Boost),
        VehicleControls.GetAction(VehicleAction.Clutch));
}
