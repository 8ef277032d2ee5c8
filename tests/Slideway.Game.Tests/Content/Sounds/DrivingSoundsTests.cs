/*
 * Checks the synthesised driving sounds by measuring their samples. Each test sets a generator's
 * inputs or asks for a finished clip and judges the result by its loudness from Rms, its repeat
 * time from Period or its sample values. Generators keep their state between reads, so two tests
 * read and drop a stretch after changing an input before they measure.
 */
using Slideway.Engine.Audio;
using Slideway.Game.Content.Sounds;

namespace Slideway.Game.Tests.Content.Sounds;

public class DrivingSoundsTests
{
    private const int Rate = 44100;

    private static float[] Read(SampleGenerator generator, int frames)
    {
        var samples = new float[frames];
        generator.Read(samples, Rate);
        return samples;
    }

    /// <summary>
    /// Squares are summed in double and averaged over the length; an empty span gives 0/0, so NaN,
    /// which fails the greater-than checks made on it.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * s;
        }
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The strongest repeat period in samples, by autocorrelation over a plausible range.</summary>
    private static int Period(float[] s, int shortest, int longest)
    {
        // Scores are plain sums, so a longer lag adds fewer products, and on a tie the shorter lag
        // stays because only a higher score replaces it.
        var best = shortest;
        var bestScore = double.MinValue;
        for (var lag = shortest; lag <= longest; lag++)
        {
            var score = 0.0;
            for (var i = 0; i + lag < s.Length; i++)
            {
                score += s[i] * s[i + lag];
            }
            if (score > bestScore)
            {
                bestScore = score;
                best = lag;
            }
        }
        return best;
    }

    [Theory]
    [InlineData(1500f)]
    [InlineData(6000f)]
    public void The_engine_note_repeats_every_two_firings_at_its_revs(float rpm)
    {
        var engine = new EngineNoteGenerator(cylinders: 4);
        engine.Rpm = rpm;
        Read(engine, Rate / 10); // let the glide settle
        var samples = Read(engine, Rate / 5);
        // four cylinders fire twice a turn; the half-order rumble makes the note repeat once a turn
        var expected = Rate / (rpm / 60f);
        // At 1500 rpm a turn takes 44100 / 25 = 1764 samples, so lags 1234 to 2293 are tried. That
        // leaves out the 882 samples between two firings and the 3528 of two turns, which could
        // otherwise score as repeats.
        var found = Period(samples, (int)(expected * 0.7f), (int)(expected * 1.3f));
        Assert.InRange(found, expected * 0.97f, expected * 1.03f);
    }

    [Fact]
    public void Load_makes_the_engine_louder_and_the_same_seed_the_same_sound()
    {
        var coasting = new EngineNoteGenerator(seed: 5);
        var pulling = new EngineNoteGenerator(seed: 5);
        coasting.Rpm = pulling.Rpm = 4000f;
        pulling.Load = 1f;
        Assert.True(Rms(Read(pulling, Rate / 2)) > 1.4f * Rms(Read(coasting, Rate / 2)));

        var again = new EngineNoteGenerator(seed: 5);
        again.Rpm = 4000f;
        var fresh = new EngineNoteGenerator(seed: 5);
        fresh.Rpm = 4000f;
        Assert.Equal(Read(again, 2000), Read(fresh, 2000));
    }

    [Fact]
    public void The_squeal_is_silent_with_grip_and_grows_with_slip()
    {
        var squeal = new TyreSquealGenerator();
        Assert.Equal(0f, Rms(Read(squeal, 4410)));
        squeal.Intensity = 1f;
        Read(squeal, 4410);
        Assert.True(Rms(Read(squeal, 4410)) > 0.05f);
    }

    [Fact]
    public void Beeps_and_the_horn_are_bounded_sounds_and_the_go_beep_is_longer()
    {
        var beep = DrivingSounds.CountdownBeep();
        var go = DrivingSounds.CountdownBeep(go: true);
        Assert.True(go.Length > 2 * beep.Length);
        foreach (var clip in new[] { beep, go, DrivingSounds.Horn() })
        {
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
            Assert.True(Rms(clip.Samples) > 0.05f, clip.Name);
            Assert.True(Math.Abs(clip.Samples[^1]) < 0.05f || clip.Name == "horn", clip.Name); // fades out: no click at its end
        }
    }
}
