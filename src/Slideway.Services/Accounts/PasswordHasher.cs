using System.Security.Cryptography;

namespace Slideway.Services.Accounts;

/// <summary>
/// Salted PBKDF2-SHA256 hashing. Hashing is deliberately slow, so at most one hash per spare core runs at a
/// time; the rest wait without holding a thread, which keeps the other endpoints answering under a login rush.
/// </summary>
public sealed class PasswordHasher(int iterations)
{
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    private readonly SemaphoreSlim cores = new(Math.Max(1, Environment.ProcessorCount - 1));

    public async Task<PasswordHash> HashAsync(string password, CancellationToken cancel)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = await DeriveAsync(password, salt, iterations, cancel);
        return new PasswordHash(hash, salt, iterations);
    }

    public async Task<bool> VerifyAsync(string password, PasswordHash stored, CancellationToken cancel)
    {
        var hash = await DeriveAsync(password, stored.Salt, stored.Iterations, cancel);
        return CryptographicOperations.FixedTimeEquals(hash, stored.Hash);
    }

    private async Task<byte[]> DeriveAsync(string password, byte[] salt, int rounds, CancellationToken cancel)
    {
        await cores.WaitAsync(cancel);
        try
        {
            return Rfc2898DeriveBytes.Pbkdf2(password, salt, rounds, HashAlgorithmName.SHA256, HashBytes);
        }
        finally
        {
            cores.Release();
        }
    }
}
