namespace Slideway.Vehicles.Settings;

/// <summary>How a touch screen player steers.</summary>
public enum MobileController
{
    TouchScreen = 0,
    Gyro = 1,
    SteeringWheel = 2,
    Joystick = 3,
}
