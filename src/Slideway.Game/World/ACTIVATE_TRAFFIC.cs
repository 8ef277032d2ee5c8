using Slideway.Engine.Objects;

namespace Slideway.Game.World;

/// <summary>Starts the map's traffic with the scene: a career race switches it off again when it begins.</summary>
public sealed class ACTIVATE_TRAFFIC : Behaviour
{
    public GameObject? TRAFFIC_SPAWNER;

    protected override void Awake() => TRAFFIC_SPAWNER?.SetActive(true);
}
