namespace Slideway.Game.Drag;

/// <summary>The two race lengths of the strip: 0 the short run, 1 the long one. No other id is ever offered.</summary>
public static class DragDistance
{
    public const int Short = 0;
    public const int Long = 1;

    public static bool IsKnown(int id) => id is Short or Long;

    /// <summary>The length in metres the run is timed over.</summary>
    public static float Metres(int id) => id == Long ? 800f : 400f;

    /// <summary>The label of a distance: metres when the unit setting is metric, fractions of a mile otherwise.</summary>
    public static string Label(int id, bool metric) => (id, metric) switch
    {
        (Long, true) => "800<color=#EFF300>m</color>",
        (Long, false) => "1/2<color=#EFF300>mile</color>",
        (_, true) => "400<color=#EFF300>m</color>",
        _ => "1/4<color=#EFF300>mile</color>",
    };

    /// <summary>The metres left to the finish, always in metres whatever the unit setting.</summary>
    public static string MetresLeft(float metres) => metres.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "<color=#EFF300>m</color>";
}
