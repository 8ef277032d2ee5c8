using System.Numerics;
using Slideway.Engine.Logging;
using Slideway.Engine.Maths;
using Slideway.Engine.Runtime;

namespace Slideway.Engine.Audio;

/// <summary>
/// The live sources and listeners, and the mix of them. A window host calls <see cref="Mix"/> on the
/// main thread between frames whenever its audio stream wants more; until a host mixes (headless) the
/// playheads move on with real time each frame, so clips still end when they should.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _sources = new();

    /// <summary>The sources as a step began: one may stop or start another while it advances.</summary>
    private readonly List<AudioSource> _advancing = new();
    private readonly List<AudioListener> _listeners = new();
    private float[] _left = Array.Empty<float>();
    private float[] _right = Array.Empty<float>();
    private float[] _scratch = Array.Empty<float>();
    private bool _hostMixes;
    private bool _warnedNoListener;
    private float _volume = 1f;
    private float _master = 1f;
    private readonly Dictionary<string, float> _groupVolumes = new(StringComparer.Ordinal);

    public bool ListenerPaused { get; set; }

    public float ListenerVolume
    {
        get => _volume;
        set => _volume = MathX.Clamp01(float.IsFinite(value) ? value : 0f);
    }

    /// <summary>The player's volume for the whole game, 0 to 1, beside the listener's own (which loading and pausing turn down).</summary>
    public float MasterVolume
    {
        get => _master;
        set => _master = MathX.Clamp01(float.IsFinite(value) ? value : 0f);
    }

    /// <summary>Sets the volume, 0 to 1, of every source in <paramref name="group"/>; a group never set plays at 1.</summary>
    public void SetGroupVolume(string group, float volume) => _groupVolumes[group] = MathX.Clamp01(float.IsFinite(volume) ? volume : 0f);

    public float GroupVolume(string group) => _groupVolumes.GetValueOrDefault(group, 1f);

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>The listener the mix is heard from: the first that became live and still is.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    internal void AddSource(AudioSource source)
    {
        if (!_sources.Contains(source))
        {
            _sources.Add(source);
        }
    }

    internal void RemoveSource(AudioSource source) => _sources.Remove(source);

    internal void AddListener(AudioListener listener)
    {
        if (!_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    /// <summary>
    /// Fills <paramref name="interleavedStereo"/> (left, right, left, ...) with the next frames of every
    /// playing source, heard from the listener at <paramref name="sampleRate"/>, clamped to -1..1.
    /// </summary>
    public void Mix(Span<float> interleavedStereo, int sampleRate)
    {
        interleavedStereo.Clear();
        // from the first mix on, the host's stream moves the playheads; frames no longer do
        _hostMixes = true;
        var frames = interleavedStereo.Length / 2;
        if (frames == 0 || sampleRate <= 0)
        {
            return;
        }
        EnsureScratch(frames);
        var listener = Listener;
        if (listener is null)
        {
            WarnNoListener();
        }
        var listenerPosition = listener?.Transform.Position ?? Vector3.Zero;
        var listenerRight = listener?.Transform.Right ?? Vector3.UnitX;
        foreach (var source in _sources.ToArray())
        {
            if (!source.HasSound || (ListenerPaused && !source.IgnoreListenerPause))
            {
                continue;
            }
            var left = _left.AsSpan(0, frames);
            var right = _right.AsSpan(0, frames);
            left.Clear();
            right.Clear();
            source.Render(left, right, _scratch, sampleRate);
            if (listener is null || source.Mute)
            {
                continue; // nobody hears it, but it has played on
            }
            var (leftGain, rightGain) = Gains(source, listenerPosition, listenerRight);
            var volume = _volume * _master * GroupVolume(source.Group);
            leftGain *= volume;
            rightGain *= volume;
            if (source.SpatialBlend > 0f)
            {
                // a placed sound is heard from one point: fold a stereo clip to mono first
                for (var i = 0; i < frames; i++)
                {
                    var mono = (left[i] + right[i]) * 0.5f;
                    interleavedStereo[i * 2] += mono * leftGain;
                    interleavedStereo[i * 2 + 1] += mono * rightGain;
                }
            }
            else
            {
                for (var i = 0; i < frames; i++)
                {
                    interleavedStereo[i * 2] += left[i] * leftGain;
                    interleavedStereo[i * 2 + 1] += right[i] * rightGain;
                }
            }
        }
        for (var i = 0; i < interleavedStereo.Length; i++)
        {
            interleavedStereo[i] = Math.Clamp(interleavedStereo[i], -1f, 1f);
        }
    }

    /// <summary>
    /// Left and right gain of a source: its volume, faded with distance and panned with equal power by
    /// how far to the listener's side it is, each as much as its spatial blend says.
    /// </summary>
    public static (float Left, float Right) Gains(AudioSource source, Vector3 listenerPosition, Vector3 listenerRight)
    {
        var gain = source.Volume;
        var pan = 0f;
        var blend = source.SpatialBlend;
        if (blend > 0f)
        {
            var offset = source.Transform.Position - listenerPosition;
            var distance = offset.Length();
            gain *= MathX.Lerp(1f, source.Attenuation(distance), blend);
            if (distance > 1e-4f)
            {
                pan = Vector3.Dot(offset / distance, listenerRight) * blend;
            }
        }
        var angle = (pan + 1f) * MathF.PI / 4f;
        // scaled so a centred sound keeps its full level in both ears
        return (gain * MathF.Cos(angle) * MathF.Sqrt(2f), gain * MathF.Sin(angle) * MathF.Sqrt(2f));
    }

    protected internal override void Update(float deltaTime)
    {
        if (_hostMixes)
        {
            return;
        }
        var seconds = Runtime.Clock.UnscaledDeltaTime;
        _advancing.Clear();
        _advancing.AddRange(_sources);
        foreach (var source in _advancing)
        {
            if (!ListenerPaused || source.IgnoreListenerPause)
            {
                source.Advance(seconds);
            }
        }
    }

    private void EnsureScratch(int frames)
    {
        if (_left.Length < frames)
        {
            _left = new float[frames];
            _right = new float[frames];
            _scratch = new float[frames];
        }
    }

    private void WarnNoListener()
    {
        if (!_warnedNoListener && _sources.Any(s => s.HasSound))
        {
            _warnedNoListener = true;
            Log.Warning("sounds are playing but the scene has no live audio listener, so nothing is heard; put one on the main camera");
        }
    }
}
