namespace Slideway.Engine.Audio;

/// <summary>A sound: float samples (interleaved when stereo) at a sample rate, or a generator that makes them as they play.</summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] samples, int sampleRate, int channels, SampleGenerator? generator)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Generator = generator;
    }

    public string Name { get; }

    /// <summary>Samples from -1 to 1, channel by channel for each frame.</summary>
    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public SampleGenerator? Generator { get; }

    public bool IsGenerated => Generator is not null;

    /// <summary>Sample frames (one sample per channel); 0 for a generated clip.</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Seconds; infinite for a generated clip.</summary>
    public double Length => IsGenerated ? double.PositiveInfinity : (double)Frames / SampleRate;

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate, int channels = 1)
    {
        if (channels is not (1 or 2))
        {
            throw new ArgumentException($"clip '{name}' has {channels} channels; only mono and stereo are played", nameof(channels));
        }
        if (sampleRate <= 0)
        {
            throw new ArgumentException($"clip '{name}' has a sample rate of {sampleRate}", nameof(sampleRate));
        }
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"clip '{name}' has {samples.Length} samples, not a whole number of {channels}-channel frames", nameof(samples));
        }
        return new AudioClip(name, samples, sampleRate, channels, null);
    }

    public static AudioClip FromGenerator(string name, SampleGenerator generator) => new(name, Array.Empty<float>(), 1, 1, generator);

    public override string ToString() => Name;
}
