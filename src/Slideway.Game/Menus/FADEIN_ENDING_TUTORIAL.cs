using Slideway.Engine.Objects;

namespace Slideway.Game.Menus;

/// <summary>The fade that closes the tutorial: once covered it brings up the closing loading screen, whose loader takes the player to the menu.</summary>
public sealed class FADEIN_ENDING_TUTORIAL : ScreenFade
{
    public GameObject? LOADING_GO_1;
    public GameObject? LOADING_GO_2;
    public GameObject? LOADING_GO_3;
    public GameObject? LOADING_GO_4;

    protected override void AfterCovered()
    {
        LOADING_GO_1?.SetActive(true);
        LOADING_GO_2?.SetActive(true);
        LOADING_GO_3?.SetActive(true);
        LOADING_GO_4?.SetActive(true);
    }
}
