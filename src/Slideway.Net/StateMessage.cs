namespace Slideway.Net;

/// <summary>One received state of a view owned by another player.</summary>
public sealed record StateMessage(int ViewId, int SenderActor, StateReader Reader);
