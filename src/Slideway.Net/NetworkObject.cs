using System.Numerics;
using Slideway.Net.Protocol;

namespace Slideway.Net;

/// <summary>An object created on the network from a resource path; every machine in the room makes its own copy.</summary>
public sealed record NetworkObject(int ViewId, int OwnerActor, string ResourcePath, Vector3 Position, Quaternion Rotation, object?[]? Data, bool IsMine)
{
    /// <summary>Actor number whose range a view id lies in; 0 for views placed in a scene.</summary>
    public static int OwnerRangeOf(int viewId) => viewId / ProtocolLimits.ViewIdsPerActor;

    public static bool IsSceneViewId(int viewId) => viewId is > 0 and < ProtocolLimits.ViewIdsPerActor;
}
