using Slideway.Engine.Objects;
using Slideway.Vehicles.Controller;

namespace Slideway.Game.World;

/// <summary>
/// A behaviour of a map volume that answers the cars its <see cref="CarTrigger"/> counts: it hears a car come
/// in and go out once each, however many colliders the car has, for as long as it is enabled.
/// </summary>
public abstract class CarTriggerListener : Behaviour
{
    private CarTrigger? _cars;

    protected override void Awake() => _cars = GetComponent<CarTrigger>();

    protected override void OnEnable()
    {
        if (_cars is not null)
        {
            _cars.CarEntered += OnCarEntered;
            _cars.CarLeft += OnCarLeft;
        }
    }

    protected override void OnDisable()
    {
        if (_cars is not null)
        {
            _cars.CarEntered -= OnCarEntered;
            _cars.CarLeft -= OnCarLeft;
        }
    }

    /// <summary>The cars inside the volume now, each once.</summary>
    protected IReadOnlyCollection<VDX_CarController> CarsInside => (IReadOnlyCollection<VDX_CarController>?)_cars?.Cars ?? [];

    protected virtual void OnCarEntered(VDX_CarController car)
    {
    }

    protected virtual void OnCarLeft(VDX_CarController car)
    {
    }
}
