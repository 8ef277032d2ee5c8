/*
 * Runs the career's events on their maps and checks how a race starts, counts checkpoints,
 * finishes, restarts and gives way to free roam. Each test builds one CareerMap for a chosen race
 * and usually calls RunToTheStart to get through the countdown before DriveThrough takes the car
 * through a gate. Results are read from the event object, from scene objects found by name and
 * from static engine state such as Time.TimeScale and AudioListener. Money checks note the balance
 * beforehand and compare it afterwards, so they do not depend on what the player starts with.
 */
using System.Numerics;
using Slideway.Engine.Audio;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;
using Slideway.Game.Content.Cars;
using Slideway.Game.Events;
using Slideway.Game.Hud;
using Slideway.Game.Screens;
using Slideway.Game.Tests.Menus;
using Slideway.Game.World;

namespace Slideway.Game.Tests.Events;

public class TimeAttackTests
{
    /// <summary>
    /// Each row holds two plain integers instead of the race object, which the test looks up again
    /// with CareerRaces.Entry. The test runner can serialise integers, so each race is listed as a
    /// case of its own, and a race added to one of the three lists is covered without a change
    /// here.
    /// </summary>
    public static TheoryData<int, int> EveryRace
    {
        get
        {
            var rows = new TheoryData<int, int>();
            foreach (var race in CareerRaces.TimeAttacks.Concat(CareerRaces.Autocross).Concat(CareerRaces.Drifts))
            {
                rows.Add(race.RaceType, race.Race);
            }
            return rows;
        }
    }

    [Theory]
    [MemberData(nameof(EveryRace))]
    public void Every_race_of_the_career_loads_its_map_and_starts_its_race(int raceType, int row)
    {
        var race = CareerRaces.Entry(raceType, row)!;
        using var map = new CareerMap(race);
        Assert.Equal(race.BuildIndex, map.Game.ActiveBuildIndex);
        Assert.Equal(race, map.Host.ActiveRace);
        Assert.True(map.Host.GameObject.ActiveSelf);
        Assert.Equal(race, map.Event.Race);
        Assert.NotEmpty(map.Checkpoints);
        // Only a CheckpointRace has a total to compare. Another kind of event skips this check,
        // but the line above still requires at least one checkpoint on its map.
        if (map.Event is CheckpointRace timed)
        {
            Assert.Equal(map.Checkpoints.Count, timed.TOTAL_CHECKPOINTS);
        }
        Assert.True(CatalogueGame.Shown("EVENT_LOADING_COVER"), "the car is moved behind the cover");
        // the map camera's own switch, not the menu's left behind by the scene that built it
        Assert.Same(Camera.Main!.GetComponent<AUDIOLISTENER_MUTE>(), map.Event.AUDIO_MUTE_SCRIPT);
        // Has to be read before RunToTheStart: the pause belongs to the loading phase, and just
        // after that call the same static flag must be false and the volume back at its playing
        // level.
        Assert.True(AudioListener.Pause, "the game is silent behind the cover");
        map.RunToTheStart();
        Assert.Equal((false, ListenerMuteSwitch.PlayingVolume), (AudioListener.Pause, AudioListener.Volume));
        // Position is compared on the ground plane only, to within one unit on X and on Z. Height
        // is left out, so the car may sit higher or lower than the marker.
        Assert.Equal(map.Event.RACE_START_SPOT!.Position.X, map.Car.Transform.Position.X, 1f);
        Assert.Equal(map.Event.RACE_START_SPOT.Position.Z, map.Car.Transform.Position.Z, 1f);
        // The pattern is false for a missing object as well as for an inactive one, so a map
        // without a traffic spawner passes too. The free-roam tests use the same pattern with
        // Assert.True, and there the spawner must exist and be active.
        Assert.False(GameObject.Find(TrafficSpawner.ObjectName) is { ActiveSelf: true }, "traffic stays off during a run");
        // the event's panels wear its colour
        var (panel, color) = raceType switch
        {
            RaceTypes.TimeAttack => ("TIME_ATTACK_SCORE", map.Host.TA_COLOR),
            RaceTypes.Autocross => ("AUTOCROSS_SCORE", map.Host.AC_COLOR),
            _ => ("DRIFT_SCORE", map.Host.D_COLOR),
        };
        Assert.Equal(color, map.Game.Find<Image>(panel).Color);
        Assert.Empty(map.Game.Errors);
    }

    [Fact]
    public void Checkpoints_count_once_each_in_any_order_and_a_full_run_pays_its_medal_once()
    {
        using var map = new CareerMap(CareerRaces.TimeAttacks[0]);
        map.RunToTheStart();
        var race = map.TimeAttack;
        var checkpoints = map.Checkpoints;
        var total = checkpoints.Count;
        Assert.Equal(total, race.TOTAL_CHECKPOINTS);
        Assert.Equal($"0/<color=#F3C300>{total}</color>", race.CHECKPOINTS_STATUS!.Content);

        // backwards, with the last one driven through twice
        map.DriveThrough(checkpoints[^1]);
        map.DriveThrough(checkpoints[^1]);
        Assert.Equal(1, race.PASSED_CHECKPOINTS);
        Assert.False(checkpoints[^1].Find("MARKER")!.GameObject.ActiveSelf, "a passed checkpoint's arch goes out");
        Assert.True(checkpoints[0].Find("MARKER")!.GameObject.ActiveSelf);
        // Continues from the last but one down to the first. With five checkpoints the whole drive
        // is 4, 4, 3, 2, 1, 0, 0 by index: seven passes, of which five may count.
        foreach (var checkpoint in checkpoints.Reverse().Skip(1))
        {
            map.DriveThrough(checkpoint);
        }
        map.DriveThrough(checkpoints[0]);
        Assert.Equal(total, race.PASSED_CHECKPOINTS);
        Assert.Equal($"<color=#F3C300>{total}</color>/<color=#F3C300>{total}</color>", race.CHECKPOINTS_STATUS.Content);

        // Read after the checkpoints and just before the line, so the difference checked below is
        // what the finish pays and nothing else.
        var before = map.Money;
        map.DriveThrough(map.Finish);
        Assert.False(race.start);
        Assert.True(CatalogueGame.Shown("FINISH_MENU"));
        Assert.Equal(TIME_ATTACK_RACE.FinishTimeScale, Time.TimeScale);
        Assert.Equal(Medal.Gold, race.LastMedal);
        Assert.True(CatalogueGame.Shown("GoldStar") && !CatalogueGame.Shown("SilverStar") && !CatalogueGame.Shown("RACE_FAIL_LOGO"));
        Assert.Equal(before + Medals.GoldPrize, map.Money);
        Assert.Equal(race.endscore, race.FINISH_MENU_PLAYER_SCORE!.Content);
        Assert.Equal("00:49:000", race.GoldTimeText!.Content);
        // behind the panel the picture is blurred and the driving controls are faded out
        var blur = GameObject.Find(DrivingScene.MainCameraName)!.GetComponent<BlurEffect>()!;
        var lights = DrivingScreen.Current!.LightButtons;
        Assert.True(blur.Enabled);
        Assert.Equal((0f, false), (lights.Alpha, lights.Interactable));

        // the line again behind the finish panel pays nothing more
        map.DriveThrough(map.Finish);
        Assert.Equal(before + Medals.GoldPrize, map.Money);

        // a restart re-arms every checkpoint and clears the clock
        map.Game.Click("RESTART_RACE_BTN");
        Assert.False(CatalogueGame.Shown("FINISH_MENU"));
        Assert.False(blur.Enabled);
        Assert.Equal((1f, true), (lights.Alpha, lights.Interactable));
        // The checkpoint state is read only once the new run has begun, as the restart goes
        // through its own start sequence first. Both the counter and each checkpoint's own passed
        // flag must be cleared: a flag left set would make that gate count for nothing in the
        // second run.
        map.RunToTheStart();
        Assert.Equal(0, race.PASSED_CHECKPOINTS);
        Assert.All(map.Checkpoints, c => Assert.False(c.GetComponent<TIME_ATTACK_CHECKPOINT>()!.passed));
        Assert.All(map.Checkpoints, c => Assert.True(c.Find("MARKER")!.GameObject.ActiveSelf));
        Assert.Empty(map.Game.Errors);
    }

    [Fact]
    public void A_run_that_misses_a_checkpoint_pays_nothing()
    {
        using var map = new CareerMap(CareerRaces.TimeAttacks[0]);
        map.RunToTheStart();
        // Leaves out only the first checkpoint, the smallest possible miss. The finish still ends
        // the run and opens its menu, but with the failure panel, no medal and an unchanged
        // balance.
        foreach (var checkpoint in map.Checkpoints.Skip(1))
        {
            map.DriveThrough(checkpoint);
        }
        var before = map.Money;
        map.DriveThrough(map.Finish);
        Assert.True(CatalogueGame.Shown("FINISH_MENU_CHECKPOINTS_FAIL") && CatalogueGame.Shown("RACE_FAIL_LOGO"));
        Assert.False(CatalogueGame.Shown("FINISH_MENU_CHECKPOINTS_WIN"));
        Assert.Equal(Medal.None, map.TimeAttack.LastMedal);
        Assert.Equal(before, map.Money);
    }

    /// <summary>
    /// What the window shows at each step of an event's countdown: the camera drawn last over the whole window
    /// stands ahead of the car looking back at it for "3", "2" and "1", and is the driving camera behind it for "GO!".
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_countdown_is_seen_from_ahead_of_the_car_and_GO_from_behind_it(int eventKind)
    {
        // Attribute arguments must be constants, so the cases pass an index, and the first race of
        // the matching list is taken here.
        var race = new[] { CareerRaces.TimeAttacks, CareerRaces.Autocross, CareerRaces.Drifts }[eventKind][0];
        using var map = new CareerMap(race);
        var countdown = map.Event.GO_START_TEXT!;
        // The steps are awaited in order within one continuous run, each wait starting where the
        // previous one ended. A step that is skipped or shown out of turn makes its wait run out
        // after ten seconds and fail with the step's name.
        foreach (var step in new[] { "3", "2", "1", "GO!" })
        {
            Assert.True(map.Game.Host.RunUntil(() => CatalogueGame.Shown("GO_START_PARENT") && countdown.Content == step, 10f), $"the countdown never showed {step}");
            // a frame for the canvas to lay the step out
            map.Game.Host.Step();
            // Cameras that draw into a texture or cover only part of the window are passed over.
            // Of the rest the last one counts, since it paints over those before it.
            var onScreen = Camera.AllCameras.Last(c => c.TargetTexture is null && c.Rect.Width >= 1f && c.Rect.Height >= 1f);
            var car = map.Car.Transform;
            // Only the sign of the dot product matters, so nothing is normalised. With the car at
            // the origin facing +Z and the camera at z = 5 looking along -Z, this gives 5, so the
            // car is in view, and the next one also gives 5, so the camera is ahead. From z = -6
            // the second gives -6: behind.
            Assert.True(Vector3.Dot(onScreen.Transform.Forward, car.Position - onScreen.Transform.Position) > 0f, $"at {step} the window's camera {onScreen.Name} looks away from the car");
            var ahead = Vector3.Dot(car.Forward, onScreen.Transform.Position - car.Position) > 0f;
            Assert.True(ahead == (step != "GO!"), $"at {step} the window's camera {onScreen.Name} stands {(ahead ? "ahead of" : "behind")} the car");
            // the count is written above the car's roof, not over it
            var roof = onScreen.WorldToViewportPoint(car.Position + car.Up * CarTable.Find(map.Car.GameObject.Name)!.Height);
            var canvas = countdown.GetComponentInParent<Canvas>()!;
            var box = countdown.GetComponent<RectTransform>()!.CanvasBounds;
            // Both heights are compared as fractions of the window measured from the top, so a
            // smaller number is higher up. A count ending at 0.30 clears a roof at 0.45, while one
            // ending at 0.50 would cover it.
            Assert.True(box.Bottom / canvas.Size.Y < roof.Y, $"at {step} the count reaches down to {box.Bottom / canvas.Size.Y:0.00} of the window, over the roof at {roof.Y:0.00}");
        }
    }

    [Fact]
    public void The_finish_does_nothing_during_the_countdown_or_back_in_free_roam()
    {
        using var map = new CareerMap(CareerRaces.TimeAttacks[0]);
        var race = map.TimeAttack;
        Assert.True(map.Game.Host.RunUntil(() => CatalogueGame.Shown("GO_START_PARENT"), 10f), "no countdown");
        // the countdown is watched from ahead of the car, and the driving camera takes over at "GO!"
        var raceCamera = map.Game.Object("RACE_CAMERA").Transform;
        Assert.True(Vector3.Dot(raceCamera.Forward, map.Car.Transform.Position - raceCamera.Position) > 0f, "the countdown camera looks away from the car");
        Assert.True(Vector3.Dot(map.Car.Transform.Forward, raceCamera.Position - map.Car.Transform.Position) > 0f, "the countdown camera is not ahead of the car");
        // Taken before the early crossing and compared only at the end of the test, so it covers
        // the countdown and the free-roam drive together.
        var before = map.Money;
        map.DriveThrough(map.Finish);
        Assert.False(CatalogueGame.Shown("FINISH_MENU"), "the line ended a run that had not begun");

        map.RunToTheStart();
        Assert.False(CatalogueGame.Shown("RACE_CAMERA"));
        map.Game.Click("LEAVE_RACE_BTN");
        Assert.True(map.Game.Host.RunUntil(() => !race.InEvent, 5f), "the car was never given back");
        Assert.False(CatalogueGame.Shown("EVENT_LOADING_COVER") || CatalogueGame.Shown("TIME_ATTACK_SCORE") || CatalogueGame.Shown("LEAVE_RACE_BTN"));
        // ActiveInHierarchy also takes the parents into account, so the arch may be hidden by
        // itself or along with a parent object.
        Assert.False(map.Finish.Find("MARKER")!.GameObject.ActiveInHierarchy, "free roam shows no finish arch");
        Assert.True(GameObject.Find(TrafficSpawner.ObjectName) is { ActiveSelf: true }, "free roam has its traffic back");
        Assert.True(race.DRIFT_SCRIPT!.Enabled && race.GRIP_SCRIPT!.Enabled, "the free-roam scorers are back");
        // This is the route of a complete run, each checkpoint and then the finish, which would
        // earn a prize during an event. Outside one it must not count, pay, open the menu or slow
        // the time.
        foreach (var gate in map.Checkpoints.Append(map.Finish))
        {
            map.DriveThrough(gate);
        }
        Assert.False(CatalogueGame.Shown("FINISH_MENU"));
        Assert.Equal(0, race.PASSED_CHECKPOINTS);
        Assert.Equal(before, map.Money);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void Crossing_the_finish_before_the_first_checkpoint_starts_the_lap_rather_than_ending_it(int row)
    {
        // the circuits start just behind the line they finish on
        using var map = new CareerMap(CareerRaces.TimeAttacks[row]);
        map.RunToTheStart();
        map.DriveThrough(map.Finish);
        Assert.True(map.TimeAttack.start, "the run ended at the start line");
        Assert.False(CatalogueGame.Shown("FINISH_MENU"));
        // One passed checkpoint is enough for the line to end the run. The failure panel then
        // appears because others are still missing, so the chosen rows must have more than one
        // checkpoint.
        map.DriveThrough(map.Checkpoints[0]);
        map.DriveThrough(map.Finish);
        Assert.False(map.TimeAttack.start);
        Assert.True(CatalogueGame.Shown("FINISH_MENU_CHECKPOINTS_FAIL"));
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(1, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(9, 1)]
    public void A_chosen_race_the_map_does_not_run_leaves_it_in_free_roam(int raceType, int raceNumber)
    {
        using var map = new CareerMap(raceType, 2, raceNumber);
        // Gives a start that comes with a delay time to show itself. Checked at once, the map
        // could look like free roam simply because nothing had happened yet.
        map.Game.Host.RunSeconds(2.5f);
        Assert.Null(map.Host.ActiveRace);
        Assert.False(map.Host.GameObject.ActiveSelf);
        Assert.False(map.TimeAttack.InEvent);
        Assert.False(CatalogueGame.Shown("EVENT_LOADING_COVER"));
        Assert.True(GameObject.Find(TrafficSpawner.ObjectName) is { ActiveSelf: true });
        Assert.Empty(map.Game.Errors);
    }
}
