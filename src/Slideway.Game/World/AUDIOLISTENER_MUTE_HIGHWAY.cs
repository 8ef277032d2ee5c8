namespace Slideway.Game.World;

/// <summary>
/// The highway's listener switch: the run starts silent behind its loading cover, which brings the sound in
/// when it goes (the highway's road pool holds this switch for that).
/// </summary>
public sealed class AUDIOLISTENER_MUTE_HIGHWAY : ListenerMuteSwitch
{
    protected override void Awake() => MUTE_ON();
}
