namespace Slideway.Game.Content.Maps;

/// <summary>The career events a map lays out courses for, in the order the race host holds them.</summary>
public enum EventKind
{
    TimeAttack,
    Autocross,
    Drift,
}
