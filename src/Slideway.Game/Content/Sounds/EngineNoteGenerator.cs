using Slideway.Engine.Audio;
using Slideway.Engine.Maths;

namespace Slideway.Game.Content.Sounds;

/// <summary>
/// A combustion engine's note made as it plays: the firing frequency follows the revs (rpm / 60 x half
/// the cylinders), a half-order rumble gives it the crank's beat, and load (throttle) brightens the
/// upper harmonics and adds the bark of each firing. Revs and load glide over a few milliseconds so a
/// gear change does not click.
/// </summary>
public sealed class EngineNoteGenerator : SampleGenerator
{
    private const float GlideSeconds = 0.03f;
    private NoiseSource _noise;
    private double _phase;
    private float _rpm;
    private float _load;

    public EngineNoteGenerator(int cylinders = 6, int seed = 1)
    {
        Cylinders = Math.Clamp(cylinders, 1, 16);
        _noise = new NoiseSource(seed);
        Clip = AudioClip.FromGenerator("engine", this);
    }

    /// <summary>The clip a source plays to hear this engine.</summary>
    public AudioClip Clip { get; }

    public int Cylinders { get; }

    /// <summary>Revolutions per minute; idle sits below 1000.</summary>
    public float Rpm { get; set; } = 900f;

    /// <summary>0 coasting to 1 full throttle.</summary>
    public float Load { get; set; }

    /// <summary>The firing frequency in hertz at these revs.</summary>
    public float FiringFrequency(float rpm) => MathF.Max(rpm, 300f) / 60f * Cylinders / 2f;

    public override void Read(Span<float> mono, float sampleRate)
    {
        var glide = 1f - MathF.Exp(-1f / (GlideSeconds * sampleRate));
        _rpm = _rpm == 0f ? Rpm : _rpm;
        var targetLoad = MathX.Clamp01(Load);
        for (var i = 0; i < mono.Length; i++)
        {
            _rpm += (Rpm - _rpm) * glide;
            _load += (targetLoad - _load) * glide;
            var frequency = FiringFrequency(_rpm);
            _phase += frequency / sampleRate;
            if (_phase >= 2.0)
            {
                _phase -= 2.0; // two firings: the half-order rumble repeats every other one
            }
            var firing = (float)(_phase % 1.0);
            var angle = firing * 2f * MathF.PI;
            var tone = MathF.Sin(angle)
                + 0.5f * (0.3f + 0.7f * _load) * MathF.Sin(2f * angle)
                + 0.33f * _load * MathF.Sin(3f * angle)
                + 0.5f * MathF.Sin((float)(_phase * MathF.PI));
            // each firing barks: noise falling away fast after the start of the cycle
            var bark = _noise.Next() * MathF.Exp(-firing * 9f) * (0.12f + 0.4f * _load);
            mono[i] = (tone + bark) * (0.14f + 0.1f * _load);
        }
    }
}
