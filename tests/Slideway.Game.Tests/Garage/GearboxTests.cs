using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Garage;

/// <summary>The player car's gearbox in a drive: the stored choice, which a drag strip leaves as it is.</summary>
public sealed class GearboxTests
{
    [Theory]
    [InlineData("CITY", 1, true)]
    [InlineData("CITY", 0, false)]
    [InlineData("DRAGSTRIP_DAY_SP", 0, true)]
    public void The_drive_sets_the_stored_gearbox_and_a_drag_strip_neither_applies_nor_overwrites_it(string scene, int stored, bool automatic)
    {
        using var game = new GarageGame();
        game.Store.SetInt(ProfileKeys.GearBoxStatus, stored);

        game.Host.LoadScene(scene);
        game.Host.RunSeconds(1f);

        Assert.Equal(automatic, game.PlayerCar.automaticGear);
        Assert.Equal(stored, game.Store.GetInt(ProfileKeys.GearBoxStatus, -1));
    }
}
