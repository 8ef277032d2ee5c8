using System.Numerics;
using Slideway.Engine.Audio;
using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;
using Slideway.Engine.UI;
using Slideway.Game.Menus;
using Slideway.Game.Profile;
using Slideway.Game.Screens.Garage;
using Slideway.Game.World;

namespace Slideway.Game.Screens;

/// <summary>
/// The menu scene "MENU": the game-manager object with the profile, the main camera, the screen canvas
/// with the menu's panels, the map chooser and the highway loader, the loading screen and the intro.
/// The menu's own panels (garage, career, settings, account, rewards) are laid into
/// <see cref="MenuLayout.Panels"/> by <see cref="PlaceMenuPanels"/>.
/// </summary>
public static class MenuScene
{
    /// <summary>This build's save-string format: 81 cars, 24 wheels, 64 paints, 16 calipers.</summary>
    public const int BuildFormatVersion = 4;

    /// <summary>This build's version name: players of other builds meet in other online pools.</summary>
    public const string BuildVersionName = "1.3";

    /// <summary>Above the loading screen: the intro covers everything until it lifts.</summary>
    public const int IntroSortOrder = 200;

    public static void Build(Scene scene) => Lay();

    /// <summary>Lays the menu's objects into the scene being built and says where they are.</summary>
    public static MenuLayout Lay()
    {
        var camera = new GameObject("MAIN_CAMERA");
        camera.AddComponent<AudioListener>();
        var muter = camera.AddComponent<AUDIOLISTENER_MUTE>();

        // no backdrop: the menu's panels lie over the garage hall
        var canvas = UiFactory.CreateCanvas("MENU_CANVAS");
        canvas.ArrowsStartNavigation = true;

        var panels = UiFactory.CreateStretched("MENU_PANELS", canvas.Transform);
        // the pavement view: the logo goes with its buttons, so the garage has the top corner to itself
        var buttons = UiFactory.CreateStretched("MENU_BUTTONS", canvas.Transform);
        MenuStyle.Logo(buttons.Transform, "MENU_LOGO", UiAnchor.TopLeft, new Vector2(36f, 24f), 44f).Alignment = TextAlignment.MiddleLeft;
        // the reward offer belongs to the pavement and leaves with its buttons
        var rewardOffer = UiFactory.CreateStretched("VIDEO_ADS_REWARD", buttons.Transform).GameObject;
        rewardOffer.SetActive(false);

        var loading = LoadingScreen.Build();
        var chooser = MapChooserPanel.Build(canvas.Transform, loading, camera);
        var highway = HighwayPanel.Build(canvas.Transform, loading, camera);

        var tutorial = new GameObject("MENU_TUTORIAL", canvas.Transform);
        tutorial.AddComponent<RectTransform>().Stretch();
        tutorial.SetActive(false);

        var profile = GameManagerObject.Create();
        profile.MENU_TUTORIAL = tutorial;

        var layout = new MenuLayout(profile.GameObject, profile, camera, muter, canvas, panels.Transform, buttons.Transform, tutorial, rewardOffer, chooser, highway, loading);
        PlaceMenuPanels(layout);
        RewardOfferBuilder.Build(rewardOffer, profile.GameObject.GetComponent<PlayerStatsManager>()!);
        MenuNoticesBuilder.Build();
        BuildIntro(rewardOffer);
        return layout;
    }

    /// <summary>
    /// The menu's panels and the buttons that open them: the pavement's buttons, the garage with its hall,
    /// showroom and catalogue, the drive
    /// panel with free roam, highway, career and online, settings and account, under
    /// <see cref="MenuLayout.Panels"/>; the wallet's read-outs (its notices came with the game-manager object); and the first-run tutorial.
    /// </summary>
    public static void PlaceMenuPanels(MenuLayout layout)
    {
        var panels = MenuPanelsBuilder.Build(layout);
        GarageBuilder.Build(layout.GameManager, panels.Handler, panels);
        TutorialBuilder.Build(layout.Tutorial, panels);
    }

    private static void BuildIntro(GameObject rewardOffer)
    {
        var canvas = UiFactory.CreateCanvas("INTRO_CANVAS", IntroSortOrder);
        var cover = UiFactory.CreateStretched("INTRO_COVER", canvas.Transform).GameObject;
        cover.AddComponent<Image>().Color = MenuStyle.Backdrop;
        MenuStyle.Logo(cover.Transform, "INTRO_LOGO", UiAnchor.Center, new Vector2(0f, -20f), 96f);
        var line = UiFactory.CreateText("INTRO_TAGLINE", cover.Transform, UiAnchor.Center, new Vector2(0f, 70f), new Vector2(700f, 40f), "DRIFT  \u00b7  DRAG  \u00b7  DRIVE", 26f);
        line.Color = MenuStyle.Dim;

        var intro = new GameObject("START_INTRO").AddComponent<START_INTRO>();
        intro.INTRO_COVER = cover;
        intro.VIDEO_ADS_REWARD = rewardOffer;
        intro.INTRO_ENGINE = Sound("INTRO_ENGINE", MenuSounds.IntroEngine, loop: false);
        intro.INTRO_ENGINE.Group = SoundSettings.EngineGroup;
        intro.MENU_MUSIC = Sound("MENU_MUSIC", MenuSounds.MenuMusic, loop: true);
    }

    private static AudioSource Sound(string name, AudioClip clip, bool loop)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.PlayOnAwake = false;
        return source;
    }
}
