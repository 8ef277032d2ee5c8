namespace Slideway.Vehicles.Powertrain;

/// <summary>The engine figures one step uses: peak torque in N m, idle and red line in rpm, inertia in kg m².</summary>
public readonly record struct EngineFigures(float PeakTorque, float MinRpm, float MaxRpm, float Inertia, bool UseRevLimiter, TorqueCurve Curve);
