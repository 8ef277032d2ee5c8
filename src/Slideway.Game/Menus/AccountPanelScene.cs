using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;
using Slideway.Engine.UI;
using Slideway.Game.Profile;

namespace Slideway.Game.Menus;

/// <summary>
/// A development scene with the account panel open over a plain background and the profile object
/// behind it, talking to the game's real services. Reached with --scene ACCOUNT_PANEL; not in the
/// players' build list.
/// </summary>
public static class AccountPanelScene
{
    public const string SceneName = "ACCOUNT_PANEL";

    public static SceneDefinition Scene { get; } = new(-1, SceneName, _ => Build());

    public static void Build()
    {
        var manager = new GameObject("GameManager") { Tag = PlayerPreferences.GameManagerTag };
        var profile = manager.AddComponent<PlayerPreferences>();
        profile.ACTUAL_VERSION_NUMBER = MenuScene.BuildFormatVersion;
        profile.ACTUAL_VERSION_NAME = MenuScene.BuildVersionName;
        var canvas = UiFactory.CreateCanvas("ACCOUNT_CANVAS");
        UiFactory.CreateStretched("ACCOUNT_BACKGROUND", canvas.Transform).GameObject.AddComponent<Image>().Color = new Color(0.07f, 0.08f, 0.11f);
        AccountPanel.Build(canvas.Transform).BackButton!.IsOn = true;
    }
}
