using Slideway.Engine.Logging;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;

namespace Slideway.Engine.Audio;

/// <summary>
/// Plays a clip (and one-shots over it) with volume, pitch and looping. A 3D source (spatial blend 1)
/// fades with its distance from the listener and pans to its side; 0 is heard the same everywhere. A
/// source that is disabled or whose object is hidden stops; one set to play on awake starts each time it
/// becomes live.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioVoice? _voice;
    private List<AudioVoice> _oneShots = new();
    private AudioSystem? _registeredWith;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = MathX.Clamp01(float.IsFinite(value) ? value : 0f);
    }

    /// <summary>Playback speed: 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 8f) : 1f;
    }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    public bool Mute { get; set; }

    /// <summary>The mixer group whose volume this source follows (<see cref="AudioSystem.SetGroupVolume"/>); "" is the default group.</summary>
    public string Group { get; set; } = "";

    /// <summary>0 heard the same everywhere, 1 fully placed in the scene.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = MathX.Clamp01(value);
    }

    public float MinDistance { get; set; } = 1f;

    public float MaxDistance { get; set; } = 500f;

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    /// <summary>Plays on while the listener is paused (the pause menu's own clicks).</summary>
    public bool IgnoreListenerPause { get; set; }

    public bool IsPlaying => _voice is not null && !IsPaused;

    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => _voice is { Clip.IsGenerated: false } v ? (float)(v.Position / v.Clip.SampleRate) : 0f;
        set
        {
            if (_voice is { Clip.IsGenerated: false } v)
            {
                v.Position = Math.Clamp(value, 0f, (float)v.Clip.Length) * v.Clip.SampleRate;
            }
        }
    }

    public void Play()
    {
        if (Clip is null)
        {
            Log.Warning($"the sound source on '{Name}' was asked to play with no clip");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"the sound source on '{Name}' cannot play while it or its object is hidden");
            return;
        }
        _voice = new AudioVoice(Clip, Loop, 1f);
        IsPaused = false;
    }

    public void Stop()
    {
        _voice = null;
        IsPaused = false;
    }

    public void Pause()
    {
        if (_voice is not null)
        {
            IsPaused = true;
        }
    }

    public void UnPause() => IsPaused = false;

    /// <summary>Plays a clip once over whatever the source plays, at this source's place and settings.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (IsActiveAndEnabled && !clip.IsGenerated)
        {
            _oneShots.Add(new AudioVoice(clip, loop: false, MathX.Clamp01(volumeScale)));
        }
    }

    /// <summary>Adds this source's sound for the next frames into left and right (before distance and pan).</summary>
    internal void Render(Span<float> left, Span<float> right, Span<float> scratch, int outputRate)
    {
        if (_voice is { } voice && !IsPaused)
        {
            voice.Loop = Loop;
            if (!voice.Render(left, right, scratch, outputRate, _pitch, 1f))
            {
                _voice = null;
            }
        }
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!_oneShots[i].Render(left, right, scratch, outputRate, _pitch, _oneShots[i].Volume))
            {
                _oneShots.RemoveAt(i);
            }
        }
    }

    /// <summary>Time passed with nobody mixing (no window): playheads move on and clips end on time.</summary>
    internal void Advance(double seconds)
    {
        if (_voice is { } voice && !IsPaused)
        {
            voice.Loop = Loop;
            if (!voice.Advance(seconds, _pitch))
            {
                _voice = null;
            }
        }
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!_oneShots[i].Advance(seconds, _pitch))
            {
                _oneShots.RemoveAt(i);
            }
        }
    }

    internal bool HasSound => (_voice is not null && !IsPaused) || _oneShots.Count > 0;

    /// <summary>The volume at <paramref name="distance"/> metres from the listener, from 0 to 1.</summary>
    public float Attenuation(float distance)
    {
        var min = MathF.Max(MinDistance, 0.0001f);
        var max = MathF.Max(MaxDistance, min);
        if (distance <= min)
        {
            return 1f;
        }
        return Rolloff == AudioRolloff.Linear
            ? MathX.Clamp01(1f - (distance - min) / (max - min))
            : min / MathF.Min(distance, max);
    }

    internal override void OnBecameLive()
    {
        _registeredWith = GameObject.Runtime?.GetSystem<AudioSystem>();
        _registeredWith?.AddSource(this);
        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    internal override void OnStoppedBeingLive()
    {
        Stop();
        _oneShots.Clear();
        _registeredWith?.RemoveSource(this);
        _registeredWith = null;
    }

    protected internal override void OnCloned(Component original)
    {
        _voice = null;
        _oneShots = new List<AudioVoice>();
    }
}
