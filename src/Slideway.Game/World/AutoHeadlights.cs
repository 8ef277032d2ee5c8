using Slideway.Engine.Objects;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.World;

/// <summary>
/// Switches the player's headlights on by themselves at night and on entering a tunnel, and off again on leaving
/// the tunnel by day. It acts only when that need changes, so the player's own lamp switch holds in between.
/// </summary>
public sealed class AutoHeadlights : Behaviour
{
    public bool Night { get; set; }

    /// <summary>The tunnels' volumes.</summary>
    public List<CarTrigger> Tunnels { get; } = new();

    private VDX_CarController? _car;
    private bool _wanted;

    protected override void LateUpdate()
    {
        if (VDX_SceneManager.ActivePlayerVehicle is not { } car)
        {
            return;
        }
        var wanted = Night || InTunnel(car);
        if (car != _car || wanted != _wanted)
        {
            _car = car;
            _wanted = wanted;
            car.lowBeamHeadLightsOn = wanted;
        }
    }

    /// <summary>A plain loop: a query with a closure here would be garbage every frame.</summary>
    private bool InTunnel(VDX_CarController car)
    {
        foreach (var tunnel in Tunnels)
        {
            if (tunnel.Holds(car))
            {
                return true;
            }
        }
        return false;
    }
}
