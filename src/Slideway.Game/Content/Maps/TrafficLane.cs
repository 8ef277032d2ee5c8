using System.Numerics;

namespace Slideway.Game.Content.Maps;

/// <summary>One lane traffic drives along, in its direction of travel, with the speed cars keep on it.</summary>
public sealed record TrafficLane(string Name, IReadOnlyList<Vector3> Points, bool Closed, float SpeedKmh);
