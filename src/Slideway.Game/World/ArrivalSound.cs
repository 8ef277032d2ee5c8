using Slideway.Engine.Audio;
using Slideway.Engine.Objects;

namespace Slideway.Game.World;

/// <summary>
/// Brings a driving scene's sound back once it has taken over: the loading screen that led here muted
/// the listener, and nothing else in free roam would lift it.
/// </summary>
public sealed class ArrivalSound : Behaviour
{
    protected override void Start()
    {
        if (AudioListener.Pause)
        {
            GetComponent<AUDIOLISTENER_MUTE>()?.MUTE_OFF();
        }
    }
}
