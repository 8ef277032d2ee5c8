namespace Slideway.Bench.Net;

/// <summary>Samples counted in fixed buckets up to a ceiling; one per driver thread, merged at the end.</summary>
internal sealed class Histogram
{
    private readonly double _bucketWidth;
    private readonly long[] _buckets;

    private Histogram(double bucketWidth, double ceiling)
    {
        _bucketWidth = bucketWidth;
        _buckets = new long[(int)Math.Round(ceiling / bucketWidth) + 1];
    }

    /// <summary>Relay latencies in milliseconds: 10 µs buckets up to 2 s.</summary>
    public static Histogram OfLatencies() => new(0.01, 2000);

    /// <summary>Distances in metres: 1 cm buckets up to 100 m.</summary>
    public static Histogram OfDistances() => new(0.01, 100);

    public long Count { get; private set; }

    public void Add(double value)
    {
        int bucket = (int)Math.Clamp(value / _bucketWidth, 0, _buckets.Length - 1);
        _buckets[bucket]++;
        Count++;
    }

    public void Merge(Histogram other)
    {
        for (int i = 0; i < _buckets.Length; i++)
        {
            _buckets[i] += other._buckets[i];
        }
        Count += other.Count;
    }

    /// <summary>The value below which <paramref name="fraction"/> of the samples lie; NaN with none.</summary>
    public double Percentile(double fraction)
    {
        long rank = (long)Math.Ceiling(fraction * Count);
        long seen = 0;
        for (int i = 0; i < _buckets.Length; i++)
        {
            seen += _buckets[i];
            if (seen >= rank && seen > 0)
            {
                return (i + 1) * _bucketWidth;
            }
        }
        return double.NaN;
    }
}
