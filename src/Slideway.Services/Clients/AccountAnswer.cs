namespace Slideway.Services.Clients;

/// <summary>
/// A call's result text, and whether it is an "Error" because the service could not be reached at all
/// (not running, no network) rather than one the service answered.
/// </summary>
public sealed record AccountAnswer(string Result, bool Unreachable = false);
