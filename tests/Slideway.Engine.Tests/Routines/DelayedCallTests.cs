/*
 * Checks calls that are scheduled by method name on a behaviour and run later in game time. A
 * small behaviour records the game time of each call, and the tests compare those times after
 * running the host for a while. They also cover cancelling, disabling, destroying the object and
 * asking for a method that does not exist.
 */
using Slideway.Engine.Objects;
using Slideway.Engine.Timing;

namespace Slideway.Engine.Tests.Routines;

public class DelayedCallTests
{
    private sealed class Caller : Behaviour
    {
        public List<float> Calls { get; } = new();

        /// <summary>
        /// Found by its name although it is private, so renaming it means changing the strings in
        /// the tests. Rounding to two decimals removes the drift of summed 0.01 steps, so the times
        /// can be compared exactly.
        /// </summary>
        private void Ping() => Calls.Add(MathF.Round(Time.GameTime, 2));
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay_of_game_time()
    {
        using var game = new TestGame(0.01f);
        var caller = new GameObject("c").AddComponent<Caller>();
        caller.CallLater("Ping", 0.5f);
        Assert.True(caller.IsCallPending("Ping"));
        game.Host.RunSeconds(2f);
        Assert.Equal(new[] { 0.5f }, caller.Calls);
        Assert.False(caller.IsCallPending());
    }

    [Fact]
    public void A_repeating_call_keeps_its_interval_until_cancelled_even_while_disabled()
    {
        using var game = new TestGame(0.01f);
        var caller = new GameObject("c").AddComponent<Caller>();
        // The first call comes after 0.2 and later ones 0.3 apart, giving 0.2, 0.5 and 0.8. The
        // next would be due at 1.1, after the cancel at 1.0, and the second run shows that it does
        // not come.
        caller.CallRepeating("Ping", 0.2f, 0.3f);
        caller.Enabled = false;
        game.Host.RunSeconds(1.0f);
        caller.CancelCall("Ping");
        game.Host.RunSeconds(1.0f);
        Assert.Equal(new[] { 0.2f, 0.5f, 0.8f }, caller.Calls);
        Assert.False(caller.IsCallPending("Ping"));
    }

    [Fact]
    public void Calls_end_with_their_object_and_an_unknown_method_is_reported()
    {
        using var game = new TestGame();
        var caller = new GameObject("c").AddComponent<Caller>();
        caller.CallLater("Ping", 1f);
        // An unknown name is logged during this call and does not throw, so the test carries on.
        caller.CallLater("NoSuchMethod", 1f);
        Assert.Contains(game.Logged, l => l.Contains("no method 'NoSuchMethod'", StringComparison.Ordinal));
        GameObject.Destroy(caller.GameObject);
        game.Host.RunSeconds(2f);
        Assert.Empty(caller.Calls);
        // An empty list alone could hide calls that are still queued, so the queue itself must be
        // empty too.
        Assert.Equal(0, game.Runtime.DelayedCalls.PendingCount);
    }
}
