using System.Diagnostics;
using Slideway.Engine.Storage;
using Slideway.Game.Garage;
using Slideway.Game.Profile;

namespace Slideway.Desktop.Tests;

/// <summary>The windowed game with its own services running beside it ends at once on a polite kill, its profile whole on disk.</summary>
public class SignalTests
{
    /// <summary>Far longer than a clean quit takes even on a busy machine; a game that ignores the signal never gets there.</summary>
    private static readonly TimeSpan QuitGuard = TimeSpan.FromSeconds(20);

    [WindowFact]
    public void A_term_signal_ends_the_windowed_game_with_its_services_and_keeps_the_profile()
    {
        using var folder = new TempFolder();
        var ready = folder.File("ready.png");
        var script = folder.File("ready.txt");
        File.WriteAllText(script, $"waitfor MENU_GARAGE_BTN\nscreenshot {ready}\n");

        // the services start on this machine, as for a player, on free ports
        using var game = GameProcess.StartWindowed("--script", script, "--data-dir", folder.Path, "--ports", "0,0");
        var errors = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            var started = Stopwatch.StartNew();
            while (!File.Exists(ready) && !game.HasExited && started.Elapsed < TimeSpan.FromSeconds(60))
            {
                Thread.Sleep(100);
            }
            Assert.True(File.Exists(ready), "the menu never came up: " + (game.HasExited ? errors.Result : "still starting"));

            using (var kill = Process.Start("kill", ["-TERM", GameProcess.GameProcessId(game).ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            Assert.True(game.WaitForExit(QuitGuard), "the game was still running after the signal");
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }
        Assert.DoesNotContain("   at ", errors.Result, StringComparison.Ordinal);

        var problems = new List<string>();
        using var store = SqliteKeyValueStore.Open(folder.Path, problems.Add);
        Assert.Empty(problems);
        // a new player's menu start gave every car its initial look before the signal came
        Assert.All(Roster.Keys, car => Assert.True(store.HasKey(car + PlayerPreferencesID.VEHICLE_COLOR_ID), $"{car}'s look is not on disk"));
    }
}
