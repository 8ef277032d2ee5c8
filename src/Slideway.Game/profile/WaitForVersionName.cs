using System.Collections;
using Slideway.Engine;
using Slideway.Engine.Routines;
using Slideway.Engine.Scenes;
using Slideway.Engine.UI;
using Slideway.Engine.Web;

namespace Slideway.Game.Profile;

/// <summary>
/// The online button: players meet only players of the same version name, so the way into online play
/// waits behind a loading cover until the sheet has given it, for up to a minute, then loads the online
/// scene. Without the name the cover goes away and the player stays in the menu.
/// </summary>
public sealed class WaitForVersionName : Behaviour
{
    public const float WaitSeconds = 60f;
    public const string Title = "MULTIPLAYER";

    /// <summary>The online scene the button leads to: the online twin of the first map, where the lobby takes over.</summary>
    public string onlineScene = "START_MULTIPLAYER";

    public GameObject? LOADING_COVER;
    public GameObject? WUX_LOGO;
    public GameObject? LOADING_Text;
    public Text? LOADING_MAP_TITLE;
    public GameObject? LOADING_CIRCLE;

    public WaitForSeconds onesec = new(1f);
    public float timer;
    public bool loading;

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
        loading = true;
        timer = 0f;
        StartRoutine(WaitThenLoad());
    }

    protected override void Update()
    {
        if (!loading)
        {
            return;
        }
        timer += Time.DeltaTime;
        if (timer >= WaitSeconds)
        {
            loading = false;
        }
    }

    private IEnumerator WaitThenLoad()
    {
        while (string.IsNullOrEmpty(PlayerPreferences.version_name) && timer < WaitSeconds)
        {
            yield return onesec;
        }
        if (timer >= WaitSeconds)
        {
            Log.Warning("the version name did not arrive within a minute, so online play is not entered");
            ShowCover(false);
            loading = false;
            yield break;
        }
        RESUME_GAME();
    }

    /// <summary>Loads the online scene behind the cover.</summary>
    private void RESUME_GAME()
    {
        var scenes = GameRuntime.Current!.Scenes;
        if (scenes.Find(onlineScene) is null)
        {
            Log.Error($"the online scene '{onlineScene}' is not in this build, so online play is not entered");
            ShowCover(false);
            loading = false;
            return;
        }
        SceneManager.CollectGarbage();
        scenes.LoadAsync(onlineScene);
    }

    private void ShowCover(bool shown)
    {
        foreach (var part in new[] { LOADING_COVER, WUX_LOGO, LOADING_Text, LOADING_CIRCLE })
        {
            part?.SetActive(shown);
        }
    }
}
