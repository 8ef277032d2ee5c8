/*
 * Checks routines, which are iterator methods the engine advances frame by frame. A small
 * behaviour supplies iterators that write to a log at each stage, and the tests start them, step
 * the host and compare the log or the count of running routines. Between them they cover waiting
 * in game and real time, nesting, the ways of stopping, release of memory after destruction,
 * conditional waits and errors. Starting a routine runs it at once up to its first wait, and
 * several expected logs depend on that.
 */
using System.Collections;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;
using Slideway.Engine.Timing;

namespace Slideway.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public List<string> Log { get; } = new();

        public IEnumerator WaitGame(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            // The stamp is real time even though the wait is in game time, so the log shows how
            // long the wait lasted for someone at the screen.
            Log.Add($"game {Time.RealtimeSinceStartup:0.00}");
        }

        public IEnumerator WaitReal(float seconds)
        {
            yield return new WaitForRealSeconds(seconds);
            Log.Add($"real {Time.RealtimeSinceStartup:0.00}");
        }

        public IEnumerator Outer()
        {
            Log.Add("outer begins");
            // Yielding another iterator makes it run to its end before this one continues.
            yield return Inner();
            Log.Add("outer ends");
        }

        private IEnumerator Inner()
        {
            Log.Add("inner begins");
            yield return null;
            Log.Add("inner ends");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Log.Add("tick");
                yield return null;
            }
        }

        public IEnumerator Failing()
        {
            // Waiting a frame first moves the exception out of StartRoutine and into a later step,
            // where the engine is the caller that has to handle it.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }

    /// <summary>
    /// The real length of a game time wait is the wait divided by the time scale: 0.5 / 0.1 = 5
    /// seconds and 1 / 2 = 0.5. The real time wait keeps its length at any scale.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0.1f, 0.5f, 5f, 0.5f)] // behind a finish panel a half-second wait lasts five seconds
    [InlineData(2f, 1f, 0.5f, 1f)]
    public void Game_time_waits_follow_the_time_scale_and_real_time_waits_do_not(float timeScale, float wait, float expectedGame, float expectedReal)
    {
        using var game = new TestGame(0.01f);
        Time.TimeScale = timeScale;
        var runner = new GameObject("r").AddComponent<Runner>();
        runner.StartRoutine(runner.WaitGame(wait));
        runner.StartRoutine(runner.WaitReal(wait));
        // Six seconds are enough for the slowest case, the five second wait at a scale of 0.1.
        game.Host.RunSeconds(6f);
        Assert.Contains($"game {expectedGame:0.00}", runner.Log);
        Assert.Contains($"real {expectedReal:0.00}", runner.Log);
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent()
    {
        using var game = new TestGame();
        var runner = new GameObject("r").AddComponent<Runner>();
        var outer = runner.StartRoutine(runner.Outer());
        // No step has run yet. StartRoutine itself went through the outer routine and into the
        // inner one until the first yield.
        Assert.Equal(new[] { "outer begins", "inner begins" }, runner.Log);
        game.Host.Step(2);
        Assert.Equal(new[] { "outer begins", "inner begins", "inner ends", "outer ends" }, runner.Log);
        Assert.False(outer.IsRunning);
    }

    [Fact]
    public void Routines_stop_by_reference_by_name_all_at_once_and_with_their_object()
    {
        using var game = new TestGame();
        var runner = new GameObject("r").AddComponent<Runner>();
        var byRef = runner.StartRoutine(runner.Forever());
        // Started by name this time, because stopping by name further down looks for a routine
        // known under that name.
        runner.StartRoutine(nameof(Runner.Forever));
        Assert.Equal(2, game.Runtime.Routines.RunningCount);

        runner.StopRoutine(byRef);
        Assert.False(byRef.IsRunning);
        runner.StopRoutine(nameof(Runner.Forever));
        Assert.Equal(0, game.Runtime.Routines.RunningCount);

        // Two copies of the same iterator method count as separate routines, and a single call
        // must stop both.
        runner.StartRoutine(runner.Forever());
        runner.StartRoutine(runner.Forever());
        runner.StopAllRoutines();
        Assert.Equal(0, game.Runtime.Routines.RunningCount);

        runner.StartRoutine(runner.Forever());
        runner.Enabled = false;
        game.Host.Step();
        Assert.Equal(1, game.Runtime.Routines.RunningCount); // disabling keeps routines running
        runner.GameObject.SetActive(false);
        Assert.Equal(0, game.Runtime.Routines.RunningCount); // deactivating stops them
        runner.GameObject.SetActive(true);

        runner.StartRoutine(runner.Forever());
        // The routine never ends by itself, so a count of zero after the step can only come from
        // the destruction.
        GameObject.Destroy(runner.GameObject);
        game.Host.Step();
        Assert.Equal(0, game.Runtime.Routines.RunningCount);
    }

    [Fact]
    public void A_destroyed_object_is_not_kept_alive_by_its_routines_waits_that_have_not_run_out()
    {
        using var game = new TestGame();
        var gone = StartLongWaitsAndDestroy(game);
        game.Host.Step();
        // The first collection may leave objects waiting for their finalizers. Waiting for those
        // and collecting again frees what they still held, so the weak reference gives a reliable
        // answer.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.IsAlive);
        Assert.Equal(0, game.Runtime.Routines.RunningCount);
    }

    // in a method of its own, so no local of the test keeps the object
    private static WeakReference StartLongWaitsAndDestroy(TestGame game)
    {
        var runner = new GameObject("r").AddComponent<Runner>();
        // Both waits last far longer than the test, so they are still pending when the object is
        // destroyed. One is in game time and the other in real time, to cover both kinds of
        // pending wait.
        runner.StartRoutine(runner.WaitGame(60f));
        runner.StartRoutine(runner.WaitReal(60f));
        game.Host.Step();
        GameObject.Destroy(runner.GameObject);
        game.Host.Step();
        // A weak reference lets the caller see whether the object has been collected without
        // keeping it alive.
        return new WeakReference(runner.GameObject);
    }

    [Fact]
    public void Wait_until_and_while_check_their_condition_each_frame()
    {
        using var game = new TestGame();
        var flag = false;
        var log = new List<string>();
        var runner = new GameObject("r").AddComponent<Runner>();
        runner.StartRoutine(Body());
        // Three steps with the flag still false show that the wait is held and not merely one
        // frame long.
        game.Host.Step(3);
        Assert.Equal(new[] { "waiting" }, log);
        flag = true;
        // One step is enough to pass the first wait. The second then holds because the flag is
        // still true, so "while" must not be in the log yet.
        game.Host.Step();
        Assert.Equal(new[] { "waiting", "until" }, log);
        flag = false;
        game.Host.Step();
        Assert.Equal(new[] { "waiting", "until", "while" }, log);

        IEnumerator Body()
        {
            log.Add("waiting");
            yield return new WaitUntil(() => flag);
            log.Add("until");
            yield return new WaitWhile(() => flag);
            log.Add("while");
        }
    }

    [Fact]
    public void A_throwing_routine_is_reported_and_stopped()
    {
        using var game = new TestGame();
        var runner = new GameObject("engine bay").AddComponent<Runner>();
        var routine = runner.StartRoutine(nameof(Runner.Failing));
        game.Host.Step(2);
        Assert.False(routine.IsRunning);
        // The report has to name the routine, the object and the exception's message in the same
        // line, so that a failure can be traced from the log alone.
        Assert.Contains(game.Logged, l => l.Contains("routine Failing", StringComparison.Ordinal) && l.Contains("'engine bay'", StringComparison.Ordinal)
            && l.Contains("routine broke", StringComparison.Ordinal));
    }
}
