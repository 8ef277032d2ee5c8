/*
 * Drives InputSystem by hand: device changes go into its InputState, Host.Step runs a frame, and
 * results are read from an ActionSet or from the state itself. Device calls made between two steps
 * belong to the next frame, so the order of calls and steps decides what a test sees. Some tests
 * read after a step, others from a Behaviour's Update, which records what a script sees during the
 * frame. TestControls supplies the bindings wherever actions are read.
 */
using System.Numerics;
using Slideway.Engine.Input;
using Slideway.Engine.Objects;
using Slideway.Engine.Timing;

namespace Slideway.Engine.Tests.Input;

public class InputStateTests
{
    private enum TestAction
    {
        Jump,
        Steer,
    }

    private static InputMap<TestAction> TestControls()
    {
        var map = new InputMap<TestAction>();
        map.Bind(TestAction.Jump, InputBinding.Of(Key.Space));
        // A counts -1 and D the default +1, so held together they come to 0; the stick feeds the
        // same action.
        map.Bind(TestAction.Steer, InputBinding.Of(Key.A, -1f), InputBinding.Of(Key.D), InputBinding.Of(GamepadAxis.LeftX));
        return map;
    }

    private static ActionSet<TestAction> Actions(TestGame game) => game.Runtime.GetSystem<InputSystem>()!.Actions(TestControls);

    private sealed class ActionReader : Behaviour
    {
        public List<string> Seen { get; } = new();

        protected internal override void Update()
        {
            var actions = GameObject.Runtime!.GetSystem<InputSystem>()!.Actions(TestControls);
            if (actions.WasPressed(TestAction.Jump))
            {
                Seen.Add($"down {Time.FrameCount}");
            }
            if (actions.WasReleased(TestAction.Jump))
            {
                Seen.Add($"up {Time.FrameCount}");
            }
        }
    }

    [Fact]
    public void A_press_is_seen_for_exactly_one_frame_even_when_the_key_came_back_up_before_it()
    {
        using var game = new TestGame();
        var state = game.Runtime.GetSystem<InputSystem>()!.State;
        var reader = new GameObject("reader").AddComponent<ActionReader>();
        // Uses up frame 0, so the tap below is seen in frame 1, the next press in frame 3 and its
        // release in frame 6.
        game.Host.Step();

        state.SetKey(Key.Space, true);
        state.SetKey(Key.Space, false); // a tap shorter than a frame
        game.Host.Step(2);
        state.SetKey(Key.Space, true);
        game.Host.Step(3);
        state.SetKey(Key.Space, false);
        game.Host.Step();
        Assert.Equal(new[] { "down 1", "up 1", "down 3", "up 6" }, reader.Seen);
    }

    private sealed class LateComer : Behaviour
    {
        public string? FirstFrame { get; private set; }

        protected internal override void Update()
        {
            // the first to ask for the set, in the middle of a frame
            var actions = GameObject.Runtime!.GetSystem<InputSystem>()!.Actions(TestControls);
            // Keeps the reading of the first Update; later frames leave it alone.
            FirstFrame ??= $"steer {actions.Get(TestAction.Steer)}, steer pressed {actions.WasPressed(TestAction.Steer)}, jump pressed {actions.WasPressed(TestAction.Jump)}";
        }
    }

    [Fact]
    public void A_set_first_asked_for_during_a_frame_reads_that_frame_and_takes_no_key_held_since_before_for_a_press()
    {
        using var game = new TestGame();
        var state = game.Runtime.GetSystem<InputSystem>()!.State;
        state.SetKey(Key.D, true);
        // D has been down for two frames before anyone asks for the set, so it must read as held
        // (1) but not as newly pressed; Space goes down just before the frame under test.
        game.Host.Step(2);
        state.SetKey(Key.Space, true);
        var reader = new GameObject("late").AddComponent<LateComer>();
        game.Host.Step();
        Assert.Equal("steer 1, steer pressed False, jump pressed True", reader.FirstFrame);
    }

    [Fact]
    public void Steering_keys_cancel_each_other_and_a_stick_pushed_further_wins()
    {
        using var game = new TestGame();
        var state = game.Runtime.GetSystem<InputSystem>()!.State;
        var actions = Actions(game);
        state.SetKey(Key.A, true);
        state.SetKey(Key.D, true);
        game.Host.Step();
        Assert.Equal(0f, actions.Get(TestAction.Steer));

        state.SetKey(Key.D, false);
        state.SetGamepadAxis(GamepadAxis.LeftX, 0.1f); // inside the dead zone
        game.Host.Step();
        Assert.Equal(-1f, actions.Get(TestAction.Steer));

        state.SetKey(Key.A, false);
        state.SetGamepadAxis(GamepadAxis.LeftX, 0.575f);
        game.Host.Step();
        // Both keys are up, so the stick alone decides. Travel past the dead zone is stretched
        // over the full range: a dead zone of 0.15 gives 0.425 / 0.85 = 0.5.
        Assert.Equal(0.5f, actions.Get(TestAction.Steer), 4);
    }

    [Fact]
    public void An_on_screen_pedal_holds_the_action_like_a_key()
    {
        using var game = new TestGame();
        var actions = Actions(game);
        actions.SetTouch(TestAction.Jump, 1f);
        game.Host.Step();
        Assert.True(actions.WasPressed(TestAction.Jump));
        Assert.Equal(1f, actions.Get(TestAction.Jump));
        // Lifting the finger is an explicit 0, and the release is reported in the frame that
        // follows.
        actions.SetTouch(TestAction.Jump, 0f);
        game.Host.Step();
        Assert.True(actions.WasReleased(TestAction.Jump));
    }

    [Fact]
    public void Pointer_movement_and_wheel_are_per_frame()
    {
        using var game = new TestGame();
        var state = game.Runtime.GetSystem<InputSystem>()!.State;
        state.SetPointerPosition(new Vector2(10f, 10f));
        state.AddWheel(1f);
        state.AddWheel(2f);
        game.Host.Step();
        state.SetPointerPosition(new Vector2(15f, 30f));
        game.Host.Step();
        // Movement is the difference between the positions of the last two frames, (15, 30) - (10,
        // 10); the wheel's 1 + 2 belonged to the first frame and is gone by the second.
        Assert.Equal(new Vector2(5f, 20f), state.PointerDelta);
        Assert.Equal(0f, state.Wheel);
        Assert.Equal("", state.TypedText);
    }
}
