/*
 * Checks two behaviours of GAME_CONTROL on a headless host: one instance outlives scene loads, and
 * the driver and car previews wrap round at both ends. Objects start and are destroyed as frames
 * run, so the host is stepped before the outcome is read.
 */
using Slideway.Engine.Hosting;
using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Profile;

public class GameControlTests
{
    [Fact]
    public void The_first_instance_is_kept_and_later_ones_take_its_record_and_remove_themselves()
    {
        var logged = new List<string>();
        using var host = new HeadlessHost([new SceneDefinition(0, "MENU", _ => new GameObject("GAME_CONTROL").AddComponent<GAME_CONTROL>())],
            logSink: (_, message) => logged.Add(message));
        host.LoadScene("MENU");
        host.Step();
        var kept = GAME_CONTROL.Instance!;
        var record = new PLAYER_STATS { NICKNAME = "kai", MONEY = 50f };
        // Set on the kept instance before the reload, so the check by reference shows that the
        // later instance did not replace its record.
        kept.savedPlayerData = record;

        // Loading the scene again creates a second GAME_CONTROL beside the kept one, which
        // survived the load.
        host.LoadScene("MENU");
        host.Step();

        Assert.Same(kept, GAME_CONTROL.Instance);
        Assert.Single(GameObject.FindObjectsOfType<GAME_CONTROL>());
        Assert.Same(record, kept.savedPlayerData);
        // the later one still had its first frame before it went, and took the kept record too
        Assert.Equal(new[] { "LOADED SAVEGAME DATA", "LOADED SAVEGAME DATA" }, logged);
        kept.SAVE_GAME();
        Assert.Equal("SAVED GAME DATA", logged[^1]);
        // Destroying the kept object must also clear the static Instance, or it would carry over
        // into whatever runs next.
        GameObject.Destroy(kept.GameObject);
        host.Step();
        Assert.Null(GAME_CONTROL.Instance);
    }

    /// <summary>
    /// With three previews the valid indexes are 0 to 2: left from 0 gives 2, right from 2 gives 0,
    /// and right from 1 gives 2 without wrapping.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 2)]
    [InlineData(2, 1, 0)]
    [InlineData(1, 1, 2)]
    public void Previews_step_round_at_both_ends_with_one_shown(int shown, int direction, int next)
    {
        using var host = new HeadlessHost(logSink: (_, _) => { });
        var control = new GameObject("GAME_CONTROL").AddComponent<GAME_CONTROL>();
        control.Drivers = Enumerable.Range(0, 3).Select(i => new GameObject($"DRIVER_{i}")).ToList();
        control.Vehicles = Enumerable.Range(0, 3).Select(i => new GameObject($"CAR_{i}")).ToList();
        control.DriverID = control.VehicleID = shown;

        if (direction < 0)
        {
            control.DRIVER_ToggleLEFT();
            control.CAR_ToggleLEFT();
        }
        else
        {
            control.DRIVER_ToggleRIGHT();
            control.CAR_ToggleRIGHT();
        }

        Assert.Equal((next, next), (control.DriverID, control.VehicleID));
        Assert.True(control.Drivers[next].ActiveSelf);
        Assert.False(control.Drivers[shown].ActiveSelf);
        Assert.False(control.Vehicles[shown].ActiveSelf);
        GameObject.Destroy(control.GameObject);
        host.Step();
    }
}
