namespace Slideway.Services.Accounts;

/// <summary>What a password check reads of an account: the hash and the count of recent wrong passwords.</summary>
public sealed record StoredCredentials(PasswordHash Password, long FailedLogins, long FailedSince);
