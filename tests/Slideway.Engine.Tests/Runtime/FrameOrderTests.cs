/*
 * Pins down the order in which a frame runs its callbacks, routines and delayed calls, and how a
 * frame copes with long delays and exceptions. One behaviour logs every callback it receives, and
 * a test compares the whole log after three frames, so any change of order shows up as a mismatch.
 * Two smaller behaviours count updates or throw once, for the tests on clamped time and error
 * reports.
 */
using System.Collections;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;

namespace Slideway.Engine.Tests.Runtime;

public class FrameOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Log { get; } = new();

        protected internal override void Awake() => Log.Add("Awake");

        protected internal override void OnEnable() => Log.Add("OnEnable");

        /// <summary>
        /// The routine and the delayed call begin here so that both take part in the first frame.
        /// The delay of zero does not run the method at once; it waits for its place after Update.
        /// </summary>
        protected internal override void Start()
        {
            Log.Add("Start");
            StartRoutine(Waits());
            CallLater(nameof(Delayed), 0f);
        }

        protected internal override void FixedUpdate() => Log.Add("FixedUpdate");

        protected internal override void Update() => Log.Add("Update");

        protected internal override void LateUpdate() => Log.Add("LateUpdate");

        protected internal override void OnDisable() => Log.Add("OnDisable");

        protected internal override void OnDestroy() => Log.Add("OnDestroy");

        private void Delayed() => Log.Add("DelayedCall");

        /// <summary>
        /// Passes through three kinds of wait in turn, so the log shows where in the frame each one
        /// resumes.
        /// </summary>
        private IEnumerator Waits()
        {
            Log.Add("routine started");
            yield return WaitForFixedStep.Instance;
            Log.Add("after fixed step");
            yield return null;
            Log.Add("after a frame");
            yield return WaitForEndOfFrame.Instance;
            Log.Add("end of frame");
        }
    }

    [Fact]
    public void Callbacks_routines_and_delayed_calls_run_in_frame_order()
    {
        using var game = new TestGame(0.02f);
        var host = game.Host;
        var recorder = new GameObject("recorder").AddComponent<Recorder>();
        // Awake and OnEnable have already run inside AddComponent, before any frame. Start waits
        // for the first step.
        Assert.Equal(new[] { "Awake", "OnEnable" }, recorder.Log);

        host.Step(); // frame 1: start, one fixed step, update ...
        host.Step(); // frame 2
        GameObject.Destroy(recorder.GameObject);
        Assert.DoesNotContain("OnDestroy", recorder.Log); // destruction waits for the end of the frame
        host.Step();

        // In frame 1 the routine resumes right after the fixed step, then yields null and is not
        // resumed again until after Update in frame 2. It finishes at the end of that same frame.
        // Frame 3 still runs its updates in full, because the object destroyed before it is only
        // taken down at the end, with OnDisable before OnDestroy.
        Assert.Equal(new[]
        {
            "Awake", "OnEnable",
            "Start", "routine started", "FixedUpdate", "after fixed step", "Update", "DelayedCall", "LateUpdate",
            "FixedUpdate", "Update", "after a frame", "LateUpdate", "end of frame",
            "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy",
        }, recorder.Log);
    }

    [Fact]
    public void A_long_frame_is_clamped_so_fixed_steps_catch_up_without_spiralling()
    {
        using var game = new TestGame();
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        // A frame without elapsed time comes first, so the five seconds arrive as the length of a
        // later frame and not of the first one.
        game.Runtime.Frame(0f);
        game.Runtime.Frame(5f);
        Assert.Equal((int)(game.Runtime.Clock.MaximumDeltaTime / 0.02f), counter.Steps); // 16, not the 250 five seconds would ask for
    }

    [Fact]
    public void A_throwing_callback_is_reported_with_its_component_and_object_and_the_frame_goes_on()
    {
        using var game = new TestGame();
        new GameObject("broken car").AddComponent<Thrower>();
        // Created after the throwing behaviour, and its three updates in three steps show that the
        // exception cost it no frame, not even the one in which it was thrown.
        var counter = new GameObject("other").AddComponent<FixedCounter>();
        game.Host.Step(3);
        Assert.Equal(3, counter.Updates);
        // Exactly one log line may match, and it must hold the component, the callback, the object
        // and the exception's message together.
        var line = Assert.Single(game.Logged, l => l.Contains("Thrower", StringComparison.Ordinal) && l.Contains("Update", StringComparison.Ordinal)
            && l.Contains("'broken car'", StringComparison.Ordinal) && l.Contains("wheel fell off", StringComparison.Ordinal));
        Assert.StartsWith("Error", line, StringComparison.Ordinal);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps { get; private set; }

        public int Updates { get; private set; }

        protected internal override void FixedUpdate() => Steps++;

        protected internal override void Update() => Updates++;
    }

    private sealed class Thrower : Behaviour
    {
        /// <summary>
        /// Limits the exception to the first update, so the test can expect a single report
        /// although three frames run.
        /// </summary>
        private bool _thrown;

        protected internal override void Update()
        {
            if (!_thrown)
            {
                _thrown = true;
                throw new InvalidOperationException("wheel fell off");
            }
        }
    }
}
