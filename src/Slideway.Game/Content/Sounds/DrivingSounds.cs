using Slideway.Engine.Audio;

namespace Slideway.Game.Content.Sounds;

/// <summary>The driving sounds made whole in code: the countdown's beeps and the horn.</summary>
public static class DrivingSounds
{
    /// <summary>The countdown's "3", "2", "1" beep, or the higher, longer "GO!" beep.</summary>
    public static AudioClip CountdownBeep(bool go = false)
    {
        var frequency = go ? 1320f : 660f;
        var seconds = go ? 0.5f : 0.18f;
        return ClipSynth.Tone(go ? "beep go" : "beep", seconds, t => MathF.Sin(2f * MathF.PI * frequency * t) + 0.2f * MathF.Sin(4f * MathF.PI * frequency * t),
            attack: 0.005f, release: go ? 0.2f : 0.05f, level: 0.5f);
    }

    /// <summary>A two-tone horn that loops without a seam (both tones fit whole cycles into its length).</summary>
    public static AudioClip Horn()
    {
        const float low = 440f;
        const float high = 554f;
        return ClipSynth.Tone("horn", 0.5f, t => Buzz(low, t) + Buzz(high, t), attack: 0f, release: 0f, level: 0.25f);
    }

    private static float Buzz(float frequency, float t)
    {
        // a few odd harmonics: reedy like a horn, without the aliasing of a true square wave
        var x = 2f * MathF.PI * frequency * t;
        return MathF.Sin(x) + MathF.Sin(3f * x) / 3f + MathF.Sin(5f * x) / 5f;
    }
}
