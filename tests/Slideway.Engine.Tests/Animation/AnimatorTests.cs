/*
 * Checks that an Animator's named flags drive its states: slides, fades, signs and poses. Menu
 * builds a panel whose slide and fade listen to one flag; the other tests build their own small
 * scene. A test sets a flag, steps the game a counted number of frames and reads the resulting
 * position, alpha, scale or angle. Frames are a sixtieth of a second, so a duration of 0.5 takes
 * 30 steps, and the step counts must change with the durations. The first step matters: it puts
 * states at rest on the side their flag asks for.
 */
using System.Numerics;
using Slideway.Engine.Animation;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Tests.UI;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;

namespace Slideway.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The distance of 600 between the two is what the expected positions are worked out from.
    /// </summary>
    private static readonly Vector2 Hidden = new(-600f, 0f);
    private static readonly Vector2 Shown = new(0f, 0f);

    /// <summary>The menu's animation object driving a drive panel that slides and fades in on "DRIVE_PANEL".</summary>
    private sealed class Menu : IDisposable
    {
        public Menu()
        {
            Panel = UiFactory.CreateImage("DRIVE_PANEL", Game.Root, UiAnchor.Center, Vector2.Zero, new Vector2(400f, 300f), Color.White);
            Group = Panel.GameObject.AddComponent<CanvasGroup>();
            Animator = new GameObject("MENU_ANIMS").AddComponent<Animator>();
            // Slide and fade share the flag's name, so one SetBool moves both. Linear easing keeps
            // progress equal to elapsed time over duration, which the half-way checks rely on.
            Slide = Animator.AddState(new SlideState("DRIVE_PANEL", Panel.RectTransform, Hidden, Shown) { Duration = 0.5f, Easing = Easing.Linear });
            Fade = Animator.AddState(new FadeState("DRIVE_PANEL", Group) { Duration = 0.5f, Easing = Easing.Linear });
        }

        /// <summary>
        /// Set by its initializer, which runs before the constructor body, so Root is there when
        /// the panel is made.
        /// </summary>
        public UiTestGame Game { get; } = new();

        public Image Panel { get; }

        public CanvasGroup Group { get; }

        public Animator Animator { get; }

        public SlideState Slide { get; }

        public FadeState Fade { get; }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_flag_slides_and_fades_the_panel_in_over_its_duration_and_clearing_it_sends_it_back()
    {
        using var menu = new Menu();
        menu.Game.Step(); // first frame: the states take up their rest
        Assert.Equal(Hidden, menu.Panel.RectTransform.AnchoredPosition);
        Assert.Equal(0f, menu.Group.Alpha);
        Assert.False(menu.Group.BlocksPointer);

        menu.Animator.SetBool("DRIVE_PANEL", true);
        menu.Game.Step(15); // a quarter second of 0.5
        // 15 of 30 steps is half the way: -600 + 0.5 x 600 = -300, and alpha 0.5.
        Assert.Equal(-300f, menu.Panel.RectTransform.AnchoredPosition.X, 1);
        Assert.Equal(0.5f, menu.Group.Alpha, 2);
        Assert.True(menu.Group.Interactable); // takes input as soon as it is on its way in
        // 35 steps in all, five more than needed, so the exact end values also show that nothing
        // overshoots.
        menu.Game.Step(20);
        Assert.Equal(Shown, menu.Panel.RectTransform.AnchoredPosition);
        Assert.Equal(1f, menu.Group.Alpha);

        menu.Animator.SetBool("DRIVE_PANEL", false);
        menu.Game.Step(6);
        // Only 6 of 30 steps on its way out the panel is still mostly visible, but input is
        // already refused.
        Assert.False(menu.Group.Interactable);
        menu.Game.Step(30);
        Assert.Equal(Hidden, menu.Panel.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void A_flag_flipped_half_way_turns_the_movement_round_where_it_stands()
    {
        using var menu = new Menu();
        menu.Game.Step();
        menu.Animator.SetBool("DRIVE_PANEL", true);
        menu.Game.Step(12);
        menu.Animator.SetBool("DRIVE_PANEL", false);
        menu.Game.Step(6);
        // 12 steps in give 0.4 and 6 steps back take off 0.2. Starting the way back from the fully
        // shown end would give 0.8 instead.
        Assert.Equal(0.2f, menu.Slide.Progress, 2);
    }

    [Fact]
    public void A_panel_shown_from_the_start_does_not_slide_in()
    {
        using var menu = new Menu();
        // Set before the first step, so the state comes to rest at Shown at once and a single step
        // is enough.
        menu.Animator.SetBool("DRIVE_PANEL", true);
        menu.Game.Step();
        Assert.Equal(Shown, menu.Panel.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void Settling_is_reported_once_per_rest()
    {
        using var menu = new Menu();
        var settled = new List<bool>();
        menu.Slide.OnSettled.AddListener(settled.Add);
        menu.Game.Step();
        menu.Animator.SetBool("DRIVE_PANEL", true);
        menu.Game.Step(40);
        menu.Animator.SetBool("DRIVE_PANEL", false);
        menu.Game.Step(40);
        // The first rest, taken before any movement, is not reported, and neither are the idle
        // steps left over from each 40.
        Assert.Equal(new[] { true, false }, settled);
    }

    [Fact]
    public void An_unscaled_animator_keeps_its_pace_in_slow_motion()
    {
        using var menu = new Menu();
        menu.Animator.UseUnscaledTime = true;
        menu.Game.Step();
        Time.TimeScale = 0.1f;
        menu.Animator.SetBool("DRIVE_PANEL", true);
        // 31 steps are about 0.52 real seconds, just past the duration. On scaled time only a
        // tenth of that would have passed, and progress would be near 0.1.
        menu.Game.Step(31);
        Assert.Equal(1f, menu.Slide.Progress);
    }

    [Fact]
    public void A_sign_pulses_while_its_flag_is_set_and_is_invisible_otherwise()
    {
        using var game = new UiTestGame();
        var sign = UiFactory.CreateText("DRIFT_FAIL_SIGN", game.Root, UiAnchor.Center, Vector2.Zero, new Vector2(400f, 100f), "CRASH!", 60f);
        // The animator sits on the sign itself, so it has to keep running while the sign is
        // invisible, or the flag could not bring it back.
        var animator = sign.GameObject.AddComponent<Animator>();
        var state = animator.AddState(new SignState("DRIFT_FAIL", sign.GameObject, SignEffect.Pulse, period: 0.5f, amount: 0.2f));
        game.Step();
        Assert.Empty(game.Events.BuildDrawList().AllCommands);

        animator.SetBool("DRIFT_FAIL", true);
        game.Step(15); // a quarter second in: the swell's peak
        Assert.True(state.IsPlaying);
        // Half of the 0.5 second period is the peak, where the scale is 1 + 0.2.
        Assert.Equal(1.2f, sign.Transform.LocalScale.X, 2);
        Assert.NotEmpty(game.Events.BuildDrawList().AllCommands);

        animator.SetBool("DRIFT_FAIL", false);
        // One step is enough: the sign does not finish its pulse, and its scale goes back to 1.
        game.Step();
        Assert.Equal(Vector3.One, sign.Transform.LocalScale);
        Assert.Empty(game.Events.BuildDrawList().AllCommands);
    }

    [Fact]
    public void A_blinking_sign_is_shown_half_of_each_period()
    {
        using var game = new UiTestGame();
        var badge = UiFactory.CreateImage("NEW_BADGE", game.Root, UiAnchor.Center, Vector2.Zero, new Vector2(50f, 50f), Color.Red);
        var animator = new GameObject("ANIMS").AddComponent<Animator>();
        animator.AddState(new SignState("NEW", badge.GameObject, SignEffect.Blink, period: 1f));
        animator.SetBool("NEW", true);
        var shown = new List<bool>();
        // Starts 10 frames in to sample away from the switching edges. With 60 frames to a period
        // the samples fall at 10, 40, 70 and 100, which is on, off, on, off.
        game.Step(10);
        for (var i = 0; i < 4; i++)
        {
            shown.Add(badge.GetComponent<CanvasGroup>()!.Alpha > 0f);
            game.Step(30); // half a period
        }
        Assert.Equal(new[] { true, false, true, false }, shown);
    }

    [Fact]
    public void A_pose_state_swings_a_gate_barrier_open_and_a_copied_gate_swings_its_own()
    {
        using var game = new TestGame();
        var template = GameObject.CreateTemplate("GATE");
        var barrier = new GameObject("GATE_BARRIER", template.Transform);
        var animator = template.AddComponent<Animator>();
        // The state is bound to the template's barrier; a copy must point at its own child
        // instead. The last vector is the open angle.
        animator.AddState(new PoseState("OPEN_GATE", barrier.Transform, Vector3.Zero, Vector3.Zero, Vector3.Zero, new Vector3(0f, 0f, 80f)) { Duration = 0.5f });

        var gate = GameObject.Instantiate(template);
        game.Host.Step();
        gate.GetComponent<Animator>()!.SetBool("OPEN_GATE", true);
        game.Host.Step(40);
        Assert.Equal(80f, gate.Transform.Find("GATE_BARRIER")!.LocalEulerAngles.Z, 2);
        // The template's barrier and flag stay as they were, so copies share neither target nor
        // flags with it.
        Assert.Equal(0f, barrier.Transform.LocalEulerAngles.Z, 2);
        Assert.False(animator.GetBool("OPEN_GATE"));
    }
}
