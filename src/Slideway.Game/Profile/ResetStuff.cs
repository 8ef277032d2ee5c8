using Slideway.Engine.Objects;

namespace Slideway.Game.Profile;

/// <summary>Makes the next menu start treat the player as new: tutorial shown, every car back to its first look.</summary>
public sealed class ResetStuff : Behaviour
{
    protected override void Start()
    {
        PlayerPreferences.ChangeIntPreferences(PlayerPreferencesID.OLD_ACCOUNT, 0);
        PlayerPreferences.ChangeIntPreferences(ProfileKeys.FirstPlay, 1);
    }
}
