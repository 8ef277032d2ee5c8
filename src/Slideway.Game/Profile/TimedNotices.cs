using System.Collections;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;

namespace Slideway.Game.Profile;

/// <summary>
/// Notice panels a timed routine shows for a while (a refused purchase). A second refusal before the first
/// notice is over shows it for its full time again: an older routine leaves the panel up when a newer one showed it.
/// </summary>
public sealed class TimedNotices
{
    private readonly Dictionary<GameObject, int> _latestShowing = new();

    /// <summary>Shows the panels, waits, then hides each one no newer showing has taken over.</summary>
    public IEnumerator Show(WaitForSeconds wait, params GameObject?[] panels)
    {
        var showings = new int[panels.Length];
        for (var i = 0; i < panels.Length; i++)
        {
            if (panels[i] is { } panel)
            {
                panel.SetActive(true);
                showings[i] = _latestShowing[panel] = _latestShowing.GetValueOrDefault(panel) + 1;
            }
        }
        yield return wait;
        for (var i = 0; i < panels.Length; i++)
        {
            if (panels[i] is { IsAlive: true } panel && _latestShowing[panel] == showings[i])
            {
                panel.SetActive(false);
            }
        }
    }
}
