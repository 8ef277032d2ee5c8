using Slideway.Engine.Audio;
using Slideway.Engine.Maths;

namespace Slideway.Game.Content.Sounds;

/// <summary>
/// Tyres losing grip: a wavering high tone over hiss, as loud as <see cref="Intensity"/> (the slip,
/// 0 to 1) says, and a little higher when the slip is harder.
/// </summary>
public sealed class TyreSquealGenerator : SampleGenerator
{
    private const float GlideSeconds = 0.05f;
    private NoiseSource _noise;
    private double _phase;
    private double _wobble;
    private float _level;
    private float _hiss;

    public TyreSquealGenerator(int seed = 1)
    {
        _noise = new NoiseSource(seed);
        Clip = AudioClip.FromGenerator("tyre squeal", this);
    }

    public AudioClip Clip { get; }

    public float Intensity { get; set; }

    public override void Read(Span<float> mono, float sampleRate)
    {
        var glide = 1f - MathF.Exp(-1f / (GlideSeconds * sampleRate));
        var target = MathX.Clamp01(Intensity);
        for (var i = 0; i < mono.Length; i++)
        {
            _level += (target - _level) * glide;
            _wobble += 7.0 / sampleRate;
            var frequency = (850f + 350f * _level) * (1f + 0.025f * MathF.Sin((float)(_wobble * 2.0 * Math.PI)));
            _phase = (_phase + frequency / sampleRate) % 1.0;
            var angle = (float)(_phase * 2.0 * Math.PI);
            var tone = MathF.Sin(angle) + 0.3f * MathF.Sin(2f * angle);
            // hiss: noise with its lows taken out by following a slow copy of itself
            var white = _noise.Next();
            _hiss += (white - _hiss) * 0.2f;
            var hiss = white - _hiss;
            mono[i] = (0.6f * tone + 0.5f * hiss) * _level * 0.3f;
        }
    }
}
