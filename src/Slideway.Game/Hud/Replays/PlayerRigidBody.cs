using System.Numerics;

namespace Slideway.Game.Hud.Replays;

/// <summary>How the car's body moved after one recorded physics step.</summary>
public readonly record struct PlayerRigidBody(Vector3 velocity, Vector3 angularVelocity);
