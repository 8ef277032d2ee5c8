namespace Slideway.Engine.Audio;

/// <summary>The game's sounds made in code, so it ships no sound files.</summary>
public static class ClipSynth
{
    public const int SampleRate = 44100;

    /// <summary>An engine note to play on a looping source; set its revs and load every frame.</summary>
    public static EngineNoteGenerator EngineNote(int cylinders = 6, int seed = 1) => new(cylinders, seed);

    /// <summary>A squeal to play on a looping source; set its intensity from the wheels' slip.</summary>
    public static TyreSquealGenerator TyreSqueal(int seed = 1) => new(seed);

    /// <summary>The countdown's "3", "2", "1" beep, or the higher, longer "GO!" beep.</summary>
    public static AudioClip CountdownBeep(bool go = false)
    {
        var frequency = go ? 1320f : 660f;
        var seconds = go ? 0.5f : 0.18f;
        return Tone(go ? "beep go" : "beep", seconds, t => MathF.Sin(2f * MathF.PI * frequency * t) + 0.2f * MathF.Sin(4f * MathF.PI * frequency * t),
            attack: 0.005f, release: go ? 0.2f : 0.05f, level: 0.5f);
    }

    /// <summary>A short tick for buttons.</summary>
    public static AudioClip Click()
    {
        var noise = new NoiseSource(11);
        return Tone("click", 0.03f, t => (MathF.Sin(2f * MathF.PI * 2200f * t) + 0.5f * noise.Next()) * MathF.Exp(-t * 180f),
            attack: 0.0005f, release: 0.005f, level: 0.6f);
    }

    /// <summary>A two-tone horn that loops without a seam (both tones fit whole cycles into its length).</summary>
    public static AudioClip Horn()
    {
        const float low = 440f;
        const float high = 554f;
        return Tone("horn", 0.5f, t => Buzz(low, t) + Buzz(high, t), attack: 0f, release: 0f, level: 0.25f);
    }

    private static float Buzz(float frequency, float t)
    {
        // a few odd harmonics: reedy like a horn, without the aliasing of a true square wave
        var x = 2f * MathF.PI * frequency * t;
        return MathF.Sin(x) + MathF.Sin(3f * x) / 3f + MathF.Sin(5f * x) / 5f;
    }

    private static AudioClip Tone(string name, float seconds, Func<float, float> wave, float attack, float release, float level)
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
