namespace Slideway.Game.Hud.Replays;

/// <summary>One physics step of a recording: the controls used in it and the car's pose and motion after it.</summary>
public readonly record struct RecordedFrame(PlayerInput Input, PlayerTransform Transform, PlayerRigidBody RigidBody);
