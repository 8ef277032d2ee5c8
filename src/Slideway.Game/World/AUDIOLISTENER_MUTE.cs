using Slideway.Game.Catalogue;

namespace Slideway.Game.World;

/// <summary>
/// The listener switch of the menu and the maps: loading covers and event starts silence the game behind them
/// and bring it back afterwards. The menu plays from the moment it starts.
/// </summary>
public sealed class AUDIOLISTENER_MUTE : ListenerMuteSwitch
{
    protected override void Awake()
    {
        if (ActiveScene.IsMenuIn(GameObject.Runtime))
        {
            MUTE_OFF();
        }
    }
}
