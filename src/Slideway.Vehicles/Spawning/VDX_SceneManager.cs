using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Runtime;
using Slideway.Vehicles.Controller;

namespace Slideway.Vehicles.Spawning;

/// <summary>
/// The registry of the running game's cars: every live car, and the one registered as the player's
/// (<see cref="activePlayerVehicle"/>), which the dashboard, the cameras and the scorers follow. The
/// state belongs to the running game; the component is a handle scene objects can carry and read.
/// </summary>
public sealed class VDX_SceneManager : Behaviour
{
    /// <summary>The tag of the player's car and of its colliders, which the map's trigger volumes look for.</summary>
    public const string PlayerTag = "Player";

    private static readonly PerRuntime<Registry> Registries = new(() => new Registry());

    /// <summary>Raised when a car becomes the player's car, or null when it is deregistered, in the game running on this thread.</summary>
    public static event Action<VDX_CarController?>? PlayerVehicleChanged
    {
        add => Registries.Value.PlayerChanged += value;
        remove => Registries.Value.PlayerChanged -= value;
    }

    public VDX_CarController? activePlayerVehicle => ActivePlayerVehicle;

    public IReadOnlyList<VDX_CarController> allVehicles => AllVehicles;

    /// <summary>The player's car in the running game, or null.</summary>
    public static VDX_CarController? ActivePlayerVehicle
    {
        get
        {
            var registry = Current;
            if (registry?.Player is { IsAlive: false })
            {
                registry.Player = null;
            }
            return registry?.Player;
        }
    }

    public static IReadOnlyList<VDX_CarController> AllVehicles => (IReadOnlyList<VDX_CarController>?)Current?.Cars ?? Array.Empty<VDX_CarController>();

    private static Registry? Current => Registries.TryGetValue(out var registry) ? registry : null;

    public static void RegisterPlayerVehicle(VDX_CarController car)
    {
        var registry = Registries.Value;
        if (registry.Player is { } previous && previous != car)
        {
            TagCar(previous, GameObject.Untagged);
        }
        registry.Player = car;
        TagCar(car, PlayerTag);
        registry.PlayerChanged?.Invoke(car);
    }

    public static void DeRegisterPlayerVehicle()
    {
        var registry = Current;
        if (registry?.Player is null)
        {
            return;
        }
        TagCar(registry.Player, GameObject.Untagged);
        registry.Player = null;
        registry.PlayerChanged?.Invoke(null);
    }

    /// <summary>Tags the car and every object of it that carries a collider: a trigger sees a collider's own object.</summary>
    private static void TagCar(VDX_CarController car, string tag)
    {
        if (car.GameObject.IsDestroyed)
        {
            return;
        }
        car.GameObject.Tag = tag;
        foreach (var collider in car.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            collider.GameObject.Tag = tag;
        }
    }

    internal static void Register(VDX_CarController car)
    {
        var registry = Current;
        if (registry is not null && !registry.Cars.Contains(car))
        {
            registry.Cars.Add(car);
        }
    }

    /// <summary>A car leaving the scene stops being the player's car too.</summary>
    internal static void Deregister(VDX_CarController car)
    {
        var registry = Current;
        if (registry is null)
        {
            return;
        }
        registry.Cars.Remove(car);
        if (registry.Player == car)
        {
            DeRegisterPlayerVehicle();
        }
    }

    private sealed class Registry
    {
        public List<VDX_CarController> Cars { get; } = new();

        public VDX_CarController? Player { get; set; }

        public Action<VDX_CarController?>? PlayerChanged { get; set; }
    }
}
