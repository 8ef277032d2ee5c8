namespace Slideway.Game.Garage;

/// <summary>
/// One car of the roster: its position (the car's number in the profile and the save string), its car key,
/// and its spawn lift in metres (0 for most cars).
/// </summary>
public sealed record RosterEntry(int Index, string Key, float Lift = 0f);
