namespace Slideway.Game.Events;

/// <summary>A gate along a drift course: it shows the way, and the finish counts only once the car has passed one.</summary>
public sealed class DRIFT_CHECKPOINT : CourseCheckpoint;
