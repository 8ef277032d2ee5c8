namespace Slideway.Vehicles.Tyres;

/// <summary>The outcome of one wheel's step: its new spin, the tyre force on the car and the slips it ran at.</summary>
/// <param name="AngularVelocity">wheel spin at the end of the step, rad/s</param>
/// <param name="Force">tyre force on the car in the wheel's frame</param>
/// <param name="SlipRatio">longitudinal slip the force was taken at</param>
/// <param name="SlipAngle">geometric slip angle of the contact in radians, positive when it slides to the right</param>
public readonly record struct ContactResult(float AngularVelocity, TyreForce Force, float SlipRatio, float SlipAngle);
