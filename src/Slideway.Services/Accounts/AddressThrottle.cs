using System.Collections.Concurrent;

namespace Slideway.Services.Accounts;

/// <summary>
/// Counts failed sign-ins per client address, so one address cannot try passwords across many accounts.
/// Kept in memory: each service instance counts what reaches it.
/// </summary>
public sealed class AddressThrottle(int maxFailures, TimeSpan window, TimeProvider clock)
{
    // Past this many addresses the stale ones are swept out, so a flood of addresses cannot grow memory for ever.
    private const int SweepThreshold = 10_000;

    private readonly ConcurrentDictionary<string, Failures> failures = new(StringComparer.Ordinal);

    public bool IsBlocked(string address)
    {
        if (!failures.TryGetValue(address, out var entry))
        {
            return false;
        }

        lock (entry)
        {
            return entry.Count >= maxFailures && !Expired(entry);
        }
    }

    public void RecordFailure(string address)
    {
        if (failures.Count > SweepThreshold)
        {
            Sweep();
        }

        var entry = failures.GetOrAdd(address, _ => new Failures());
        lock (entry)
        {
            if (Expired(entry))
            {
                entry.Count = 0;
                entry.Since = clock.GetUtcNow();
            }
            entry.Count++;
        }
    }

    private bool Expired(Failures entry) => clock.GetUtcNow() - entry.Since >= window;

    private void Sweep()
    {
        foreach (var (address, entry) in failures)
        {
            bool stale;
            lock (entry)
            {
                stale = Expired(entry);
            }

            if (stale)
            {
                failures.TryRemove(address, out _);
            }
        }
    }

    private sealed class Failures
    {
        public int Count;
        public DateTimeOffset Since = DateTimeOffset.MinValue;
    }
}
