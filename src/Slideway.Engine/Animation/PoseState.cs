/*
 * Blends a transform between an off and an on pose; AnimatorState tracks the progress and passes
 * it, eased, to Apply.
 */
using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;

namespace Slideway.Engine.Animation;

/// <summary>A part of the scene swinging between two local poses: a gate's barrier, a rear wing, a lowered body.</summary>
public sealed class PoseState : AnimatorState
{
    public PoseState(string parameter, Transform target, Vector3 offPosition, Vector3 onPosition, Vector3 offEulerAngles, Vector3 onEulerAngles)
        : base(parameter)
    {
        Target = target;
        OffPosition = offPosition;
        OnPosition = onPosition;
        // Kept as quaternions, so Slerp takes the shorter way round: angles of 0 and 270 degrees
        // swing 90 degrees backwards.
        OffRotation = Rotations.Euler(offEulerAngles);
        OnRotation = Rotations.Euler(onEulerAngles);
    }

    public Transform Target { get; private set; }

    public Vector3 OffPosition { get; set; }

    public Vector3 OnPosition { get; set; }

    public Quaternion OffRotation { get; set; }

    public Quaternion OnRotation { get; set; }

    protected override void Apply(float t, bool on, float deltaTime)
    {
        // The target can be destroyed before the animator; progress still runs and OnSettled still
        // fires.
        if (!Target.IsAlive)
        {
            return;
        }
        Target.LocalPosition = Vector3.Lerp(OffPosition, OnPosition, t);
        Target.LocalRotation = Quaternion.Slerp(OffRotation, OnRotation, t);
    }
}
