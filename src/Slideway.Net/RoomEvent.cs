namespace Slideway.Net;

/// <summary>A raised event; <see cref="Sender"/> is null when the sender has left the room since.</summary>
public sealed record RoomEvent(byte Code, object? Content, int SenderActor, Player? Sender);
