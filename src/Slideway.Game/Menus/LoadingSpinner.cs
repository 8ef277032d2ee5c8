using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Timing;

namespace Slideway.Game.Menus;

/// <summary>Turns the loading circle on real time, so it keeps turning while the game behind it is paused or slowed.</summary>
public sealed class LoadingSpinner : Behaviour
{
    public float degreesPerSecond = 300f;

    protected override void Update() => Transform.LocalRotation *= Rotations.Euler(0f, 0f, -degreesPerSecond * Time.UnscaledDeltaTime);
}
