using Raylib_cs;
using Slideway.Engine.Audio;

namespace Slideway.Engine.Desktop;

/// <summary>
/// Streams the game's stereo mix to the sound device: each frame, every buffer the device has played is
/// refilled from the audio system's mix on the main thread. Without a sound device the game plays silent.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    private const int SampleRate = 44100;

    /// <summary>Frames per buffer: about 46 ms, enough to ride out a slow frame without a gap.</summary>
    private const int BufferFrames = 2048;

    private readonly float[] _buffer = new float[BufferFrames * 2];
    private readonly AudioStream _stream;
    private readonly bool _open;

    public AudioOutput(Action<string> say)
    {
        if (!SoundDeviceLikely())
        {
            say("no sound device was found; the game plays without sound");
            return;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            say("the sound device could not be opened; the game plays without sound");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        Raylib.PlayAudioStream(_stream);
        _open = true;
    }

    public bool IsOpen => _open;

    /// <summary>Refills the buffers the device has finished with.</summary>
    public void Pump(AudioSystem audio)
    {
        if (!_open)
        {
            return;
        }
        for (var refills = 0; refills < 2 && Raylib.IsAudioStreamProcessed(_stream); refills++)
        {
            audio.Mix(_buffer, SampleRate);
            fixed (float* p = _buffer)
            {
                Raylib.UpdateAudioStream(_stream, p, BufferFrames);
            }
        }
    }

    /// <summary>
    /// On Linux a machine with no sound card and no sound server (a CI box under Xvfb) would only fill the
    /// error stream with the sound library's complaints; elsewhere the device is simply tried.
    /// </summary>
    private static bool SoundDeviceLikely()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        var server = !string.IsNullOrEmpty(runtimeDir) && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0")));
        var cards = File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal);
        return server || cards;
    }

    public void Dispose()
    {
        if (_open)
        {
            Raylib.UnloadAudioStream(_stream);
            Raylib.CloseAudioDevice();
        }
    }
}
