using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Garage;

/// <summary>The player car's gearbox in a drive: the stored choice, but manual on the drag strips without touching that choice.</summary>
public sealed class GearboxTests
{
    [Theory]
    [InlineData("CITY", 1, true)]
    [InlineData("CITY", 0, false)]
    [InlineData("DRAGSTRIP_DAY_SP", 1, false)]
    [InlineData("DRAGSTRIP_NIGHT_SP", 1, false)]
    public void The_drive_sets_the_stored_gearbox_and_the_drag_strips_a_manual_one_without_storing_it(string scene, int stored, bool automatic)
    {
        using var game = new GarageGame();
        game.Store.SetInt(ProfileKeys.GearBoxStatus, stored);

        game.Host.LoadScene(scene);
        game.Host.RunSeconds(1f);

        Assert.Equal(automatic, game.PlayerCar.automaticGear);
        Assert.Equal(stored, game.Store.GetInt(ProfileKeys.GearBoxStatus, -1));
    }
}
