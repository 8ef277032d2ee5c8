namespace Slideway.Game.Profile;

/// <summary>The menu's licence-plate object: shows the player's plate text.</summary>
public interface ILicencePlate
{
    public void LoadVehiclePlayer(string? plate);
}
