using System.Collections;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;
using Slideway.Engine.Runtime;
using Slideway.Engine.UI;
using Slideway.Engine.Web;

namespace Slideway.Game.Profile;

/// <summary>
/// Keeps the sign-out button locked until the cloud copy is known (a sign-out needs it), for up to a
/// minute; then it shows the network error panel. Once the copy is there the button opens and the guard goes.
/// </summary>
public sealed class ActivateLogOut : MinuteWait
{
    public Button? btn;
    public WaitForSeconds waittime = new(1f);

    private Routine? _guard;

    // The guard starts each time the button is shown: hiding its screen stops the routine, and a
    // guard that never ran again would leave the button locked for good.
    protected override void OnEnable()
    {
        btn ??= GetComponent<Button>();
        if (!string.IsNullOrEmpty(PlayerPreferences.CURRENT_STRING))
        {
            Unlock();
            return;
        }
        if (GameRuntime.Current?.Web.Reachability == NetworkReachability.NotReachable)
        {
            AccountScreenSignals.NetworkError("signing out needs the cloud copy, and there is no network to fetch it");
            return;
        }
        StartTimer();
        _guard = StartRoutine(Guard());
    }

    protected override void OnDisable()
    {
        StopRoutine(_guard);
        loading = false;
    }

    private IEnumerator Guard()
    {
        while (string.IsNullOrEmpty(PlayerPreferences.CURRENT_STRING) && !TimedOut)
        {
            yield return waittime;
        }
        if (TimedOut)
        {
            AccountScreenSignals.NetworkError("the cloud copy did not arrive within a minute, so the sign-out stays locked");
            loading = false;
        }
        else
        {
            Unlock();
        }
    }

    private void Unlock()
    {
        if (btn is not null)
        {
            btn.Interactable = true;
        }
        loading = false;
        GameObject.Destroy(this);
    }
}
