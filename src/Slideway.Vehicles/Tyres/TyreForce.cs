namespace Slideway.Vehicles.Tyres;

/// <summary>Force of the road on a tyre in the tyre's own frame: along its rolling direction and sideways (to its right).</summary>
public readonly record struct TyreForce(float Longitudinal, float Lateral);
