using System.Collections;
using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;
using Slideway.Engine.Runtime;
using Slideway.Engine.UI;
using Slideway.Engine.Web;
using Slideway.Game.Profile;

namespace Slideway.Game.Menus;

/// <summary>
/// The online button: players meet only players of the same version name, so the way into online play
/// waits behind a loading cover until the sheet has given it, then loads the online scene through its cover
/// loader. A name not read yet is asked for again. When the server does not answer within
/// <see cref="NoticeSeconds"/> the cover says so and offers the way back; when the read fails, or a minute
/// has gone, the cover goes away and <see cref="ErrorPanel"/> tells the player why, with a retry.
/// </summary>
public sealed class WaitForVersionName : MinuteWait
{
    public const string Title = "MULTIPLAYER";

    /// <summary>How long the cover waits quietly before it says the server is slow and offers the way back.</summary>
    public const float NoticeSeconds = 5f;

    public const string SlowText = "The online server has not answered yet. Wait a moment more, or go back to the menu.";
    public const string UnreachableText = "The online server cannot be reached. Check the connection and try again.";
    public const string NoNetworkText = "This computer has no network connection, so online play cannot start.";

    /// <summary>The cover loader set to the online scene.</summary>
    public MENU_SCENE_LOADER? script;

    public GameObject? LOADING_COVER;
    public GameObject? WUX_LOGO;
    public GameObject? LOADING_Text;
    public Text? LOADING_MAP_TITLE;
    public GameObject? LOADING_CIRCLE;

    /// <summary>The message over the cover or the menu: why online play has not started, with the way back.</summary>
    public GameObject? ErrorPanel;
    public Text? ErrorText;

    /// <summary>The panel's second try, shown once the wait has failed.</summary>
    public GameObject? RetryButton;

    /// <summary>The panel's way back: "CANCEL" while the cover waits, "OK" once it has failed.</summary>
    public Text? BackLabel;

    public WaitForSeconds onesec = new(1f);

    private const float BackOffset = 130f;

    /// <summary>The online button.</summary>
    public void Wait()
    {
        StopAllRoutines();
        if (GameRuntime.Current?.Web.Reachability == NetworkReachability.NotReachable)
        {
            Log.Warning("online play is not entered: this device has no network connection");
            ShowProblem(NoNetworkText, failed: true);
            return;
        }
        ShowProblem(null, failed: false);
        ShowCover(true);
        if (LOADING_MAP_TITLE is not null)
        {
            LOADING_MAP_TITLE.Content = Title;
        }
        if (string.IsNullOrEmpty(PlayerPreferences.version_name))
        {
            PlayerPreferences.RetryVersionName();
        }
        StartTimer();
        StartRoutine(WaitThenLoad());
    }

    /// <summary>The panel's way back: the wait ends and the player stays in the menu.</summary>
    public void Cancel()
    {
        StopAllRoutines();
        ShowProblem(null, failed: false);
        StayInMenu();
    }

    private IEnumerator WaitThenLoad()
    {
        while (string.IsNullOrEmpty(PlayerPreferences.version_name) && !TimedOut && PlayerPreferences.VersionNameProblem is null)
        {
            if (timer >= NoticeSeconds && ErrorPanel is { ActiveSelf: false })
            {
                ShowProblem(SlowText, failed: false);
            }
            yield return onesec;
        }
        if (string.IsNullOrEmpty(PlayerPreferences.version_name))
        {
            Log.Warning($"online play is not entered: the version name is not known ({PlayerPreferences.VersionNameProblem ?? "no answer within a minute"})");
            StayInMenu();
            ShowProblem(UnreachableText, failed: true);
            yield break;
        }
        ShowProblem(null, failed: false);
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

    /// <summary>Shows the panel with <paramref name="message"/>, or hides it when null.</summary>
    private void ShowProblem(string? message, bool failed)
    {
        ErrorPanel?.SetActive(message is not null);
        if (message is null)
        {
            return;
        }
        ErrorText?.Content = message;
        RetryButton?.SetActive(failed);
        BackLabel?.Content = failed ? "OK" : "CANCEL";
        // alone the way back sits in the middle; beside the retry it moves to the right
        if (BackLabel?.Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } back)
        {
            back.AnchoredPosition = back.AnchoredPosition with { X = failed ? BackOffset : 0f };
        }
    }
}
