using System.Numerics;

namespace Slideway.Game.Content.Maps;

/// <summary>
/// Where one career race runs: the start spot the car is put on, the checkpoints in the order they are
/// passed, the finish line, and for an autocross the cones lining the way.
/// </summary>
public sealed record Course(Pose Start, IReadOnlyList<Gate> Checkpoints, Gate Finish, IReadOnlyList<Vector3> Cones, float Length);
