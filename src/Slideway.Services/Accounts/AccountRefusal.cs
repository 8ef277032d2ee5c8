namespace Slideway.Services.Accounts;

/// <summary>Why a call answered "Error" (or None for every regular result); the HTTP layer turns it into a status.</summary>
public enum AccountRefusal
{
    None,
    Malformed,
    WrongCredentials,
    UnknownSession,
    TooLarge,
    Throttled,

    /// <summary>Too much of that work is already under way; the caller may try again later.</summary>
    Busy,
}
