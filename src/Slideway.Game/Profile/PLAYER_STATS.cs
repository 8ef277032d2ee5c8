namespace Slideway.Game.Profile;

/// <summary>
/// The older in-memory record of the player, kept beside the wallet by <see cref="GAME_CONTROL"/>. It is
/// never stored, and neither the wallet nor the profile reads it.
/// </summary>
public sealed class PLAYER_STATS
{
    public string NICKNAME = "";
    public int VehicleID;
    public int DriverID;
    public float MONEY;
    public float XP;
    public float LEVEL;
}
