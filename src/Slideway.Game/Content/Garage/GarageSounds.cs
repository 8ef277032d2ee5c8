using Slideway.Engine.Audio;

namespace Slideway.Game.Content.Garage;

/// <summary>The garage's sounds, made in code: a spray of paint, a shorter one for calipers, an impact wrench, a switch and the air ride's hiss.</summary>
public static class GarageSounds
{
    public static AudioClip Paint() => Spray("paint spray", 0.6f, 7);

    public static AudioClip CaliperPaint() => Spray("caliper spray", 0.3f, 8);

    /// <summary>Four quick rattles of an impact wrench doing up the wheel nuts.</summary>
    public static AudioClip WheelMounting()
    {
        var noise = new Random(9);
        return Build("wheel mounting", 0.7f, t =>
        {
            var burst = t % 0.17f;
            var rattle = MathF.Sin(2f * MathF.PI * 95f * burst) > 0f ? 1f : -1f;
            return (0.6f * rattle + 0.4f * Noise(noise)) * MathF.Exp(-burst * 22f) * 0.45f;
        });
    }

    public static AudioClip Lights() => ClipSynth.Click();

    /// <summary>The air suspension letting air out or pumping it in.</summary>
    public static AudioClip AirRide() => Spray("air ride", 0.8f, 11);

    // hiss that swells and fades like a short pull on a spray can
    private static AudioClip Spray(string name, float seconds, int seed)
    {
        var noise = new Random(seed);
        var last = 0f;
        return Build(name, seconds, t =>
        {
            last += (Noise(noise) - last) * 0.55f;
            var envelope = MathF.Sin(MathF.PI * t / seconds);
            return last * envelope * 0.35f;
        });
    }

    private static float Noise(Random random) => random.NextSingle() * 2f - 1f;

    private static AudioClip Build(string name, float seconds, Func<float, float> sample)
    {
        var samples = new float[(int)(seconds * ClipSynth.SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = sample(i / (float)ClipSynth.SampleRate);
        }
        return AudioClip.FromSamples(name, samples, ClipSynth.SampleRate);
    }
}
