using System.Numerics;
using Slideway.Engine.Objects;

namespace Slideway.Game.World;

/// <summary>A star picture that an animation grows and shrinks: whenever it appears or goes, it is at its normal size.</summary>
public sealed class RESET_STAR_SCALE : Behaviour
{
    protected override void OnEnable() => Transform.LocalScale = Vector3.One;

    protected override void OnDisable() => Transform.LocalScale = Vector3.One;
}
