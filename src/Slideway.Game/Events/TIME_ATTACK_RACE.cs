using Slideway.Engine.Objects;
using Slideway.Engine.UI;

namespace Slideway.Game.Events;

/// <summary>
/// The time attack of a map: takes the player's car to the start spot behind the loading cover, counts
/// down, times the run through every checkpoint (in any order, each once) to the finish line, pays the medal
/// the time earns and gives the car back to free roam where it stands. One controller serves every run of the map.
/// </summary>
public sealed class TIME_ATTACK_RACE : CheckpointRace
{
    public GameObject? TIME_ATTACK_SCORE;
    public Text? TIME_ATTACK_RACE_TIMER;

    protected override string CheckpointColour => "#F3C300";

    protected override Text? ClockText => TIME_ATTACK_RACE_TIMER;

    protected override GameObject? ClockPanel => TIME_ATTACK_SCORE;

    protected override IEnumerable<GameObject?> RunPanels => [TIME_ATTACK_SCORE, CHECKPOINTS_TARGET];
}
