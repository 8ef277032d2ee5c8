using Slideway.Engine.Objects;
using Slideway.Vehicles.Controller;

namespace Slideway.Game.World;

/// <summary>
/// Shows the car's exhaust flame each time the engine pops (a shift at high revs, the limiter, a lift off the
/// throttle); the exhaust's <see cref="FLAME_DESTROYER"/> puts it out again.
/// </summary>
public sealed class ExhaustBackfire : Behaviour
{
    public GameObject? flame;

    private VDX_CarController? _car;
    private bool _popping;

    protected override void Awake() => _car = GetComponentInParent<VDX_CarController>();

    protected override void Update()
    {
        var popping = _car is { exhaustFlameOn: true };
        if (popping && !_popping)
        {
            flame?.SetActive(true);
        }
        _popping = popping;
    }
}
