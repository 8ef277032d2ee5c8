using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Timing;

namespace Slideway.Game.Hud.Scoring;

/// <summary>
/// Shakes the main camera a little while it is enabled (the speed scorer enables it in the 120 km/h band).
/// It runs after the driving camera has placed itself, so it only nudges the frame's pose.
/// </summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>How far the camera strays, metres.</summary>
    public float amplitude = 0.035f;

    /// <summary>Wobbles a second.</summary>
    public float frequency = 17f;

    private float _phase;

    protected override void Awake() => Enabled = false;

    protected override void LateUpdate()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }
        _phase += Time.DeltaTime * frequency * MathF.Tau;
        // two sines out of step, so the shake never settles into a line
        var nudge = new Vector3(MathF.Sin(_phase), MathF.Sin(_phase * 1.37f + 1f), 0f) * amplitude;
        camera.Transform.Position += Vector3.Transform(nudge, camera.Transform.Rotation);
    }
}
