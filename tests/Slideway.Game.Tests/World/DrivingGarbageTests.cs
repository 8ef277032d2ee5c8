using Slideway.Engine.Input;
using Slideway.Engine.UI;
using Slideway.Game.Tests.Hud;

namespace Slideway.Game.Tests.World;

/// <summary>
/// Steady driving makes no garbage on the main thread: with the throttle held and the chase camera following,
/// a frame of the game and of the UI's drawing (text layout included) allocates nothing once the drive is
/// under way, so the collector never stops a drive. Counted per thread at a fixed frame time, in a
/// collection of its own that runs alone: collections forced by other tests running beside it move the
/// thread's count by a whole allocation block. Something that happens only now and then is not per-frame
/// garbage, so one quiet window out of three passes; garbage made every frame shows in all three.
/// </summary>
[Collection(nameof(DrivingGarbageTests))]
public sealed class DrivingGarbageTests
{
    /// <summary>Under way: the car has left the start, shifted up and the traffic has filled the map around it.</summary>
    private const float WarmUpSeconds = 3f;

    private const int MeasuredFrames = 120;

    private const int Windows = 3;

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

        var windows = new List<long>();
        while (windows.Count < Windows && !windows.Contains(0))
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < MeasuredFrames; i++)
            {
                Frame();
            }
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(windows.Contains(0), $"{scene}: {string.Join(", ", windows)} bytes in windows of {MeasuredFrames} frames of driving");
        Assert.Empty(game.Errors);
    }
}
