using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.World;

/// <summary>
/// A trigger volume of the map that knows which cars are inside it. A car has several colliders (body, cabin),
/// so it is counted once: it enters with its first collider and leaves with its last. Anything that is not a car
/// (a cone, a loose crate) is ignored. With <see cref="PlayerOnly"/> only the player's car counts, as
/// checkpoints, finishes and tunnels want.
/// </summary>
public sealed class CarTrigger : Behaviour
{
    /// <summary>Colliders inside per car; room for a few cars from the start, so the first car through makes no garbage mid-drive.</summary>
    private readonly Dictionary<VDX_CarController, int> _colliders = new(4);

    public bool PlayerOnly { get; set; }

    /// <summary>Raised when a car's first collider comes in.</summary>
    public event Action<VDX_CarController>? CarEntered;

    /// <summary>Raised when a car's last collider goes out (or the car is removed while inside).</summary>
    public event Action<VDX_CarController>? CarLeft;

    public IReadOnlyCollection<VDX_CarController> Cars => _colliders.Keys;

    /// <summary>Whether <paramref name="car"/> is inside.</summary>
    public bool Holds(VDX_CarController car) => _colliders.ContainsKey(car);

    /// <summary>The car a collider belongs to, or null for anything else.</summary>
    public static VDX_CarController? CarOf(Collider collider) =>
        collider.AttachedRigidbody?.GetComponent<VDX_CarController>() ?? collider.GetComponentInParent<VDX_CarController>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (Counted(other) is not { } car)
        {
            return;
        }
        _colliders.TryGetValue(car, out var count);
        _colliders[car] = count + 1;
        if (count == 0)
        {
            CarEntered?.Invoke(car);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (CarOf(other) is not { } car || !_colliders.TryGetValue(car, out var count))
        {
            return;
        }
        if (count > 1)
        {
            _colliders[car] = count - 1;
            return;
        }
        _colliders.Remove(car);
        CarLeft?.Invoke(car);
    }

    /// <summary>A trigger switched off forgets who was inside; switched on again, the engine reports them anew.</summary>
    protected override void OnDisable() => _colliders.Clear();

    private VDX_CarController? Counted(Collider other)
    {
        if (PlayerOnly && !other.GameObject.CompareTag(VDX_SceneManager.PlayerTag))
        {
            return null;
        }
        return CarOf(other);
    }
}
