/*
 * Walks the menu's panels by their buttons and checks what the player can see and press on the
 * way. One test tours the pavement, road and garage screens and calls AssertWalletInView at its
 * stops; the others cover clicks on a moving column, pavement buttons under an open panel, and the
 * background blur. Each test owns a MenuGame for a returning player and skips the intro first.
 * Press is used where a panel should have settled, the bare ClickButton where the movement itself
 * is under test.
 */
using Slideway.Engine.Rendering;
using Slideway.Engine.UI;
using Slideway.Game.Menus;
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Menus;

public class MenuPanelTests
{
    /// <summary>The money and gold read-outs are in view, show the balances and nothing of the menu lies over them.</summary>
    private static void AssertWalletInView(MenuGame game, string where)
    {
        // Gives the read-outs and the layout one more frame after the last press before their text
        // and bounds are read.
        game.Host.Step();
        foreach (var (tag, balance) in new[] { (PlayerStatsManager.MoneyTextTag, "12345"), (PlayerStatsManager.GoldTextTag, "67") })
        {
            // The static GameObject lookups take no runtime argument, so this game's runtime has
            // to be the current one.
            game.Host.Runtime.MakeCurrent();
            var text = Slideway.Engine.Objects.GameObject.FindWithTag(tag)?.GetComponent<Text>();
            Assert.True(text is not null, $"no {tag} read-out is shown in {where}");
            Assert.Equal(balance, text.Content);
            var bounds = text.RectTransform.CanvasBounds;
            var ownCanvas = text.GetComponentInParent<Canvas>()!;
            // A graphic counts as cover when it is active, has some opacity in its colour, is not
            // an empty text, sits on a canvas sorted above the read-out's own and overlaps it by
            // more than zero width. Graphics on the same canvas, or on one with an equal sort
            // order, are not considered.
            var cover = Slideway.Engine.Objects.GameObject.FindObjectsOfType<Graphic>()
                .Where(g => g.IsActiveAndEnabled && g.Color.A > 0f && g is not Text { Content.Length: 0 } && g.GetComponentInParent<Canvas>() is { } c && c.SortOrder > ownCanvas.SortOrder)
                .FirstOrDefault(g => g.RectTransform.CanvasBounds.Intersect(bounds).Width > 0f);
            Assert.True(cover is null, $"in {where} '{cover?.Name}' lies over the {tag} read-out");
        }
    }

    [Fact]
    public void Every_panel_is_reached_by_its_buttons_and_shows_money_and_gold_while_open()
    {
        using var game = new MenuGame(returningPlayer: true);
        game.Store.SetInt(PlayerPreferencesID.STATS_MONEY, 12345);
        game.Store.SetInt(PlayerPreferencesID.STATS_GOLD, 67);
        // Has to follow the two writes, since it is what carries 12345 and 67 from the store into
        // the profile that the read-outs show.
        PlayerPreferences.LoadPreferences();
        game.SkipIntro();
        AssertWalletInView(game, "the pavement view");

        // onto the road
        game.Press("MENU_DRIVE_BTN");
        // The pavement's buttons are locked while the drive panel is open and must be free again
        // once it closes, which is checked after the way back.
        Assert.False(game.Component<CanvasGroup>("MENU_BUTTONS").Interactable);
        (string Entry, string Panel, string Back)[] roads =
        {
            ("DRIVE_FREE_ROAM_BTN", "MAP_CHOOSER", "CLOSE_MAP_CHOOSER"),
            ("DRIVE_HIGHWAY_BTN", "HIGHWAY_PANEL", "CLOSE_HIGHWAY_PANEL"),
            ("DRIVE_ONLINE_BTN", "ONLINE_PANEL", "ONLINE_BACK_BTN"),
        };
        // Each round starts and ends on the drive panel. The return check therefore also guards
        // the next round, whose entry button lies on that panel.
        foreach (var (entry, panel, back) in roads)
        {
            game.Press(entry);
            Assert.True(game.IsShown(panel), $"{entry} did not open {panel}");
            Assert.False(game.IsShown("DRIVE_PANEL"));
            AssertWalletInView(game, panel);
            game.Press(back);
            Assert.True(game.IsShown("DRIVE_PANEL"), $"{back} did not return to the drive panel");
        }
        game.Press("DRIVE_CAREER_BTN");
        Assert.True(game.IsShown("CAREER_TYPE_PANEL"));
        // The same round trip one level deeper, with the career column as the place to come back
        // to.
        foreach (var (entry, panel, back) in new[] { ("CAREER_TA_BTN", "TA_PANEL", "TA_BACK_BTN"), ("CAREER_AC_BTN", "AC_PANEL", "AC_BACK_BTN"), ("CAREER_D_BTN", "D_PANEL", "D_BACK_BTN") })
        {
            game.Press(entry);
            Assert.True(game.IsShown(panel));
            AssertWalletInView(game, panel);
            game.Press(back);
            Assert.True(game.IsShown("CAREER_TYPE_PANEL"));
        }
        // Two levels have to be undone: the career column first, then the drive panel beneath it.
        game.Press("CAREER_BACK_BTN");
        game.Press("DRIVE_BACK_BTN");
        Assert.False(game.IsShown("DRIVE_PANEL"));
        Assert.True(game.Component<CanvasGroup>("MENU_BUTTONS").Interactable);

        game.Press("MENU_ACCOUNT_BTN");
        AssertWalletInView(game, "the account panel");
        game.Press("ACCOUNT_BACK_BTN");
        game.Press("MENU_SETTINGS_BTN");
        Assert.True(game.IsShown("SETTINGS_TAB"));
        // Settings takes the pavement's buttons off the screen altogether, so here they are tested
        // for being shown and not for being interactable.
        Assert.False(game.IsShown("MENU_BUTTONS"));
        game.Press("SETTINGS_BACK_BTN");
        Assert.True(game.IsShown("MENU_BUTTONS"));

        // the garage, where the money is spent
        game.Press("MENU_GARAGE_BTN");
        AssertWalletInView(game, "the garage");
        game.Press("PERFORMANCE_BTN");
        Assert.True(game.IsShown("UPGRADE_MENU"));
        AssertWalletInView(game, "the performance menu");
        // Pressed with the performance menu still open: the garage's buttons swap one menu for
        // another without a step back in between.
        game.Press("CUSTOMIZE_BTN");
        Assert.False(game.IsShown("UPGRADE_MENU"));
        AssertWalletInView(game, "the customiser");
        game.Press("CUSTOMIZE_DRIVER_BTN");
        Assert.True(game.IsShown("DRIVER_SELECT_CAMERA"));
        game.Press("DRIVER_SELECT_BACK_BTN");
        Assert.True(game.IsShown("CUSTOMIZE_MENU"));
        // Another direct swap, this time from the customiser to the showroom.
        game.Press("VEHICLES_BTN");
        Assert.True(game.IsShown("CAR_SELECT_ARROWS"));
        Assert.False(game.IsShown("CUSTOMIZE_MENU"));
        AssertWalletInView(game, "the showroom");
        // the showroom puts the hall's buttons away: back into the hall, then out
        Assert.False(game.IsShown("GARAGE_EXIT_BTN"));
        game.Press("CAR_SELECT_BACK_BTN");
        game.Press("GARAGE_EXIT_BTN");
        Assert.True(game.IsShown("EXTERIOR_PAVEMENT"));
        Assert.False(game.IsShown("CAR_SELECT_ARROWS"));
        Assert.True(game.IsShown("MAIN_CAMERA"));
    }

    [Fact]
    public void A_sliding_column_takes_no_click_until_it_has_come_to_rest()
    {
        using var game = new MenuGame(returningPlayer: true);
        game.SkipIntro();
        game.Press("MENU_DRIVE_BTN");
        // ClickButton and five frames instead of Press, because Press would let the column settle
        // and the test needs it still moving.
        game.Ui.ClickButton("DRIVE_CAREER_BTN");
        game.Host.Step(5);

        // a click where the career column's first entry happens to be passing under the pointer
        game.Host.Runtime.MakeCurrent();
        var events = game.Host.Runtime.GetSystem<EventSystem>()!;
        // Lays the canvas out for this very frame, so the bounds read next are where the column is
        // now.
        events.LayoutNow();
        var entry = game.Component<Button>("CAREER_TA_BTN");
        // CanvasBounds is in canvas units while the click is given in screen pixels. With a scale
        // factor of 0.5, a centre at (800, 400) becomes the pixel (400, 200).
        var point = entry.RectTransform.CanvasBounds.Center * entry.RectTransform.LaidOutBy!.ScaleFactor;
        // Clicks a position, as a pointer would. ClickButton goes by name and throws for a button
        // that cannot be pressed, which would end the test too early.
        events.ClickAt(point);
        // Waits for the column to settle, so a panel opened late by the click would be noticed as
        // well.
        game.RunSeconds(0.4f);
        Assert.False(game.IsShown("TA_PANEL"), "a click on the moving column opened the time attack list");
        Assert.True(game.IsShown("CAREER_TYPE_PANEL"));

        // The same button works at rest, which shows that the movement, and not a dead button,
        // stopped the first click.
        game.Press("CAREER_TA_BTN");
        Assert.True(game.IsShown("TA_PANEL"));
    }

    /// <summary>Every panel over the pavement, with the buttons that open it from the pavement.</summary>
    public static TheoryData<string, string[]> PavementPanels() => new()
    {
        { "DRIVE_PANEL", ["MENU_DRIVE_BTN"] },
        { "MAP_CHOOSER", ["MENU_DRIVE_BTN", "DRIVE_FREE_ROAM_BTN"] },
        { "HIGHWAY_PANEL", ["MENU_DRIVE_BTN", "DRIVE_HIGHWAY_BTN"] },
        { "ONLINE_PANEL", ["MENU_DRIVE_BTN", "DRIVE_ONLINE_BTN"] },
        { "CAREER_TYPE_PANEL", ["MENU_DRIVE_BTN", "DRIVE_CAREER_BTN"] },
        { "TA_PANEL", ["MENU_DRIVE_BTN", "DRIVE_CAREER_BTN", "CAREER_TA_BTN"] },
        { "ACCOUNT_PANEL", ["MENU_ACCOUNT_BTN"] },
        { "SETTINGS_TAB", ["MENU_SETTINGS_BTN"] },
    };

    [Theory]
    [MemberData(nameof(PavementPanels))]
    public void The_pavements_buttons_are_neither_seen_nor_pressed_through_an_open_panel(string panel, string[] way)
    {
        using var game = new MenuGame(returningPlayer: true);
        game.SkipIntro();
        foreach (var button in way)
        {
            game.Press(button);
        }
        // Without this a route that opened nothing would be blamed on the pavement's buttons
        // instead.
        Assert.True(game.IsShown(panel), $"{string.Join(", ", way)} did not open {panel}");

        game.Host.Runtime.MakeCurrent();
        foreach (var name in new[] { "MENU_GARAGE_BTN", "MENU_DRIVE_BTN", "MENU_SETTINGS_BTN", "MENU_ACCOUNT_BTN" })
        {
            var button = game.Component<Button>(name);
            // A button is seen when it is active and neither it nor a parent has a CanvasGroup
            // with zero alpha. A transform without a group passes, because the pattern does not
            // match null. One parent at alpha 0 is enough to make an active button unseen.
            var seen = button.IsActiveAndEnabled && Ancestors(button.Transform).All(t => t.GameObject.GetComponent<CanvasGroup>() is not { Alpha: <= 0f });
            Assert.False(seen, $"{name} shows with {panel} open");
            // Tested apart from visibility, since a fully transparent button could still take a
            // press.
            Assert.False(button.IsInteractable(), $"{name} can be pressed with {panel} open");
        }
    }

    /// <summary>
    /// Yields the transform itself first and then its parents up to the root; null yields nothing.
    /// It runs lazily, so the caller's All stops climbing at the first transparent group.
    /// </summary>
    private static IEnumerable<Slideway.Engine.Objects.Transform> Ancestors(Slideway.Engine.Objects.Transform? from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            yield return t;
        }
    }

    [Fact]
    public void The_background_blurs_while_any_panel_is_open_and_clears_once_none_is()
    {
        using var game = new MenuGame(returningPlayer: true);
        game.SkipIntro();
        // Three cameras carry a blur, and all three must switch together whichever of them is in
        // use. Looking them up once keeps the later checks on the same components.
        var blurs = new[] { "MAIN_CAMERA", "CAR_SELECT_CAMERA", "DRIVER_SELECT_CAMERA" }.Select(game.Component<BlurEffect>).ToArray();
        Assert.All(blurs, blur => Assert.False(blur.Enabled));

        game.Press("MENU_DRIVE_BTN");
        Assert.All(blurs, blur => Assert.True(blur.Enabled));
        game.Press("DRIVE_CAREER_BTN");
        game.Press("CAREER_TA_BTN");
        Assert.All(blurs, blur => Assert.True(blur.Enabled));

        // all seven open at once
        var anims = game.Component<MENU_ANIM_MANAGER>("MENU_ANIM_MANAGER");
        // These four are switched on directly, the two columns come in through their ENTER calls,
        // and TA_PANEL is still open from the press above: 4 + 2 + 1 = 7.
        foreach (var panel in new[] { anims.ACCOUNT_PANEL, anims.AC_PANEL, anims.D_PANEL, anims.HIGHWAY_PANEL })
        {
            panel!.SetActive(true);
        }
        anims.DRIVE_PANEL_ENTER();
        anims.CAREER_TYPE_ENTER();
        game.Host.Step(2);
        Assert.All(blurs, blur => Assert.True(blur.Enabled));

        // Five panels vanish at once, TA_PANEL now among them, while the two columns leave through
        // their EXIT calls.
        foreach (var panel in new[] { anims.ACCOUNT_PANEL, anims.TA_PANEL, anims.AC_PANEL, anims.D_PANEL, anims.HIGHWAY_PANEL })
        {
            panel!.SetActive(false);
        }
        anims.DRIVE_PANEL_EXIT();
        anims.CAREER_TYPE_EXIT();
        game.Host.Step();
        // One frame after the EXIT calls the columns are still on their way out, and a panel in
        // motion counts as open. Only after the 0.4 s below may the blur clear.
        Assert.All(blurs, blur => Assert.True(blur.Enabled));
        game.RunSeconds(0.4f);
        Assert.All(blurs, blur => Assert.False(blur.Enabled));
    }
}
