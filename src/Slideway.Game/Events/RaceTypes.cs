namespace Slideway.Game.Events;

/// <summary>The race types the race manager carries into a map; each event's number is one more than its place among the map's event anchors.</summary>
public static class RaceTypes
{
    public const int None = 0;
    public const int TimeAttack = 1;
    public const int Autocross = 2;
    public const int Drift = 3;
}
