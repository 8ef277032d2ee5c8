using System.Runtime.CompilerServices;
using Slideway.Engine;

namespace Slideway.Vehicles;

/// <summary>
/// Where the player's car reads its controls. The window host fills it from keyboard and gamepad each
/// frame, touch controls write it from their buttons, tests set it directly. Each running game has its own.
/// </summary>
public static class VDX_InputManager
{
    private static readonly ConditionalWeakTable<GameRuntime, Box> PerGame = new();

    public static VDX_Inputs Current
    {
        get => GameRuntime.Current is { } runtime && PerGame.TryGetValue(runtime, out var box) ? box.Inputs : default;
        set
        {
            var runtime = GameRuntime.Current ?? throw new InvalidOperationException("no game runtime is running on this thread");
            PerGame.GetValue(runtime, _ => new Box()).Inputs = value;
        }
    }

    private sealed class Box
    {
        public VDX_Inputs Inputs { get; set; }
    }
}
