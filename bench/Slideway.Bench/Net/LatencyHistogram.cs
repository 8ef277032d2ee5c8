using System.Diagnostics;

namespace Slideway.Bench.Net;

/// <summary>Relay latencies in 10 µs buckets up to 2 s; one per driver thread, merged at the end.</summary>
internal sealed class LatencyHistogram
{
    private const double BucketMs = 0.01;
    private readonly long[] _buckets = new long[200_001];

    public long Count { get; private set; }

    public void Add(long sentTimestamp, long receivedTimestamp)
    {
        double ms = (receivedTimestamp - sentTimestamp) * 1000.0 / Stopwatch.Frequency;
        int bucket = (int)Math.Clamp(ms / BucketMs, 0, _buckets.Length - 1);
        _buckets[bucket]++;
        Count++;
    }

    public void Merge(LatencyHistogram other)
    {
        for (int i = 0; i < _buckets.Length; i++)
        {
            _buckets[i] += other._buckets[i];
        }
        Count += other.Count;
    }

    /// <summary>The latency in milliseconds below which <paramref name="fraction"/> of the samples lie.</summary>
    public double Percentile(double fraction)
    {
        long rank = (long)Math.Ceiling(fraction * Count);
        long seen = 0;
        for (int i = 0; i < _buckets.Length; i++)
        {
            seen += _buckets[i];
            if (seen >= rank && seen > 0)
            {
                return (i + 1) * BucketMs;
            }
        }
        return double.NaN;
    }
}
