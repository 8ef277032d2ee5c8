using System.Numerics;

namespace Slideway.Game.Hud.Replays;

/// <summary>Where the car was after one recorded physics step.</summary>
public readonly record struct PlayerTransform(Vector3 position, Quaternion rotation);
