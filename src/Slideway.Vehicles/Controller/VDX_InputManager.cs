namespace Slideway.Vehicles;

/// <summary>
/// Where the player's car reads its controls. The window host fills it from keyboard and gamepad each
/// frame, touch controls write it from their buttons, tests set it directly.
/// </summary>
public static class VDX_InputManager
{
    public static VDX_Inputs Current { get; set; }
}
