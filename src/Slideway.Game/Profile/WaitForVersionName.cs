using System.Collections;
using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;
using Slideway.Engine.Runtime;
using Slideway.Engine.UI;
using Slideway.Engine.Web;
using Slideway.Game.Menus;

namespace Slideway.Game.Profile;

/// <summary>
/// The online button: players meet only players of the same version name, so the way into online play
/// waits behind a loading cover until the sheet has given it, for up to a minute, then loads the online
/// scene through its cover loader. Without the name the cover goes away and the player stays in the menu.
/// </summary>
public sealed class WaitForVersionName : MinuteWait
{
    public const string Title = "MULTIPLAYER";

    /// <summary>The cover loader set to the online scene.</summary>
    public MENU_SCENE_LOADER? script;

    public GameObject? LOADING_COVER;
    public GameObject? WUX_LOGO;
    public GameObject? LOADING_Text;
    public Text? LOADING_MAP_TITLE;
    public GameObject? LOADING_CIRCLE;

    public WaitForSeconds onesec = new(1f);

    /// <summary>The online button.</summary>
    public void Wait()
    {
        if (GameRuntime.Current?.Web.Reachability == NetworkReachability.NotReachable)
        {
            return;
        }
        ShowCover(true);
        if (LOADING_MAP_TITLE is not null)
        {
            LOADING_MAP_TITLE.Content = Title;
        }
        StartTimer();
        StartRoutine(WaitThenLoad());
    }

    private IEnumerator WaitThenLoad()
    {
        while (string.IsNullOrEmpty(PlayerPreferences.version_name) && !TimedOut)
        {
            yield return onesec;
        }
        if (TimedOut)
        {
            Log.Warning("the version name did not arrive within a minute, so online play is not entered");
            StayInMenu();
            yield break;
        }
        if (script is null)
        {
            Log.Error("the online button has no loader for the online scene, so online play is not entered");
            StayInMenu();
            yield break;
        }
        script.RESUME_GAME();
    }

    private void StayInMenu()
    {
        ShowCover(false);
        loading = false;
    }

    private void ShowCover(bool shown)
    {
        foreach (var part in new[] { LOADING_COVER, WUX_LOGO, LOADING_Text, LOADING_CIRCLE })
        {
            part?.SetActive(shown);
        }
    }
}
