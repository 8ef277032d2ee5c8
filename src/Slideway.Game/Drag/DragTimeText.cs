using Slideway.Game.Events;

namespace Slideway.Game.Drag;

/// <summary>
/// How the strip writes a run's time. The milliseconds always take three digits, so 9.042 s reads 09:042 and
/// can never be taken for 9.42 s, and a run of a minute or more shows its minutes rather than wrapping its
/// seconds back to 00.
/// </summary>
public static class DragTimeText
{
    /// <summary>The small "s" after a lane time, in the strip's yellow.</summary>
    public const string SecondsSuffix = "<color=#EFF300>s</color>";

    /// <summary>The lane time display: seconds and milliseconds ("09:042"), minutes in front once there are any ("01:01:500").</summary>
    public static string Lane(float seconds)
    {
        var (m, s, ms) = RaceTimeText.Split(seconds);
        var clock = m > 0 ? $"{m:00}:{s:00}:{ms:000}" : $"{s:00}:{ms:000}";
        return clock + SecondsSuffix;
    }

    /// <summary>The finish time string two lanes compare: always minutes, seconds and milliseconds ("00:09:042").</summary>
    public static string Finish(float seconds) => RaceTimeText.Format(seconds);
}
