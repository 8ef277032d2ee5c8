namespace Slideway.Net.Client;

/// <summary>A message or the loss of the connection, tagged with the connection attempt it belongs to.</summary>
internal readonly record struct IncomingItem(int Attempt, byte[]? Message, DisconnectCause Cause);
