/*
 * Checks a text field from keyboard input to what is drawn. Most tests follow one path: create a
 * field, tap it to give it focus, feed text or keys into the game's input state, step a frame so
 * the field receives them, then compare the stored text, the text component's content or the draw
 * list. The stored text and the shown content are separate: a password shows stars, and a long
 * text shows only a part, which is worked out again when the draw list is built.
 */
using System.Numerics;
using Slideway.Engine.Input;
using Slideway.Engine.UI;

namespace Slideway.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 means no limit, which the tests that leave it out rely on.
    /// </summary>
    private static InputField Field(UiTestGame game, string name = "PLATE", ContentType type = ContentType.Standard, int limit = 0)
    {
        var field = UiFactory.CreateInputField(name, game.Root, UiAnchor.Center, Vector2.Zero, new Vector2(400f, 60f), "Enter plate...", type);
        field.CharacterLimit = limit;
        return field;
    }

    /// <summary>
    /// The text only waits in the input state until the step hands it to whichever field has the
    /// focus; with none focused it is lost.
    /// </summary>
    private static void Type(UiTestGame game, string text)
    {
        game.State.TypeText(text);
        game.Step();
    }

    /// <summary>
    /// Press and release each get their own frame, so a second call with the same key counts as a
    /// new press. This method's name hides the Key enum in expressions, which is why callers write
    /// Engine.Input.Key.
    /// </summary>
    private static void Key(UiTestGame game, Key key)
    {
        game.State.SetKey(key, true);
        game.Step();
        game.State.SetKey(key, false);
        game.Step();
    }

    [Fact]
    public void Typing_goes_in_at_the_caret_up_to_the_limit_and_keys_delete_and_move()
    {
        using var game = new UiTestGame();
        var field = Field(game, limit: 8);
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        game.Tap("PLATE");
        Assert.True(field.IsFocused);

        Type(game, "SLIDEWAY-2024");
        Assert.Equal("SLIDEWAY", field.Text); // the limit drops the rest
        Key(game, Engine.Input.Key.Backspace);
        Assert.Equal("SLIDEWA", field.Text);
        Key(game, Engine.Input.Key.Home);
        Key(game, Engine.Input.Key.Delete);
        Assert.Equal("LIDEWA", field.Text);
        Key(game, Engine.Input.Key.Right);
        Type(game, "!");
        Assert.Equal("L!IDEWA", field.Text);
        // After Home and Delete the caret is at 0, Right moves it to 1, and the typed character
        // pushes it to 2.
        Assert.Equal(2, field.CaretPosition);
        Key(game, Engine.Input.Key.End);
        Type(game, "XYZ");
        Assert.Equal("L!IDEWAX", field.Text); // full again
        // One entry per edit, not per character: the first eight letters arrive in one frame and
        // raise one event. Caret moves raise none.
        Assert.Equal(new[] { "SLIDEWAY", "SLIDEWA", "LIDEWA", "L!IDEWA", "L!IDEWAX" }, changes);
        Assert.Equal("L!IDEWAX", field.TextComponent!.Content);
        Assert.False(field.Placeholder!.Enabled);
    }

    /// <summary>
    /// Columns are the key pressed first, the text typed, and the result. Backspace and Delete
    /// clear the whole offered text, while End and Home turn it into ordinary text and keep it, so
    /// the typing is added after or before it.
    /// </summary>
    public static TheoryData<Key?, string, string> EditsOfAnOfferedText => new()
    {
        { null, "Kai", "Kai" },
        { Engine.Input.Key.Backspace, "Kai", "Kai" },
        { Engine.Input.Key.Delete, "", "" },
        { Engine.Input.Key.End, "Kai", "Guest(12)Kai" },
        { Engine.Input.Key.Home, "Kai", "KaiGuest(12)" },
    };

    [Theory]
    [MemberData(nameof(EditsOfAnOfferedText))]
    public void The_first_edit_of_an_offered_text_replaces_it_unless_the_caret_was_moved_first(Key? first, string typed, string expected)
    {
        using var game = new UiTestGame();
        var field = Field(game);
        field.Suggest("Guest(12)");
        game.Tap("PLATE");
        Assert.True(field.IsSuggestion);

        if (first is { } key)
        {
            Key(game, key);
        }
        Type(game, typed);
        // Deleting and retyping the last letter proves the replacement happens once: "Kai" becomes
        // "Ka" and then "Kai" again. If the field still held an offered text, Backspace would
        // clear everything. In the Delete row the field is empty and Backspace has nothing to
        // remove.
        Key(game, Engine.Input.Key.Backspace);
        Type(game, typed.Length > 0 ? typed[^1..] : "");

        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, field.TextComponent!.Content);
        Assert.False(field.IsSuggestion);
    }

    [Fact]
    public void Backspace_at_the_start_and_delete_at_the_end_change_nothing()
    {
        using var game = new UiTestGame();
        var field = Field(game);
        field.Text = "ab";
        game.Tap("PLATE");
        // End and Home set the caret explicitly, so the result does not depend on where the tap
        // put it.
        Key(game, Engine.Input.Key.End);
        Key(game, Engine.Input.Key.Delete);
        Key(game, Engine.Input.Key.Home);
        Key(game, Engine.Input.Key.Backspace);
        Assert.Equal("ab", field.Text);
    }

    [Fact]
    public void A_held_backspace_keeps_deleting_with_the_hosts_key_repeat()
    {
        using var game = new UiTestGame();
        var field = Field(game);
        game.Tap("PLATE");
        Type(game, "abcd");
        game.State.SetKey(Engine.Input.Key.Backspace, true);
        game.Step();
        // The press removes "d" and the repeat removes "c". Repeats come from the host's input, so
        // the held key alone does nothing in the third frame.
        game.State.RepeatKey(Engine.Input.Key.Backspace);
        game.Step();
        game.Step(); // held without a repeat: nothing
        Assert.Equal("ab", field.Text);
    }

    /// <summary>
    /// Unfit characters are dropped one by one and the rest is kept. Some rules depend on position
    /// or on what is already there: a minus sign counts only at the front, so "-12-3.4a" leaves
    /// "-1234", and a decimal number takes only its first point, so "-1.2.3" leaves "-1.23".
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, "Ab 1-.<b>", "Ab 1-.<b>")]
    [InlineData(ContentType.IntegerNumber, "-12-3.4a", "-1234")]
    [InlineData(ContentType.DecimalNumber, "-1.2.3", "-1.23")]
    [InlineData(ContentType.Alphanumeric, "ab_c 9!", "abc9")]
    [InlineData(ContentType.Name, "Max_Power 2.0!", "Max_Power 2.0")]
    [InlineData(ContentType.EmailAddress, "me@x.org <>", "me@x.org")]
    [InlineData(ContentType.Pin, "12a34", "1234")]
    public void The_content_type_decides_which_characters_go_in(ContentType type, string typed, string kept)
    {
        using var game = new UiTestGame();
        var field = Field(game, type: type);
        game.Tap("PLATE");
        Type(game, typed);
        Assert.Equal(kept, field.Text);
    }

    [Fact]
    public void A_password_shows_stars_and_typed_tags_stay_literal()
    {
        using var game = new UiTestGame();
        var password = Field(game, "PASSWORD", ContentType.Password);
        password.Text = "s3cret";
        Assert.Equal("******", password.TextComponent!.Content);
        // Looks at the draw commands as well, since these are what would reach the screen.
        Assert.DoesNotContain(game.Events.BuildDrawList().AllCommands, c => c.Text?.Contains("s3cret") == true);

        var plain = Field(game, "NAME");
        plain.Text = "<b>x</b>";
        game.Step();
        // If the tags were read as markup, the run would hold only "x"; finding them in one run
        // shows they were kept as text.
        Assert.Contains(game.Events.BuildDrawList().AllCommands, c => c.Text == "<b>x</b>");
    }

    [Fact]
    public void Enter_submits_and_ends_the_edit_and_a_press_elsewhere_ends_it_too()
    {
        using var game = new UiTestGame();
        var field = Field(game);
        var log = new List<string>();
        field.OnSubmitText.AddListener(t => log.Add("submit " + t));
        field.OnEndEdit.AddListener(t => log.Add("end " + t));

        game.Tap("PLATE");
        Type(game, "GT");
        Key(game, Engine.Input.Key.Enter);
        Assert.False(field.IsFocused);
        Type(game, "more");
        Assert.Equal("GT", field.Text); // no keyboard without focus

        game.Tap("PLATE");
        // The field spans x 440 to 840 around the centre, so this press is well outside it. It
        // ends the edit without a submit, which leaves the log with two ends but one submit; Enter
        // logs its submit before its end.
        game.Tap(new Vector2(10f, 10f));
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "submit GT", "end GT", "end GT" }, log);
    }

    [Fact]
    public void Tab_moves_the_keyboard_to_the_next_field()
    {
        using var game = new UiTestGame();
        var user = UiFactory.CreateInputField("USER", game.Root, UiAnchor.Center, new Vector2(0f, -50f), new Vector2(400f, 60f), "user");
        var pass = UiFactory.CreateInputField("PASS", game.Root, UiAnchor.Center, new Vector2(0f, 50f), new Vector2(400f, 60f), "password", ContentType.Password);
        game.Tap("USER");
        Type(game, "max");
        Key(game, Engine.Input.Key.Tab);
        Type(game, "pw");
        Assert.Equal("max", user.Text);
        // The stored text is what was typed, even though this field displays stars.
        Assert.Equal("pw", pass.Text);
        Assert.True(pass.IsFocused);
    }

    [Fact]
    public void The_focused_field_draws_a_caret_after_the_text_and_it_blinks()
    {
        using var game = new UiTestGame();
        var field = Field(game);
        field.Text = "AB";
        game.Tap("PLATE");
        var text = field.TextComponent!;
        var textLeft = text.RectTransform.CanvasBounds.X;
        var caretX = textLeft + FixedWidthTextMeasurer.Instance.MeasureWidth("AB", text.FontSize, false);
        // the background is a rounded rectangle; the caret is the one plain rectangle
        var caret = Assert.Single(game.Events.BuildDrawList().AllCommands, c => c.Kind == DrawKind.Rect);
        // A canvas position can be compared directly with a window position because the default
        // window has a scale of 1.
        Assert.Equal(caretX, caret.Rect.X, 3);

        game.Step(30); // half a second later it is hidden
        Assert.DoesNotContain(game.Events.BuildDrawList().AllCommands, c => c.Kind == DrawKind.Rect);
    }

    [Fact]
    public void Text_typed_before_the_field_is_laid_out_shows_once_it_is()
    {
        using var game = new UiTestGame();
        // a panel switched on and typed into in the same frame, as a script's first line after opening it
        var field = Field(game);
        // Focus is set by code and no frame is stepped before typing, so the text arrives while
        // the text box has no layout yet. Fitting the text to that unset width must not leave it
        // cut for good.
        field.Focus();
        game.Driver.TypeText("Alex");
        game.Step();
        game.Events.BuildDrawList();

        Assert.Equal("Alex", field.TextComponent!.Content);
    }

    /// <summary>Measures every text twice as wide as the headless measure: a font of another scale.</summary>
    private sealed class DoubleWidthMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => 2f * FixedWidthTextMeasurer.Instance.MeasureWidth(text, fontSize, bold);
    }

    [Fact]
    public void A_scrolled_text_comes_back_into_view_once_it_fits_again()
    {
        using var game = new UiTestGame();
        var field = Field(game);
        game.Tap("PLATE");
        var shown = field.TextComponent!;

        // 16 characters of 30-unit type fit in the 376-unit text box only at the headless measure
        game.Events.TextMeasurer = new DoubleWidthMeasurer();
        // At double width the text no longer fits. The view follows the caret, which is at the
        // end, so the tail stays visible and the beginning is cut.
        Type(game, "SLIDEWAY-RALLY-7");
        game.Events.BuildDrawList();
        Assert.NotEqual("SLIDEWAY-RALLY-7", shown.Content);
        Assert.EndsWith("-7", shown.Content, StringComparison.Ordinal);

        game.Events.TextMeasurer = FixedWidthTextMeasurer.Instance;
        // No frame is stepped and no key pressed, so building the draw list alone has to notice
        // the new widths and scroll back.
        game.Events.BuildDrawList();
        Assert.Equal("SLIDEWAY-RALLY-7", shown.Content);

        // and a text cut short after scrolling shows whole again
        game.Events.TextMeasurer = new DoubleWidthMeasurer();
        game.Events.BuildDrawList();
        // Eight characters at double width are as wide as sixteen at the normal one, which just
        // proved to fit. The field must therefore show all that is left, not keep its old scroll
        // position.
        for (var i = 0; i < 8; i++)
        {
            Key(game, Engine.Input.Key.Backspace);
        }
        game.Events.BuildDrawList();
        Assert.Equal("SLIDEWAY", shown.Content);
    }
}
