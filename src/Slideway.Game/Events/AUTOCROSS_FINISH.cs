namespace Slideway.Game.Events;

/// <summary>The finish line of an autocross course.</summary>
public sealed class AUTOCROSS_FINISH : CourseFinish;
