using System.Runtime.CompilerServices;
using Slideway.Engine.Input;
using Slideway.Engine.Runtime;

namespace Slideway.Vehicles.Controller;

/// <summary>
/// Where the player's car reads its pedals and steering: the engine's driving actions (keyboard, gamepad
/// and touch controls, through the input map), unless something sets them directly (a test, a scripted
/// drive), which holds until <see cref="Release"/>. Each running game has its own.
/// </summary>
public static class VDX_InputManager
{
    private static readonly ConditionalWeakTable<GameRuntime, Box> PerGame = new();

    public static VDX_Inputs Current
    {
        get => GameRuntime.Current is { } runtime && PerGame.TryGetValue(runtime, out var box) ? box.Inputs : FromActions();
        set
        {
            var runtime = GameRuntime.Current ?? throw new InvalidOperationException("no game runtime is running on this thread");
            PerGame.GetValue(runtime, _ => new Box()).Inputs = value;
        }
    }

    /// <summary>Hands the controls back to the devices.</summary>
    public static void Release()
    {
        if (GameRuntime.Current is { } runtime)
        {
            PerGame.Remove(runtime);
        }
    }

    private static VDX_Inputs FromActions() => new(
        Input.GetAction(InputAction.Throttle),
        Input.GetAction(InputAction.Brake),
        Input.GetAction(InputAction.Steer),
        Input.GetAction(InputAction.Handbrake),
        Input.GetAction(InputAction.Boost),
        Input.GetAction(InputAction.Clutch));

    private sealed class Box
    {
        public VDX_Inputs Inputs { get; set; }
    }
}
