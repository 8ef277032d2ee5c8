namespace Slideway.Engine.Audio;

/// <summary>Sounds made in code, so a game needs no sound files: the envelope that shapes a tone, and a button's tick.</summary>
public static class ClipSynth
{
    public const int SampleRate = 44100;

    /// <summary>A short tick for buttons.</summary>
    public static AudioClip Click()
    {
        var noise = new NoiseSource(11);
        return Tone("click", 0.03f, t => (MathF.Sin(2f * MathF.PI * 2200f * t) + 0.5f * noise.Next()) * MathF.Exp(-t * 180f),
            attack: 0.0005f, release: 0.005f, level: 0.6f);
    }

    /// <summary>
    /// A clip of <paramref name="seconds"/> of <paramref name="wave"/> (a function of time in seconds), faded in over
    /// <paramref name="attack"/> and out over <paramref name="release"/> seconds so it starts and ends without a click,
    /// scaled by <paramref name="level"/> and kept within -1 to 1.
    /// </summary>
    public static AudioClip Tone(string name, float seconds, Func<float, float> wave, float attack, float release, float level)
    {
        var frames = (int)(seconds * SampleRate);
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            var t = (float)i / SampleRate;
            var envelope = 1f;
            if (attack > 0f && t < attack)
            {
                envelope = t / attack;
            }
            var left = seconds - t;
            if (release > 0f && left < release)
            {
                envelope *= left / release;
            }
            samples[i] = Math.Clamp(wave(t) * envelope * level, -1f, 1f);
        }
        return AudioClip.FromSamples(name, samples, SampleRate);
    }
}
