using System.Numerics;

namespace Slideway.Engine.Physics;

/// <summary>One contact point and the solver's working values for it.</summary>
internal struct ContactConstraint
{
    public Vector3 Position;
    public Vector3 Normal; // from A to B
    public float Separation;

    /// <summary>The point in the anchor body's frame, for matching against the next step's points.</summary>
    public Vector3 AnchorLocal;

    public float NormalImpulse;
    public float TangentImpulse1;
    public float TangentImpulse2;
    public float PositionImpulse;

    public Vector3 Tangent1;
    public Vector3 Tangent2;
    public Vector3 RA;
    public Vector3 RB;
    public float NormalMass;
    public float TangentMass1;
    public float TangentMass2;
    public float TargetVelocity;
    public float ApproachSpeed;
    public float PositionTarget;
    public float Friction;
}
