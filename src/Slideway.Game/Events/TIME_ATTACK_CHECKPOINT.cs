namespace Slideway.Game.Events;

/// <summary>A checkpoint of a time attack.</summary>
public sealed class TIME_ATTACK_CHECKPOINT : CourseCheckpoint;
