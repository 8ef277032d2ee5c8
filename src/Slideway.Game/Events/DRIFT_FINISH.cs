namespace Slideway.Game.Events;

/// <summary>The finish line of a drift event.</summary>
public sealed class DRIFT_FINISH : CourseFinish;
