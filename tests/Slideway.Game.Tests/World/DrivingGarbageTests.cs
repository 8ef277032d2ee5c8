using Slideway.Engine.Input;
using Slideway.Engine.UI;
using Slideway.Game.Tests.Hud;

namespace Slideway.Game.Tests.World;

/// <summary>
/// Steady driving makes no garbage on the main thread: with the throttle held and the chase camera following,
/// a frame of the game and of the UI's drawing (text layout included) allocates nothing once the drive is
/// under way, so the collector never stops a drive. Counted per thread at a fixed frame time, so the figure
/// is the same on a loaded machine.
/// </summary>
public sealed class DrivingGarbageTests
{
    /// <summary>Under way: the car has left the start, shifted up and the traffic has filled the map around it.</summary>
    private const float WarmUpSeconds = 3f;

    private const int MeasuredFrames = 120;

    [Theory]
    [InlineData("CITY")]
    [InlineData("CITY_NIGHT_SP")]
    public void A_frame_of_steady_driving_allocates_nothing(string scene)
    {
        using var game = DrivingGame.In(scene, settleSeconds: 1f);
        var events = game.Host.Runtime.GetSystem<EventSystem>()!;
        game.Host.Runtime.GetSystem<InputSystem>()!.State.SetKey(Key.W, true);
        void Frame()
        {
            game.Host.Step();
            events.BuildDrawList();
        }
        for (var t = 0f; t < WarmUpSeconds; t += game.Host.FrameTime)
        {
            Frame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            Frame();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{scene}: {allocated} bytes over {MeasuredFrames} frames of driving ({allocated / MeasuredFrames} a frame)");
        Assert.Empty(game.Errors);
    }
}
