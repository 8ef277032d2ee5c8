namespace Slideway.Game.Hud.Replays;

/// <summary>A finished recording: the scene it was driven in, the car, the physics step it was taken at and its frames, oldest first.</summary>
public sealed record Recording(string SceneName, string CarKey, float StepTime, IReadOnlyList<RecordedFrame> Frames);
