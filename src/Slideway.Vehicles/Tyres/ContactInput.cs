namespace Slideway.Vehicles.Tyres;

/// <summary>What one wheel brings to a physics step: its spin, the road speed under it, its load and its torques.</summary>
/// <param name="AngularVelocity">wheel spin in rad/s, positive rolling forward</param>
/// <param name="Radius">rolling radius in metres</param>
/// <param name="Inertia">spin inertia in kg m², including the share of engine and gearbox turning with it</param>
/// <param name="DriveTorque">torque from the drivetrain in N m (negative slows a forward-spinning wheel)</param>
/// <param name="BrakeTorque">friction torque of brake, handbrake and rolling resistance in N m; it stops the wheel but never reverses it</param>
/// <param name="LongitudinalSpeed">road speed at the contact along the wheel's rolling direction, m/s</param>
/// <param name="LateralSpeed">road speed at the contact to the wheel's right, m/s</param>
/// <param name="Load">vertical load in N; 0 when the wheel is in the air</param>
/// <param name="BodyMass">share of the car's mass that this wheel moves, kg</param>
public readonly record struct ContactInput(
    float AngularVelocity,
    float Radius,
    float Inertia,
    float DriveTorque,
    float BrakeTorque,
    float LongitudinalSpeed,
    float LateralSpeed,
    float Load,
    float BodyMass);
