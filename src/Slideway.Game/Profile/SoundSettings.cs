using Slideway.Engine.Audio;
using Slideway.Engine.Runtime;

namespace Slideway.Game.Profile;

/// <summary>
/// The player's volumes, each 0 to 1 in the local store: the whole game, the engines, the other effects, the
/// radio. <see cref="Apply"/> hands them to the mixer: the master volume, and the groups "Engine", "Radio"
/// and the default group of every other sound.
/// </summary>
public static class SoundSettings
{
    public const string EngineGroup = "Engine";
    public const string RadioGroup = "Radio";

    public const string MasterKey = "Volume_Master";
    public const string EngineKey = "Volume_Engine";
    public const string EffectsKey = "Volume_Effects";
    public const string RadioKey = "Volume_Radio";

    public const float DefaultVolume = 1f;
    public const float DefaultRadio = 0.6f;

    public static float Master => Read(MasterKey, DefaultVolume);

    public static float Engine => Read(EngineKey, DefaultVolume);

    public static float Effects => Read(EffectsKey, DefaultVolume);

    public static float Radio => Read(RadioKey, DefaultRadio);

    /// <summary>Stores a volume, held within 0 to 1, and applies it.</summary>
    public static void Set(string key, float volume)
    {
        GameRuntime.Current!.Store.SetFloat(key, Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f));
        Apply();
    }

    /// <summary>The stored volumes, into the running game's mixer.</summary>
    public static void Apply()
    {
        if (GameRuntime.Current?.GetSystem<AudioSystem>() is not { } mixer)
        {
            return;
        }
        mixer.MasterVolume = Master;
        mixer.SetGroupVolume(EngineGroup, Engine);
        mixer.SetGroupVolume(RadioGroup, Radio);
        mixer.SetGroupVolume("", Effects);
    }

    private static float Read(string key, float fallback) =>
        GameRuntime.Current is { } game ? Math.Clamp(game.Store.GetFloat(key, fallback), 0f, 1f) : fallback;
}
