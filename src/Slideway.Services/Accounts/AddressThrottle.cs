using System.Collections.Concurrent;

namespace Slideway.Services.Accounts;

/// <summary>
/// Counts attempts per client address within a window, so one address cannot try passwords across many
/// accounts or register without end. An attempt is counted before its slow work starts, so a burst of
/// simultaneous requests is held to the limit as surely as a series is. Kept in memory: each service
/// instance counts what reaches it.
/// </summary>
public sealed class AddressThrottle(int maxAttempts, TimeSpan window, TimeProvider clock)
{
    // Past this many addresses the stale ones are swept out, so a flood of addresses cannot grow memory for ever.
    private const int SweepThreshold = 10_000;

    private readonly ConcurrentDictionary<string, Attempts> attempts = new(StringComparer.Ordinal);

    /// <summary>Counts one attempt from <paramref name="address"/>; false, counting nothing, when its limit is reached.</summary>
    public bool TryCount(string address)
    {
        if (attempts.Count > SweepThreshold)
        {
            Sweep();
        }

        var entry = attempts.GetOrAdd(address, _ => new Attempts());
        lock (entry)
        {
            if (Expired(entry))
            {
                entry.Count = 0;
                entry.Since = clock.GetUtcNow();
            }
            if (entry.Count >= maxAttempts)
            {
                return false;
            }

            entry.Count++;
            return true;
        }
    }

    /// <summary>Takes back an attempt counted by <see cref="TryCount"/> that turned out not to count (a right password).</summary>
    public void Uncount(string address)
    {
        if (!attempts.TryGetValue(address, out var entry))
        {
            return;
        }

        lock (entry)
        {
            if (!Expired(entry) && entry.Count > 0)
            {
                entry.Count--;
            }
        }
    }

    private bool Expired(Attempts entry) => clock.GetUtcNow() - entry.Since >= window;

    private void Sweep()
    {
        foreach (var (address, entry) in attempts)
        {
            bool stale;
            lock (entry)
            {
                stale = Expired(entry);
            }

            if (stale)
            {
                attempts.TryRemove(address, out _);
            }
        }
    }

    private sealed class Attempts
    {
        public int Count;
        public DateTimeOffset Since = DateTimeOffset.MinValue;
    }
}
