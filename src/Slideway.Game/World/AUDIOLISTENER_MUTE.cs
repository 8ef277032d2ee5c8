using Slideway.Engine.Audio;
using Slideway.Engine.Objects;
using Slideway.Game.Menus;

namespace Slideway.Game.World;

/// <summary>
/// The main camera's switch for the scene's one listener: loading covers and event starts silence the
/// game behind them and bring it back afterwards. The menu plays from the moment it starts.
/// </summary>
public sealed class AUDIOLISTENER_MUTE : Behaviour
{
    public const float PlayingVolume = 0.2f;

    protected override void Awake()
    {
        if (GameObject.Runtime?.Scenes.ActiveScene.Name == SceneCatalogue.Menu)
        {
            MUTE_OFF();
        }
    }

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
