namespace Slideway.Vehicles.Lights;

/// <summary>What a lamp of the car is for.</summary>
public enum VDX_LightType
{
    HeadLight = 0,
    BrakeLight = 1,
    ReverseLight = 2,
    Indicator = 3,
}
