using System.Numerics;
using Slideway.Engine.Physics;

namespace Slideway.Vehicles.Wheels;

/// <summary>
/// Where a wheel touches the ground this step and how it slips there: the hit collider, the contact
/// point and normal, the load, and the longitudinal and sideways slips (the sideways slip is the slip
/// angle in radians, positive when the contact slides to the wheel's right).
/// </summary>
public readonly record struct VDX_WheelHit(
    Collider Collider,
    Vector3 Point,
    Vector3 Normal,
    Vector3 ForwardDir,
    Vector3 SidewaysDir,
    float Force,
    float ForwardSlip,
    float SidewaysSlip);
