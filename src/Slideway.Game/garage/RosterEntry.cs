namespace Slideway.Game.Garage;

/// <summary>One car of the roster: its position (the car's number in the profile and the save string) and its car key.</summary>
public sealed record RosterEntry(int Index, string Key);
