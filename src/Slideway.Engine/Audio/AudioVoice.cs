namespace Slideway.Engine.Audio;

/// <summary>One clip playing: where its playhead is and how loud. A source has one for its clip and one per one-shot.</summary>
internal sealed class AudioVoice
{
    public AudioVoice(AudioClip clip, bool loop, float volume)
    {
        Clip = clip;
        Loop = loop;
        Volume = volume;
    }

    public AudioClip Clip { get; }

    public bool Loop { get; set; }

    public float Volume { get; }

    /// <summary>Playhead in the clip's sample frames.</summary>
    public double Position { get; set; }

    /// <summary>
    /// Adds the next <paramref name="left"/>.Length frames at <paramref name="outputRate"/> into left and
    /// right, resampled for the pitch, and moves the playhead on. False once a clip that does not loop ends.
    /// </summary>
    public bool Render(Span<float> left, Span<float> right, Span<float> scratch, int outputRate, float pitch, float gain)
    {
        var frames = left.Length;
        if (Clip.Generator is { } generator)
        {
            var mono = scratch[..frames];
            generator.Read(mono, outputRate / pitch);
            for (var i = 0; i < frames; i++)
            {
                left[i] += mono[i] * gain;
                right[i] += mono[i] * gain;
            }
            return true;
        }
        var samples = Clip.Samples;
        var clipFrames = Clip.Frames;
        if (clipFrames == 0)
        {
            return false;
        }
        var stereo = Clip.Channels == 2;
        var step = pitch * Clip.SampleRate / outputRate;
        var position = Position;
        for (var i = 0; i < frames; i++)
        {
            if (position >= clipFrames)
            {
                if (!Loop)
                {
                    Position = position;
                    return false;
                }
                position %= clipFrames;
            }
            var first = (int)position;
            var fraction = (float)(position - first);
            var second = first + 1 < clipFrames ? first + 1 : Loop ? 0 : first;
            if (stereo)
            {
                left[i] += Lerp(samples[first * 2], samples[second * 2], fraction) * gain;
                right[i] += Lerp(samples[first * 2 + 1], samples[second * 2 + 1], fraction) * gain;
            }
            else
            {
                var value = Lerp(samples[first], samples[second], fraction) * gain;
                left[i] += value;
                right[i] += value;
            }
            position += step;
        }
        Position = position;
        return Loop || position < clipFrames;
    }

    /// <summary>Moves the playhead as if <paramref name="seconds"/> had been played; false once a clip that does not loop ends.</summary>
    public bool Advance(double seconds, float pitch)
    {
        if (Clip.IsGenerated)
        {
            return true;
        }
        var clipFrames = Clip.Frames;
        Position += seconds * pitch * Clip.SampleRate;
        if (Position < clipFrames)
        {
            return true;
        }
        if (!Loop || clipFrames == 0)
        {
            return false;
        }
        Position %= clipFrames;
        return true;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
