/*
 * Checks the dashboard's colours on two kinds of dashboard: a small one built by hand beside a
 * running menu, and that of a real driving scene loaded over a filled store. The hand-built cases
 * depend on their order: start the menu, build the dashboard, step one frame, open the panel, move
 * the sliders, then step again before reading the parts. Colours go from the sliders to the parts,
 * and through SaveColors to the player's preferences.
 */
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Hud;
using Slideway.Game.Profile;
using Slideway.Game.Tests.Profile;

namespace Slideway.Game.Tests.Hud;

/// <summary>The dashboard's colours: the sliders paint it and keep each part's transparency; saved colours outlast a cloud copy's apply.</summary>
public sealed class DashboardColorsTests
{
    [Fact]
    public void Sliders_at_red_paint_every_read_out_red_and_keep_its_own_transparency()
    {
        using var game = new ProfileGame();
        game.StartMenu();
        var (colors, panel) = Dashboard();
        // the dashboard puts the player's colours on at its first frame, before anyone opens the panel
        game.Host.Step();
        panel.SetActive(true);

        Move(colors.hudColor_R, colors.hudColor_G, colors.hudColor_B, 1f, 0f, 0f);
        game.Host.Step();

        Assert.All(colors.huds, part => Assert.Equal((1f, 0f, 0f), (part.Color.R, part.Color.G, part.Color.B)));
        // The second part was built with an alpha of 0.4, so painting it with a fully opaque red
        // would pass the check above and fail here.
        Assert.Equal(0.4f, colors.huds[1].Color.A);
    }

    [Fact]
    public void Saved_colours_outlast_the_apply_of_a_cloud_copy_and_unsaved_ones_are_dropped_on_close()
    {
        using var game = new ProfileGame();
        game.SignIn("kai", "pw", Unlocks.ScatteredString(FormatRowTable.Current.Layout, 4));
        game.StartMenu();
        var (colors, panel) = Dashboard();
        // the dashboard puts the player's colours on at its first frame, before anyone opens the panel
        game.Host.Step();
        panel.SetActive(true);
        Move(colors.hudColor_R, colors.hudColor_G, colors.hudColor_B, 1f, 0f, 0f);
        Move(colors.rpmColor_R, colors.rpmColor_G, colors.rpmColor_B, 0f, 0f, 1f);
        panel.GetComponent<SaveDashBoard>()!.SaveColors();
        // Green is set after SaveColors and is never saved, so closing the panel has to bring the
        // parts back to red.
        Move(colors.hudColor_R, colors.hudColor_G, colors.hudColor_B, 0f, 1f, 0f);
        panel.SetActive(false);
        game.Host.Step();
        Assert.Equal((1f, 0f, 0f), (colors.huds[0].Color.R, colors.huds[0].Color.G, colors.huds[0].Color.B));

        // the cloud copy comes in: the profile is written to the store and the menu starts again
        PlayerPreferences.SAVE_STRING = game.Accounts.DataOf("kai");
        PlayerPreferences.LoadFromDatabase();
        game.Host.Step(5);

        // Green and blue fall back to -1, so a key missing from the store cannot pass for a saved
        // 0.
        Assert.Equal((1f, 0f, 0f), (game.Store.GetFloat(ProfileKeys.HudR), game.Store.GetFloat(ProfileKeys.HudG, -1f), game.Store.GetFloat(ProfileKeys.HudB, -1f)));
        Assert.Equal((0f, 0f, 1f), (PlayerPreferences.RPM_R, PlayerPreferences.RPM_G, PlayerPreferences.RPM_B));
    }

    [Fact]
    public void A_driving_scene_starts_with_the_players_saved_colours_on_its_dashboard()
    {
        // The store is filled before the game is built on it, and no slider moves in this test, so
        // the red has to come from the saved values.
        var store = new Engine.Storage.MemoryKeyValueStore();
        store.SetFloat(ProfileKeys.HudR, 1f);
        store.SetFloat(ProfileKeys.HudG, 0f);
        store.SetFloat(ProfileKeys.HudB, 0f);
        using var game = new Tests.Menus.MenuGame(returningPlayer: true, store);
        game.Host.LoadScene(Game.Catalogue.SceneCatalogue.Maps[0].SceneName);
        game.Host.Step(3);

        var speed = game.Component<Text>("KMH_LABEL").Color;
        Assert.Equal((1f, 0f, 0f), (speed.R, speed.G, speed.B));
        Assert.False(game.IsShown(Game.Screens.DashboardColorsBuilder.PanelName));
    }

    /// <summary>
    /// The panel hangs under the dashboard and holds the sliders, so hiding it hides them too but
    /// leaves the read-outs active. It is returned closed, and the caller steps a frame before
    /// opening it.
    /// </summary>
    private static (VDX_DashboardColors Colors, GameObject Panel) Dashboard()
    {
        var face = new GameObject("DASHBOARD");
        var colors = face.AddComponent<VDX_DashboardColors>();
        colors.huds.Add(new GameObject("KMH_LABEL", face.Transform).AddComponent<Text>());
        var faint = new GameObject("SPEED_UNIT", face.Transform).AddComponent<Text>();
        faint.Color = new Color(1f, 1f, 1f, 0.4f);
        colors.huds.Add(faint);
        colors.rpm.Add(new GameObject("RPM_DISPLAY", face.Transform).AddComponent<Image>());
        var panel = new GameObject("DASHBOARD_COLORS", face.Transform);
        Slider Make(string name) => new GameObject(name, panel.Transform).AddComponent<Slider>();
        (colors.hudColor_R, colors.hudColor_G, colors.hudColor_B) = (Make("HUD_R"), Make("HUD_G"), Make("HUD_B"));
        (colors.rpmColor_R, colors.rpmColor_G, colors.rpmColor_B) = (Make("RPM_R"), Make("RPM_G"), Make("RPM_B"));
        panel.AddComponent<SaveDashBoard>().script = colors;
        panel.SetActive(false);
        return (colors, panel);
    }

    /// <summary>
    /// Sets red, green and blue in that order without stepping a frame; a slider that was never
    /// assigned throws here.
    /// </summary>
    private static void Move(Slider? r, Slider? g, Slider? b, float red, float green, float blue) => (r!.Value, g!.Value, b!.Value) = (red, green, blue);
}
