using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Timing;

namespace Slideway.Game.Drag;

/// <summary>
/// A hand-held sway of the camera it sits on: a slow wander of yaw and pitch around the pose it had when it
/// was switched on, <see cref="BaseSwayAmount"/> degrees wide at <see cref="SwaySpeed"/> cycles a second.
/// </summary>
public sealed class CameraSway : Behaviour
{
    public float SwaySpeed = 0.5f;
    public float BaseSwayAmount = 2f;

    private Quaternion _rest = Quaternion.Identity;
    private float _phase;

    public void Set(float swaySpeed, float baseSwayAmount)
    {
        SwaySpeed = swaySpeed;
        BaseSwayAmount = baseSwayAmount;
    }

    protected override void OnEnable() => _rest = Transform.LocalRotation;

    protected override void OnDisable() => Transform.LocalRotation = _rest;

    protected override void LateUpdate()
    {
        _phase += Time.DeltaTime * SwaySpeed * 2f * MathF.PI;
        // two incommensurate waves, so the sway never settles into a visible loop
        var yaw = BaseSwayAmount * (0.7f * MathF.Sin(_phase) + 0.3f * MathF.Sin(_phase * 2.37f));
        var pitch = BaseSwayAmount * 0.5f * MathF.Sin(_phase * 1.61f + 1f);
        Transform.LocalRotation = _rest * Rotations.Euler(pitch, yaw, 0f);
    }
}
