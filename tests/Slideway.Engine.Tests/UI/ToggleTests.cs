/*
 * Checks toggles alone and in groups: a tap flips the state, notifies listeners and shows or hides
 * the checkmark, while a group turns the others off. Toggles builds a column of them, and the
 * tests tap by name, then read IsOn, the draw list or the group.
 */
using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;

namespace Slideway.Engine.Tests.UI;

public class ToggleTests
{
    /// <summary>
    /// Places the toggles 60 units apart so that a tap on one cannot land on another; a null group
    /// leaves them independent.
    /// </summary>
    private static Toggle[] Toggles(UiTestGame game, ToggleGroup? group, params string[] names) =>
        names.Select((name, i) => UiFactory.CreateToggle(name, game.Root, UiAnchor.TopLeft, new Vector2(20f, 20f + i * 60f), name, group)).ToArray();

    [Fact]
    public void A_click_flips_a_toggle_and_its_checkmark_shows_only_while_on()
    {
        using var game = new UiTestGame();
        var toggle = Toggles(game, null, "SOUND")[0];
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        var check = toggle.Checkmark!;

        game.Tap("SOUND");
        Assert.True(toggle.IsOn);
        // The checkmark is recognised in the draw list by its colour alone.
        Assert.Contains(game.Events.BuildDrawList().AllCommands, c => c.Color == check.Color && c.Rect.Width > 0f);
        game.Tap("SOUND");
        Assert.False(toggle.IsOn);
        Assert.DoesNotContain(game.Events.BuildDrawList().AllCommands, c => c.Color == check.Color);
        Assert.Equal(new[] { true, false }, changes);

        toggle.SetIsOnWithoutNotify(true);
        // The silent setter changes the state without notifying, so the count stays at the two
        // taps.
        Assert.Equal(2, changes.Count);
    }

    [Theory]
    [InlineData(false, "B", "B")] // pressing the one that is on keeps it on
    [InlineData(true, "B", "")] // with switching off allowed it goes off
    [InlineData(false, "C", "C")]
    public void A_group_keeps_at_most_one_toggle_on(bool allowSwitchOff, string pressed, string onAfter)
    {
        using var game = new UiTestGame();
        var group = new GameObject("GROUP", game.Root).AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var toggles = Toggles(game, group, "A", "B", "C");
        game.Step();
        game.Tap("B");
        // Joining the names of the toggles that are on would expose two at once, as "AB" for
        // example.
        Assert.Equal("B", string.Concat(toggles.Where(t => t.IsOn).Select(t => t.Name)));
        game.Tap(pressed);
        Assert.Equal(onAfter, string.Concat(toggles.Where(t => t.IsOn).Select(t => t.Name)));
    }

    [Fact]
    public void A_group_that_may_not_be_empty_turns_its_first_toggle_on_at_start()
    {
        using var game = new UiTestGame();
        var group = new GameObject("GROUP", game.Root).AddComponent<ToggleGroup>();
        var toggles = Toggles(game, group, "LOW", "HIGH");
        // AllowSwitchOff is left at its default, and the first frame is when the group picks LOW.
        game.Step();
        Assert.True(toggles[0].IsOn);
        // Turning one on from code clears the others just as a tap does.
        toggles[1].IsOn = true;
        Assert.False(toggles[0].IsOn);
        Assert.Equal(new[] { toggles[1] }, group.ActiveToggles());
    }
}
