namespace Slideway.Game.Content.Maps;

/// <summary>A line across the road a car drives through: a checkpoint or a finish. The pose faces the way cars cross it.</summary>
public readonly record struct Gate(Pose Pose, float Width);
