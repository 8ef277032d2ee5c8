namespace Slideway.Game.Events;

/// <summary>
/// One race of the career: its place in its event's list, the map it runs on (by build index, with the map's
/// title), which of that map's races of the event it is (counting from 1) and its bronze, silver and gold
/// targets (race time texts for the timed events, scores for drift). The career screens and the race in the
/// map both read these values, so they can never disagree.
/// </summary>
public sealed record CareerRace(int RaceType, int Race, string MapTitle, int BuildIndex, int RaceNumber, string Bronze, string Silver, string Gold);
