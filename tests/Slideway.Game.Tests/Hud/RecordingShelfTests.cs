/*
 * Follows a recording made with the on-screen button to the shelf's folder and back into a new
 * drive, and checks what is shown and logged when it cannot be written. The shelf is reached
 * through static calls, so each test points it at its own temporary path after the game is up and
 * before it records. What lies at that path is deleted at the end, even when a check fails.
 */
using System.Numerics;
using Slideway.Engine.Logging;
using Slideway.Game.Hud.Replays;
using Slideway.Game.Tests.Menus;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.Hud;

public class RecordingShelfTests
{
    /// <summary>
    /// The same button starts and stops, so the second click is what finishes the recording and has
    /// it kept.
    /// </summary>
    private static void RecordASecond(CatalogueGame game)
    {
        game.Click("RECORD_BTN");
        game.Host.RunSeconds(1f);
        game.Click("RECORD_BTN");
    }

    [Fact]
    public void A_finished_recording_is_kept_beside_the_profile_and_plays_back_in_a_new_drive()
    {
        var folder = Directory.CreateTempSubdirectory("slideway-shelf-");
        try
        {
            Recording kept;
            // The first game is disposed at the end of this block, so only the recording read back
            // from disk is carried into the second.
            using (var game = DrivingGame.In("CITY"))
            {
                ReplayShelf.UseFolder(folder.FullName);
                RecordASecond(game);
                kept = ReplayFile.Read(Path.Combine(folder.FullName, ReplayShelf.LastRecordingName));
                Assert.Equal("CITY", kept.SceneName);
                // One second is 50 steps; the margin of five allows for the clicks.
                Assert.InRange(kept.Frames.Count, 45, 55);
            }

            // as --replay does: the recording waits on the shelf, and the drive it loads plays it on its own car
            using var replay = new CatalogueGame();
            replay.Boot();
            // Must come before the scene is loaded, since the new drive takes the waiting
            // recording when its car is there.
            ReplayShelf.PlayNext(kept);
            replay.Host.Scenes.Load(kept.SceneName);
            replay.RunUntilScene(kept.SceneName);
            Assert.True(replay.Host.RunUntil(() => VDX_SceneManager.ActivePlayerVehicle?.GetComponent<VDX_Recorder>() is { mode: VDX_Recorder.Mode.Play }, 3f),
                "the waiting recording never started");
            var car = VDX_SceneManager.ActivePlayerVehicle!;
            Assert.Equal(kept.CarKey, Game.Profile.ProfileKeys.CarKeyOf(car.GameObject.Name));
            Assert.True(car.externalController);
            // The shelf is emptied once the replay starts, so a later drive would not play it
            // again.
            Assert.Null(ReplayShelf.Pending);
            Assert.True(replay.Host.RunUntil(() => !car.externalController, 3f), "the controls never came back");
            Assert.True(Vector3.Distance(kept.Frames[^1].Transform.position, car.Transform.Position) < 0.5f);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_recording_that_cannot_be_written_is_said_on_screen_and_in_the_log()
    {
        // GetTempFileName also creates the file, which is what makes the path unusable as a
        // folder.
        var blocker = Path.GetTempFileName();
        try
        {
            using var game = DrivingGame.In("CITY");
            // a file where the folder should be: nothing can be written under it
            ReplayShelf.UseFolder(blocker);
            RecordASecond(game);
            game.Host.Step();
            Assert.Equal("RECORDING NOT SAVED", game.Object("RECORDING_LABEL").Transform.Find("Label")!.GetComponent<Engine.UI.Text>()!.Content);
            Assert.Contains(game.Logged, l => l.Level == LogLevel.Error && l.Message.Contains("the recording could not be kept", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
