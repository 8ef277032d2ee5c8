using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Profile;
using Slideway.Game.World;

namespace Slideway.Game.Menus;

/// <summary>
/// What the menu scene is made of, for the builders that add to it: the game-manager object and its
/// profile, the main camera with its listener muter, the screen canvas, <see cref="Panels"/> where the
/// menu's panels go, the row of main buttons, the chooser, the highway panel and the loading screen.
/// </summary>
public sealed record MenuLayout(
    GameObject GameManager,
    PlayerPreferences Profile,
    GameObject MainCamera,
    AUDIOLISTENER_MUTE Muter,
    Canvas Canvas,
    Transform Panels,
    Transform MenuButtons,
    GameObject Tutorial,
    GameObject RewardOffer,
    MapChooserPanel MapChooser,
    HighwayPanel Highway,
    LoadingScreen Loading);
