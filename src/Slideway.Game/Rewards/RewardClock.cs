using Slideway.Engine.Logging;
using Slideway.Engine.Runtime;
using Slideway.Engine.Web;
using Slideway.Game.Catalogue;
using Slideway.Game.Profile;

namespace Slideway.Game.Rewards;

/// <summary>
/// The time the video refills run on: the web clock's moment in UTC, or the system clock's when the page
/// cannot be read (offline, a service that is down, a page without the moment), so used-up videos always
/// come back. The answer arrives on the main thread.
/// </summary>
public static class RewardClock
{
    private static readonly PerRuntime<TimeProvider> PerGame = new(() => TimeProvider.System);

    /// <summary>The clock the refills fall back on; tests set their own.</summary>
    public static TimeProvider SystemClock
    {
        get => PerGame.Value;
        set => PerGame.Value = value;
    }

    /// <summary>Reads the time now and gives it to <paramref name="answered"/>.</summary>
    public static void Read(Action<DateTime> answered)
    {
        var url = ServiceSettings.Current.WorldClockUrl;
        var system = SystemClock;
        if (url.Length == 0)
        {
            answered(system.GetUtcNow().UtcDateTime);
            return;
        }
        var request = GameRuntime.Current!.Web.Get(url);
        request.Completed += read => answered(TimeOf(read, system));
    }

    private static DateTime TimeOf(WebRequest read, TimeProvider system)
    {
        string? problem;
        if (read.Error is null)
        {
            if (WebClockTime.TryReadUtc(read.Text, out var utc, out problem))
            {
                return utc;
            }
        }
        else
        {
            problem = read.Error;
        }
        Log.Warning($"the web clock could not be read ({problem}); the video refill runs on this computer's clock");
        return system.GetUtcNow().UtcDateTime;
    }
}
