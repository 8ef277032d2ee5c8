namespace Slideway.Services.Accounts;

/// <summary>A stored password: PBKDF2-SHA256 output, its salt and the rounds it was made with.</summary>
public sealed record PasswordHash(byte[] Hash, byte[] Salt, int Iterations);
