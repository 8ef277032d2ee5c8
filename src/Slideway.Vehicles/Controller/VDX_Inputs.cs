namespace Slideway.Vehicles.Controller;

/// <summary>The player's driving controls this frame: pedals and handbrake 0 to 1, steering -1 (left) to 1 (right).</summary>
public readonly record struct VDX_Inputs(float Throttle, float Brake, float Steer, float Handbrake, float Boost, float Clutch);
