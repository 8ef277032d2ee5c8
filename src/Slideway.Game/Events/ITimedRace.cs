namespace Slideway.Game.Events;

/// <summary>
/// A run against the clock through a course (time attack, autocross). What rides along with a run, such as
/// the player's ghost, hears the clock start and the finish line end the run.
/// </summary>
public interface ITimedRace
{
    /// <summary>Raised when the clock starts, the moment the car is let go at the start spot.</summary>
    public event Action<CareerRace>? RunStarted;

    /// <summary>Raised when a timed run crosses the finish line, after its result is shown.</summary>
    public event Action<FinishedRun>? RunFinished;

    /// <summary>Whether a run is on the clock now; a finish, a restart or the way back to free roam stops it.</summary>
    public bool Running { get; }
}
