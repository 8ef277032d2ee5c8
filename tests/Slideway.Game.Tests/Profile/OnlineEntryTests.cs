/*
 * Tests the wait behind the menu's online button, which covers the menu until the version name is
 * known and then loads the online scene. Most tests call Menu, which loads a small menu scene
 * whose BuildMenu fills the fields below, then call Wait, run frames and look at the cover, the
 * message panel and the active scene. The test of a failed read uses ProfileGame instead, so that
 * the profile itself reads the version name, and adds its button with OnlineWait. The host must
 * exist before the fields are touched, since they stay null or empty until the scene is built.
 */
using Slideway.Engine.Hosting;
using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;
using Slideway.Engine.UI;
using Slideway.Game.Menus;
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Profile;

/// <summary>The online button's wait for the version name, in quarter-second frames.</summary>
public sealed class OnlineEntryTests
{
    /// <summary>
    /// A quarter second is exact in binary, so frame sums carry no rounding: 59.5 seconds are 238
    /// frames.
    /// </summary>
    private const float Frame = 0.25f;

    private WaitForVersionName? _wait;
    /// <summary>
    /// Index order matters: BuildMenu hands the four parts to the wait's four slots by position.
    /// </summary>
    private GameObject[] _cover = [];
    private Text? _title;
    private GameObject? _panel;

    [Fact]
    public void Without_network_the_button_does_nothing()
    {
        using var host = Menu(offline: true);

        // Menu has already built the scene by the time it returns, which is why the field can be
        // used without a null check.
        _wait!.Wait();
        host.Step(3);

        Assert.All(_cover, part => Assert.False(part.ActiveSelf));
        Assert.False(_wait.loading);
        Assert.Equal("MENU", host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_cover_holds_until_the_version_name_arrives_then_the_online_scene_loads()
    {
        using var host = Menu(offline: false);

        _wait!.Wait();
        // Five seconds are 20 frames with no name set, enough to show that the wait does not go
        // online by itself.
        host.RunSeconds(5f);
        Assert.All(_cover, part => Assert.True(part.ActiveSelf));
        Assert.Equal(WaitForVersionName.Title, _title!.Content);
        Assert.Equal("MENU", host.Scenes.ActiveScene.Name);

        // Sets the static that the wait watches, in place of a real read of the format rows. The
        // scene must then change within 3 seconds.
        PlayerPreferences.version_name = "1.3";
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene.Name == "START_MULTIPLAYER", 3f));
    }

    [Fact]
    public void With_no_version_name_the_cover_shows_for_a_minute_and_the_player_stays_in_the_menu()
    {
        using var host = Menu(offline: false);

        _wait!.Wait();
        // The two runs straddle the minute: at 59.5 seconds the cover must still be up, at 61 it
        // must be gone.
        host.RunSeconds(59.5f);
        Assert.All(_cover, part => Assert.True(part.ActiveSelf));
        Assert.True(_wait.loading);

        host.RunSeconds(1.5f);
        Assert.All(_cover, part => Assert.False(part.ActiveSelf));
        Assert.False(_wait.loading);
        // One more second of frames would expose a scene load that was only delayed.
        host.Step(4);
        Assert.Equal("MENU", host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_server_that_does_not_answer_is_told_after_five_seconds_and_cancel_takes_the_player_back_to_the_menu()
    {
        using var host = Menu(offline: false);

        _wait!.Wait();
        // The checks fall one second before and one second after the notice is due, so a shift of
        // a frame or two does not break the test.
        host.RunSeconds(WaitForVersionName.NoticeSeconds - 1f);
        Assert.False(_panel!.ActiveSelf);
        host.RunSeconds(2f);
        Assert.True(_panel.ActiveSelf);
        Assert.Equal((WaitForVersionName.SlowText, false, "CANCEL"), (_wait.ErrorText!.Content, _wait.RetryButton!.ActiveSelf, _wait.BackLabel!.Content));

        // The name arrives only after the cancel. A wait that was merely hidden would see it and
        // load the online scene, so staying in the menu proves that the cancel ended it.
        _wait.Cancel();
        host.RunSeconds(2f);
        PlayerPreferences.version_name = "1.3";
        host.RunSeconds(2f);

        Assert.False(_panel.ActiveSelf);
        Assert.All(_cover, part => Assert.False(part.ActiveSelf));
        Assert.False(_wait.loading);
        Assert.Equal("MENU", host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_failed_read_of_the_version_name_is_told_at_once_without_the_network_panel_and_a_retry_goes_online()
    {
        // With no format rows the read of the version name fails, unlike the tests above, where no
        // answer comes.
        using var game = new ProfileGame(rows: []);
        game.StartMenu();
        // Start-up may raise network errors of its own, so the test compares with this count
        // instead of expecting none.
        var startUpErrors = game.NetworkErrors.Count;
        // Scene 1 is ProfileGame.Map in that host. The button is added after StartMenu so that it
        // lands in the running menu.
        var wait = OnlineWait(game.Host, loadsScene: 1);

        wait.Wait();
        game.Host.RunSeconds(1.5f);
        Assert.Equal((WaitForVersionName.UnreachableText, true, "OK"), (wait.ErrorText!.Content, wait.RetryButton!.ActiveSelf, wait.BackLabel!.Content));
        Assert.True(wait.ErrorPanel!.ActiveSelf);
        Assert.False(wait.LOADING_COVER!.ActiveSelf);
        Assert.Equal(startUpErrors, game.NetworkErrors.Count);

        // Puts rows in place that do hold a version name. The retry is a second Wait on the same
        // component, so a failed wait must leave it ready to start again.
        PlayerPreferences.FormatRows = new FormatRowTable(FormatRowTable.Historical);
        wait.Wait();

        Assert.True(game.Host.RunUntil(() => game.ActiveScene == ProfileGame.Map, 5f), "the retry did not go online");
    }

    [Fact]
    public void Without_network_the_button_says_so()
    {
        using var host = Menu(offline: true);

        _wait!.Wait();
        host.Step(3);

        Assert.True(_panel!.ActiveSelf);
        Assert.Equal(WaitForVersionName.NoNetworkText, _wait.ErrorText!.Content);
    }

    private HeadlessHost Menu(bool offline)
    {
        // The builder runs when the scene loads and writes this test's fields. Scene index 1 must
        // match the number given to the loader in BuildMenu.
        var host = new HeadlessHost([new SceneDefinition(0, "MENU", _ => BuildMenu()), new SceneDefinition(1, "START_MULTIPLAYER", _ => new GameObject("lobby"))],
            frameTime: Frame, offline: offline, logSink: (_, _) => { });
        host.LoadScene("MENU");
        return host;
    }

    private void BuildMenu()
    {
        _cover = new[] { "LOADING_COVER", "WUX_LOGO", "LOADING_Text", "LOADING_CIRCLE" }.Select(name => new GameObject(name)).ToArray();
        foreach (var part in _cover)
        {
            // Starts hidden, so a part found active later was turned on by the wait.
            part.SetActive(false);
        }
        _title = new GameObject("LOADING_MAP_TITLE").AddComponent<Text>();
        _wait = new GameObject("MULTIPLAYER_BUTTON").AddComponent<WaitForVersionName>();
        (_wait.LOADING_COVER, _wait.WUX_LOGO, _wait.LOADING_Text, _wait.LOADING_CIRCLE) = (_cover[0], _cover[1], _cover[2], _cover[3]);
        _wait.LOADING_MAP_TITLE = _title;
        _wait.script = new GameObject("MENU_SCENE_LOADER").AddComponent<MENU_SCENE_LOADER>();
        _wait.script.scene = 1;
        _panel = AddMessagePanel(_wait);
    }

    /// <summary>The online button's wait with its cover and message panel, in the scene running now.</summary>
    private static WaitForVersionName OnlineWait(HeadlessHost host, int loadsScene)
    {
        // The GameObject constructor takes no host, so this host's runtime is made current before
        // the objects are created.
        host.Runtime.MakeCurrent();
        var wait = new GameObject("MULTIPLAYER_BUTTON").AddComponent<WaitForVersionName>();
        // Only this cover part is set. The wait has to cope with the logo, text, circle and title
        // being absent.
        wait.LOADING_COVER = new GameObject("LOADING_COVER");
        wait.LOADING_COVER.SetActive(false);
        AddMessagePanel(wait);
        wait.script = new GameObject("MENU_SCENE_LOADER").AddComponent<MENU_SCENE_LOADER>();
        wait.script.scene = loadsScene;
        return wait;
    }

    private static GameObject AddMessagePanel(WaitForVersionName wait)
    {
        wait.ErrorPanel = new GameObject("ERROR_PANEL");
        wait.ErrorPanel.SetActive(false);
        // The text, retry button and back label are children of the panel, so hiding the panel
        // takes them with it.
        wait.ErrorText = new GameObject("ERROR_TEXT", wait.ErrorPanel.Transform).AddComponent<Text>();
        wait.RetryButton = new GameObject("RETRY", wait.ErrorPanel.Transform);
        wait.BackLabel = new GameObject("BACK_LABEL", wait.ErrorPanel.Transform).AddComponent<Text>();
        return wait.ErrorPanel;
    }
}
