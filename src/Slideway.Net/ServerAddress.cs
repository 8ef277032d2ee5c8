namespace Slideway.Net;

/// <summary>Host name or address and UDP port of a room server.</summary>
public sealed record ServerAddress(string Host, int Port);
