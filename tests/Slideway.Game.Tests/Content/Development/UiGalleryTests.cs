/*
 * Runs the UI gallery scene in a headless host and works its controls the way a pointer and
 * keyboard would, then reads the outcome from objects found by name. Each test gets its host from
 * Open, which loads the scene and steps it once, and ends by requiring an empty log, so a message
 * of any level that reaches the sink fails it. Input takes effect only as the host steps, which is
 * why steps stand between an action and its check.
 */
using System.Numerics;
using Slideway.Engine.Hosting;
using Slideway.Engine.Input;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Content.Development;
using Slideway.Vehicles.Dashboard;

namespace Slideway.Game.Tests.Content.Development;

public class UiGalleryTests
{
    /// <summary>
    /// The caller owns the host and must dispose it. Messages go into the caller's list as they are
    /// logged, so the list also holds those from loading the scene.
    /// </summary>
    private static HeadlessHost Open(List<string> log)
    {
        var host = new HeadlessHost(new[] { UiGallery.Scene with { BuildIndex = 0 } }, logSink: (level, message) => log.Add($"{level}: {message}"));
        host.LoadScene(UiGallery.SceneName);
        host.Step();
        return host;
    }

    [Fact]
    public void Every_control_on_screen_can_be_reached_by_the_pointer_and_every_text_fits_its_box()
    {
        var log = new List<string>();
        using var host = Open(log);
        var events = host.Runtime.GetSystem<EventSystem>()!;
        // The bounds and raycasts below depend on the layout, so it is brought up to date first.
        events.LayoutNow();
        var window = new UiRect(0f, 0f, 1280f, 720f);
        foreach (var control in GameObject.FindObjectsOfType<Selectable>())
        {
            var center = control.RectTransform.CanvasBounds.Center;
            if (!window.Contains(center) || IsClippedAway(control, center))
            {
                continue; // the sliding panel's button waits off screen; rows below the scroll view's edge are hidden
            }
            var hit = events.Raycast(center);
            // The hit may be a child graphic such as a label, so belonging to the control's
            // subtree is enough. Hitting nothing fails as well.
            Assert.True(hit is { } h && h.Graphic.Transform.IsChildOf(control.Transform), $"{control.Name} is covered by {hit?.Graphic.Name}");
        }
        foreach (var text in GameObject.FindObjectsOfType<Text>())
        {
            // every word shows whole: none dropped below the box, none broken between letters
            var lines = text.Placed(events.TextMeasurer).GroupBy(r => r.Line).Select(line => string.Concat(line.Select(r => r.Text)));
            // Lines are joined with a space, so a word split across two lines comes back as two
            // words: SLI and DE no longer match SLIDE. A dropped word leaves the sequence short.
            var shown = string.Join(" ", lines).Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var written = (text.RichText ? RichText.Strip(text.Content) : text.Content).Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(written.SequenceEqual(shown), $"'{text.Content}' does not fit {text.Name}");
        }
        Assert.Empty(log);
    }

    [Fact]
    public void Clicks_typing_and_the_slide_button_show_in_the_gallery()
    {
        var log = new List<string>();
        using var host = Open(log);
        var driver = new UiDriver(host.Runtime);
        driver.ClickButton("GALLERY_BUTTON");
        driver.ClickButton("GALLERY_BUTTON");
        driver.Click("GALLERY_TOGGLE_C");
        driver.TypeInto("GALLERY_INPUT", "SLIDE 42 AWAY");
        driver.ClickButton("GALLERY_SLIDE_BUTTON");
        driver.Click("GALLERY_SIGN_TOGGLE");
        // Gives the panel time to finish sliding before its resting position is read.
        host.RunSeconds(0.5f);

        Assert.Equal("Clicks: 2", GameObject.Find("GALLERY_CLICKS")!.GetComponent<Text>()!.Content);
        Assert.True(GameObject.Find("GALLERY_TOGGLE_C")!.GetComponent<Toggle>()!.IsOn);
        // C was switched on and A must now be off: the toggles exclude each other.
        Assert.False(GameObject.Find("GALLERY_TOGGLE_A")!.GetComponent<Toggle>()!.IsOn);
        // Thirteen characters were typed and only the first eight are expected to stay.
        Assert.Equal("SLIDE 42", GameObject.Find("GALLERY_INPUT")!.GetComponent<InputField>()!.Text);
        Assert.Equal(new Vector2(-20f, 0f), GameObject.Find("GALLERY_SLIDE_PANEL")!.GetComponent<RectTransform>()!.AnchoredPosition);
        driver.ClickButton("GALLERY_SLIDE_CLOSE");
        // The driver refuses a disabled button by throwing, and the refusal must leave the log
        // empty too.
        Assert.Throws<UiDriverException>(() => driver.ClickButton("GALLERY_BUTTON_DISABLED"));
        Assert.Empty(log);
    }

    [Fact]
    public void The_on_screen_pedal_and_wheel_drive_the_actions_and_let_go_when_hidden_or_released()
    {
        var log = new List<string>();
        using var host = Open(log);
        var driver = new UiDriver(host.Runtime);
        var pointer = host.Runtime.GetSystem<InputSystem>()!.State;
        string Actions() => GameObject.Find("GALLERY_ACTIONS")!.GetComponent<Text>()!.Content;

        pointer.SetPointerPosition(driver.CenterOf("GALLERY_THROTTLE"));
        pointer.SetPointerButton(PointerButton.Left, true);
        host.Step(2);
        Assert.StartsWith("Throttle 1.00", Actions());
        GameObject.Find("GALLERY_THROTTLE")!.SetActive(false); // hidden while held
        host.Step(2);
        Assert.StartsWith("Throttle 0.00", Actions());
        // The button is still down from the hidden pedal; letting go here makes the press on the
        // wheel a new one.
        pointer.SetPointerButton(PointerButton.Left, false);
        host.Step();

        // a quarter turn clockwise from the top of the wheel steers half right
        var centre = driver.CenterOf("GALLERY_WHEEL");
        // Y grows downwards on the canvas, so an offset of -50 is above the centre. The step after
        // the press lets the wheel take hold there before the pointer moves.
        pointer.SetPointerPosition(centre + new Vector2(0f, -50f));
        pointer.SetPointerButton(PointerButton.Left, true);
        host.Step();
        for (var i = 1; i <= 9; i++)
        {
            var angle = i * 10f * MathF.PI / 180f;
            // The angle is measured clockwise from the top: step 3 is at 30 degrees, offset (25,
            // -43.3), and step 9 ends at (50, 0), right of the centre.
            pointer.SetPointerPosition(centre + 50f * new Vector2(MathF.Sin(angle), -MathF.Cos(angle)));
            host.Step();
        }
        Assert.Equal(90f, GameObject.Find("GALLERY_WHEEL")!.GetComponent<SteeringWheel>()!.Angle, 1);
        host.Step(); // the car reads a touch control's value in the next frame's input
        Assert.EndsWith("Steer +0.50", Actions());
        pointer.SetPointerButton(PointerButton.Left, false);
        host.RunSeconds(0.5f); // let go, it turns back to the centre
        Assert.EndsWith("Steer 0.00", Actions());
        Assert.Empty(log);
    }

    /// <summary>
    /// Climbs from the control's parent to the root and stops at the first mask that does not
    /// contain the point, so one excluding mask among several is enough. A mask on the control
    /// itself is not looked at.
    /// </summary>
    private static bool IsClippedAway(Component control, Vector2 point)
    {
        for (var t = control.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectMask>() is not null && !t.GameObject.GetComponent<RectTransform>()!.ContainsCanvasPoint(point))
            {
                return true;
            }
        }
        return false;
    }
}
