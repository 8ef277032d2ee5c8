using Slideway.Engine.Audio;
using Slideway.Engine.Objects;

namespace Slideway.Game.World;

/// <summary>The main camera's switch for the scene's one listener: silent and paused, or playing at the game's volume.</summary>
public abstract class ListenerMuteSwitch : Behaviour
{
    public const float PlayingVolume = 0.2f;

    public void MUTE_ON()
    {
        AudioListener.Pause = true;
        AudioListener.Volume = 0f;
    }

    public void MUTE_OFF()
    {
        AudioListener.Pause = false;
        AudioListener.Volume = PlayingVolume;
    }
}
