using Slideway.Engine.Objects;
using Slideway.Engine.Runtime;

namespace Slideway.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera. The listener's pause and volume act on the whole
/// mix: loading screens pause it at volume 0 and the pause menu turns it down.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private AudioSystem? _registeredWith;

    /// <summary>While set, every source (except those that ignore it) holds where it is.</summary>
    public static bool Pause
    {
        get => System?.ListenerPaused ?? false;
        set => RequireSystem().ListenerPaused = value;
    }

    /// <summary>Master volume, 0 to 1.</summary>
    public static float Volume
    {
        get => System?.ListenerVolume ?? 1f;
        set => RequireSystem().ListenerVolume = value;
    }

    private static AudioSystem? System => GameRuntime.Current?.GetSystem<AudioSystem>();

    private static AudioSystem RequireSystem() => System ?? throw new InvalidOperationException("no game runtime with audio is running on this thread");

    internal override void OnBecameLive()
    {
        _registeredWith = GameObject.Runtime?.GetSystem<AudioSystem>();
        _registeredWith?.AddListener(this);
    }

    internal override void OnStoppedBeingLive()
    {
        _registeredWith?.RemoveListener(this);
        _registeredWith = null;
    }
}
