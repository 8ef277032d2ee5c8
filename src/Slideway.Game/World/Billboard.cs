using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;

namespace Slideway.Game.World;

/// <summary>A sprite that turns to face the main camera, upright, after everything else has moved this frame.</summary>
public sealed class Billboard : Behaviour
{
    protected override void LateUpdate()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }
        var towards = camera.Transform.Position - Transform.Position;
        // straight above or below there is no upright way to face it: keep the last turn
        if (Vector3.Cross(towards, Vector3.UnitY).LengthSquared() > 1e-6f)
        {
            Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(towards), Vector3.UnitY);
        }
    }
}
