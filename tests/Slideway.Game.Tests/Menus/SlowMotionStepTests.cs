/*
 * Runs the tutorial's step helper in a bare headless host at half speed, to prove that the wait
 * for the next step counts game time and not real time.
 */
using Slideway.Engine.Hosting;
using Slideway.Engine.Objects;
using Slideway.Engine.Timing;
using Slideway.Game.Menus;

namespace Slideway.Game.Tests.Menus;

public class SlowMotionStepTests
{
    [Fact]
    public void The_next_step_shows_five_seconds_of_game_time_later_and_the_step_hides_at_once()
    {
        using var host = new HeadlessHost(frameTime: 0.02f, logSink: (_, _) => { });
        var helper = new GameObject("STEP_HELPER").AddComponent<START_SLOW_MOTION>();
        helper.TUTORIAL_STEP = new GameObject("STEP");
        helper.NEXT_STEP = new GameObject("NEXT");
        helper.NEXT_STEP.SetActive(false);
        host.Step();

        // At half speed five game seconds take ten real ones: 9.9 s is 4.95 and still too early,
        // 10.1 s is 5.05.
        Time.TimeScale = 0.5f;
        helper.SHOW_NEXT_STEP();
        helper.SLOW_MOTION_OFF();
        host.RunSeconds(9.9f);
        Assert.False(helper.TUTORIAL_STEP.ActiveSelf);
        Assert.False(helper.NEXT_STEP.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.True(helper.NEXT_STEP.ActiveSelf);
    }
}
