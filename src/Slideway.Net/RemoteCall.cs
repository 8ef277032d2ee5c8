namespace Slideway.Net;

/// <summary>A call by method name on the networked view <see cref="ViewId"/>.</summary>
public sealed record RemoteCall(int ViewId, string Method, object?[] Args, int SenderActor, Player? Sender);
