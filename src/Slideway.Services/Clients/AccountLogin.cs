namespace Slideway.Services.Clients;

/// <summary>
/// A log-in's result text and, on "Success", the session token for the data calls. <see cref="Unreachable"/>
/// tells an "Error" that never reached the service (not running, no network) from one it answered.
/// </summary>
public sealed record AccountLogin(string Result, string? Token, bool Unreachable = false);
