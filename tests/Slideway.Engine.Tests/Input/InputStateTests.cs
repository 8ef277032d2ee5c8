using System.Numerics;
using Slideway.Engine.Input;
using Slideway.Engine.Objects;
using Slideway.Engine.Timing;

using static Slideway.Engine.Input.Input;

namespace Slideway.Engine.Tests.Input;

public class InputStateTests
{
    private sealed class ActionReader : Behaviour
    {
        public List<string> Seen { get; } = new();

        protected internal override void Update()
        {
            if (GetActionDown(InputAction.Handbrake))
            {
                Seen.Add($"down {Time.FrameCount}");
            }
            if (GetActionUp(InputAction.Handbrake))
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

    [Fact]
    public void Steering_keys_cancel_each_other_and_a_stick_pushed_further_wins()
    {
        using var game = new TestGame();
        var input = game.Runtime.GetSystem<InputSystem>()!;
        input.State.SetKey(Key.A, true);
        input.State.SetKey(Key.D, true);
        game.Host.Step();
        Assert.Equal(0f, input.GetAction(InputAction.Steer));

        input.State.SetKey(Key.D, false);
        input.State.SetGamepadAxis(GamepadAxis.LeftX, 0.1f); // inside the dead zone
        game.Host.Step();
        Assert.Equal(-1f, input.GetAction(InputAction.Steer));

        input.State.SetKey(Key.A, false);
        input.State.SetGamepadAxis(GamepadAxis.LeftX, 0.575f);
        game.Host.Step();
        Assert.Equal(0.5f, input.GetAction(InputAction.Steer), 4);
    }

    [Fact]
    public void An_on_screen_pedal_holds_the_action_like_a_key()
    {
        using var game = new TestGame();
        var input = game.Runtime.GetSystem<InputSystem>()!;
        input.SetTouchAction(InputAction.Throttle, 1f);
        game.Host.Step();
        Assert.True(input.WasActionPressed(InputAction.Throttle));
        Assert.Equal(1f, input.GetAction(InputAction.Throttle));
        input.SetTouchAction(InputAction.Throttle, 0f);
        game.Host.Step();
        Assert.True(input.WasActionReleased(InputAction.Throttle));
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
        Assert.Equal(new Vector2(5f, 20f), state.PointerDelta);
        Assert.Equal(0f, state.Wheel);
        Assert.Equal("", state.TypedText);
    }
}
