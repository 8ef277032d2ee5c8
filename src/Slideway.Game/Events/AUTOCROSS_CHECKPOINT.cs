namespace Slideway.Game.Events;

/// <summary>A checkpoint of an autocross.</summary>
public sealed class AUTOCROSS_CHECKPOINT : CourseCheckpoint;
