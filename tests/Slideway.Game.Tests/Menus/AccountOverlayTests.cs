/*
 * Checks the drawing order of the account notices: one is raised over the menu of a first-time
 * player, then the UI's draw list is read in order. A menu text that comes after the notice's
 * title in that list would be painted on top of it, and fails the test.
 */
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Menus;

public class AccountOverlayTests
{
    [Theory]
    [InlineData("NetworkScreen", "NETWORK ERROR")]
    [InlineData("NewerCloudScreen", "NEWER CLOUD PROFILE")]
    public void An_account_notice_is_drawn_over_the_whole_menu_and_its_first_run_tutorial(string screen, string title)
    {
        // Without the returning player's mark the tutorial's welcome text is up, which gives the
        // notice something to cover.
        using var game = new MenuGame(returningPlayer: false);
        game.SkipIntro();
        if (screen == "NetworkScreen")
        {
            AccountScreenSignals.NetworkError("a test asks for the panel");
        }
        else
        {
            AccountScreenSignals.NewerCloudCopy("a test asks for the notice");
        }
        game.Host.Step();
        Assert.True(game.IsShown(screen));

        var notice = game.Any(screen);
        var own = notice.GetComponentsInChildren<Text>().Select(t => t.Content).ToList();
        var menuTexts = GameObject.FindObjectsOfType<Text>()
            .Where(t => t.IsActiveAndEnabled && t.Content.Length > 0 && !t.Transform.IsChildOf(notice.Transform)).Select(t => t.Content).ToList();
        Assert.Contains(menuTexts, t => t.StartsWith("Welcome to Slideway!", StringComparison.Ordinal));
        var drawn = game.Host.Runtime.GetSystem<EventSystem>()!.BuildDrawList().AllCommands.Select(c => c.Text).ToList();
        var titleAt = drawn.LastIndexOf(title);
        Assert.True(titleAt >= 0, $"the {screen} is not drawn");
        // A drawn line may be only a piece of a text, hence Contains. Lines that also occur in the
        // notice's own texts are passed over, since their source can't be told.
        var over = drawn.Skip(titleAt).FirstOrDefault(line => line is { Length: > 0 }
            && !own.Any(t => t.Contains(line, StringComparison.Ordinal)) && menuTexts.Any(t => t.Contains(line, StringComparison.Ordinal)));
        Assert.True(over is null, $"the menu's '{over}' is drawn over the {screen}");
    }
}
