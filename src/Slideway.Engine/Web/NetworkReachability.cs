namespace Slideway.Engine.Web;

/// <summary>What the game may expect of the network.</summary>
public enum NetworkReachability
{
    /// <summary>The game runs offline: web requests fail at once without touching the network.</summary>
    NotReachable,

    /// <summary>Requests may go out; a desktop reaches its hosts over a local network (wired or wireless).</summary>
    ReachableViaLocalAreaNetwork,
}
