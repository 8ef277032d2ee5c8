/*
 * Generates a tone and the built-in click through ClipSynth and checks length, fade envelope and
 * sample range.
 */
using Slideway.Engine.Audio;

namespace Slideway.Engine.Tests.Audio;

public class ClipSynthTests
{
    [Fact]
    public void A_tone_fades_in_and_out_and_never_leaves_full_scale_and_the_click_is_short()
    {
        var tone = ClipSynth.Tone("too loud", 0.1f, _ => 3f, attack: 0.01f, release: 0.02f, level: 0.5f);
        Assert.Equal(0.1, tone.Length, 3);
        Assert.Equal(0f, tone.Samples[0]);
        // The wave gives a constant 3, so the sample is 3 × 0.5 level × 0.5 envelope = 0.75;
        // clamping before the fade would give 0.5 instead.
        Assert.Equal(0.75f, tone.Samples[(int)(0.005f * ClipSynth.SampleRate)], 2); // half way up the attack
        Assert.Equal(1f, tone.Samples[tone.Samples.Length / 2]); // 1.5, kept to full scale
        Assert.True(tone.Samples[^1] < 0.01f);

        var click = ClipSynth.Click();
        Assert.InRange(click.Length, 0.01, 0.05);
        Assert.All(click.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.Contains(click.Samples, s => Math.Abs(s) > 0.1f);
        Assert.True(Math.Abs(click.Samples[^1]) < 0.05f);
    }
}
