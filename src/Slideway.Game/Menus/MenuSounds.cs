using Slideway.Engine.Audio;
using Slideway.Game.Content.Sounds;

namespace Slideway.Game.Menus;

/// <summary>
/// The menu's two sounds, made in code once and kept: the intro's engine, which idles, blips twice and
/// settles, and the menu's music, a slow four-chord loop of pad and bass.
/// </summary>
public static class MenuSounds
{
    private const int Rate = ClipSynth.SampleRate;

    private static readonly Lazy<AudioClip> Engine = new(RenderIntroEngine);
    private static readonly Lazy<AudioClip> Music = new(RenderMusic);

    public static AudioClip IntroEngine => Engine.Value;

    public static AudioClip MenuMusic => Music.Value;

    /// <summary>Revs over the intro's seconds: idle, two blips of the throttle, idle again.</summary>
    internal static (float Rpm, float Load) IntroRevs(float t)
    {
        static float Blip(float t, float start) => t < start || t > start + 0.9f ? 0f : MathF.Sin((t - start) / 0.9f * MathF.PI);
        var blip = MathF.Max(Blip(t, 0.8f), Blip(t, 2.1f) * 1.2f);
        return (900f + 5600f * MathF.Min(blip, 1f), MathF.Min(blip * 1.5f, 1f));
    }

    private static AudioClip RenderIntroEngine()
    {
        const float seconds = 4.5f;
        var engine = new EngineNoteGenerator(cylinders: 8, seed: 3);
        var samples = new float[(int)(seconds * Rate)];
        const int block = 256;
        for (var start = 0; start < samples.Length; start += block)
        {
            var (rpm, load) = IntroRevs((float)start / Rate);
            engine.Rpm = rpm;
            engine.Load = load;
            engine.Read(samples.AsSpan(start, Math.Min(block, samples.Length - start)), Rate);
        }
        // fade the last half second so the music comes in over silence
        var fade = Rate / 2;
        for (var i = 0; i < fade; i++)
        {
            samples[samples.Length - 1 - i] *= (float)i / fade;
        }
        return AudioClip.FromSamples("intro engine", samples, Rate);
    }

    private static AudioClip RenderMusic()
    {
        // A minor, F, C, G: two seconds each, a loop of eight
        float[][] chords =
        {
            new[] { 220f, 261.63f, 329.63f },
            new[] { 174.61f, 220f, 261.63f },
            new[] { 130.81f, 196f, 261.63f },
            new[] { 146.83f, 196f, 246.94f },
        };
        const float chordSeconds = 2f;
        var perChord = (int)(chordSeconds * Rate);
        var samples = new float[perChord * chords.Length];
        for (var c = 0; c < chords.Length; c++)
        {
            var bass = chords[c][0] / 2f;
            for (var i = 0; i < perChord; i++)
            {
                var t = (float)i / Rate;
                // each chord swells in and out so the joins never click
                var swell = MathF.Sin(MathF.PI * t / chordSeconds);
                var pad = 0f;
                foreach (var note in chords[c])
                {
                    pad += MathF.Sin(2f * MathF.PI * note * t) + 0.3f * MathF.Sin(2f * MathF.PI * note * 1.005f * t);
                }
                var pulse = MathF.Exp(-(t % 0.5f) * 6f);
                var low = MathF.Sin(2f * MathF.PI * bass * t) * pulse;
                samples[c * perChord + i] = (pad * 0.06f * swell) + low * 0.22f;
            }
        }
        return AudioClip.FromSamples("menu music", samples, Rate);
    }
}
