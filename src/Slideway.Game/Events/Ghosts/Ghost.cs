using Slideway.Game.Hud.Replays;

namespace Slideway.Game.Events.Ghosts;

/// <summary>
/// The player's best run of one career race (its race type and its place in that type's list): the final
/// time it was judged on, in milliseconds, and its recording, one frame per physics step from the start.
/// </summary>
public sealed record Ghost(int RaceType, int Race, long Milliseconds, Recording Recording)
{
    public bool IsOf(CareerRace race) => race.RaceType == RaceType && race.Race == Race;
}
