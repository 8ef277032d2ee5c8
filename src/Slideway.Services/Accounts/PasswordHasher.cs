using System.Security.Cryptography;

namespace Slideway.Services.Accounts;

/// <summary>
/// Salted PBKDF2-SHA256 hashing. Hashing is deliberately slow, so at most one hash per spare core runs at a
/// time; the rest wait without holding a thread, which keeps the other endpoints answering under a login rush.
/// New accounts' hashes go through a narrower lane of their own with a bounded queue, so a flood of
/// registrations holds a quarter of the cores at most and a log-in waits behind few of them.
/// </summary>
public sealed class PasswordHasher
{
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    private readonly int iterations;
    private readonly int maxNewHashesWaiting;
    private readonly SemaphoreSlim cores;
    private readonly SemaphoreSlim newAccountCores;
    private int newHashesWaiting;

    public PasswordHasher(int iterations, int maxNewHashesWaiting)
    {
        this.iterations = iterations;
        this.maxNewHashesWaiting = maxNewHashesWaiting;
        var spareCores = Math.Max(1, Environment.ProcessorCount - 1);
        cores = new SemaphoreSlim(spareCores);
        newAccountCores = new SemaphoreSlim(Math.Max(1, spareCores / 4));
    }

    /// <summary>Hashes a new account's password; null, at once, when too many new accounts are waiting for theirs.</summary>
    public async Task<PasswordHash?> TryHashNewAsync(string password, CancellationToken cancel)
    {
        if (Interlocked.Increment(ref newHashesWaiting) > maxNewHashesWaiting)
        {
            Interlocked.Decrement(ref newHashesWaiting);
            return null;
        }

        try
        {
            await newAccountCores.WaitAsync(cancel);
            try
            {
                var salt = RandomNumberGenerator.GetBytes(SaltBytes);
                var hash = await DeriveAsync(password, salt, iterations, cancel);
                return new PasswordHash(hash, salt, iterations);
            }
            finally
            {
                newAccountCores.Release();
            }
        }
        finally
        {
            Interlocked.Decrement(ref newHashesWaiting);
        }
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
