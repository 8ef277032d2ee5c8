namespace Slideway.Game.Events;

/// <summary>The finish line of a time attack.</summary>
public sealed class TIME_ATTACK_FINISH : CourseFinish;
