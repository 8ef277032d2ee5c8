using System.Numerics;
using System.Security.Cryptography;
using Slideway.Engine.Logging;
using Slideway.Engine.Physics;
using Slideway.Engine.Rendering;
using Slideway.Game.Events;
using Slideway.Game.Events.Ghosts;
using Slideway.Game.Hud.Replays;
using Slideway.Game.Tests.Menus;

namespace Slideway.Game.Tests.Events;

public class GhostTests
{
    /// <summary>The ghost rider of the event the map runs.</summary>
    private static GhostRacer Rider(CareerMap map) => map.Event.GameObject.GetComponentInChildren<GhostRacer>(includeInactive: true)!;

    /// <summary>Drives the scripted car through every checkpoint and over the finish line, the clock already running.</summary>
    private static void PassEveryGateAndFinish(CareerMap map, bool skipFirstCheckpoint = false)
    {
        foreach (var checkpoint in map.Checkpoints.Skip(skipFirstCheckpoint ? 1 : 0))
        {
            map.DriveThrough(checkpoint);
        }
        map.DriveThrough(map.Finish);
        Assert.True(CatalogueGame.Shown("FINISH_MENU"), "the run never finished");
    }

    /// <summary>A whole run from the countdown: the car waits <paramref name="seconds"/> on the start spot, then takes the gates.</summary>
    private static void Run(CareerMap map, float seconds, bool skipFirstCheckpoint = false)
    {
        if (CatalogueGame.Shown("FINISH_MENU"))
        {
            map.Game.Click("RESTART_RACE_BTN");
        }
        map.RunToTheStart();
        map.Game.Host.RunSeconds(seconds);
        PassEveryGateAndFinish(map, skipFirstCheckpoint);
    }

    /// <summary>The scripted controls: throttle and steering, or (with no throttle) the handbrake, since the brake of a stopped car backs it up.</summary>
    private static void Hold(CareerMap map, float gas, float steer = 0f)
    {
        var car = map.Car;
        car.externalController = true;
        (car.gasInput, car.brakeInput, car.steerInput, car.handbrakeInput) = (gas, 0f, steer, gas > 0f ? 0f : 1f);
    }

    [Fact]
    public void A_finished_run_comes_back_as_a_ghost_that_drives_its_path_step_for_step()
    {
        using var map = new CareerMap(CareerRaces.TimeAttacks[6]);
        var rider = Rider(map);
        map.RunToTheStart();
        Assert.False(CatalogueGame.Shown("GHOST_GAP"), "a first run has no ghost to race");

        // the first run: throttle and a weave for three seconds, where the car is after each physics step noted
        var driven = new Dictionary<int, Vector3>();
        map.Game.Host.RunUntil(() =>
        {
            var t = rider.Steps * 0.02f;
            Hold(map, 1f, MathF.Sin(t * 2f) * 0.4f);
            driven[rider.Steps] = map.Car.Transform.Position;
            return t >= 3f;
        }, 5f);
        Hold(map, 0f);
        PassEveryGateAndFinish(map);
        Assert.NotNull(GhostShelf.Find(CareerRaces.TimeAttacks[6]));
        Assert.True(Vector3.Distance(driven[1], driven[driven.Keys.Max()]) > 20f, "the scripted drive never got going");

        // the second run: the player waits at the start, and the ghost drives the first run's path away from it
        map.Game.Click("RESTART_RACE_BTN");
        map.RunToTheStart();
        Assert.True(CatalogueGame.Shown("GHOST_GAP"));
        var compared = 0;
        map.Game.Host.RunUntil(() =>
        {
            if (rider.Steps > 0 && driven.TryGetValue(rider.Steps, out var at))
            {
                Assert.True(rider.Car!.ActiveSelf, "the ghost is hidden mid-run");
                Assert.True(Vector3.Distance(at, rider.Car.Transform.Position) < 0.01f, $"the ghost is off the recorded path at step {rider.Steps}");
                compared++;
            }
            return rider.Steps >= 150;
        }, 5f);
        Assert.True(compared >= 100, $"only {compared} steps were compared");
        // three seconds in and still on the start spot: the ghost passed here as it pulled away, a few tenths
        // in at most (where the car settled on the spot, to the centimetre, moves that a little)
        Assert.InRange(rider.Gap!.Value, 2.5f, 3.05f);
        Assert.Equal(GhostGap.Text(rider.Gap.Value), map.Game.Find<Engine.UI.Text>("GHOST_GAP_TEXT").Content);

        // leaving mid-run takes the ghost and its gap away and keeps nothing of the run
        var kept = GhostShelf.Find(CareerRaces.TimeAttacks[6]);
        map.Game.Click("LEAVE_RACE_BTN");
        map.Game.Host.Step(2);
        Assert.False(rider.Car!.ActiveSelf || CatalogueGame.Shown("GHOST_GAP"), "the ghost stayed after the run was left");
        Assert.Same(kept, GhostShelf.Find(CareerRaces.TimeAttacks[6]));
        Assert.Empty(map.Game.Errors);
    }

    [Fact]
    public void A_faster_full_run_replaces_the_ghost_and_a_slower_or_incomplete_one_leaves_it()
    {
        var folder = Directory.CreateTempSubdirectory("slideway-ghosts-");
        var race = CareerRaces.TimeAttacks[0];
        try
        {
            string path;
            using (var map = new CareerMap(race))
            {
                GhostShelf.UseFolder(folder.FullName);
                path = GhostShelf.PathOf(race)!;
                Assert.Equal("time-attack-01.ghost", Path.GetFileName(path));
                long Kept() => GhostFile.Read(path).Milliseconds;

                Run(map, 2f);
                var first = Kept();
                Assert.Equal(RaceTimeText.Milliseconds(map.TimeAttack.endscore), first);

                Run(map, 3f);
                Assert.Equal(first, Kept());

                Run(map, 0f, skipFirstCheckpoint: true);
                Assert.Equal(first, Kept());

                Run(map, 1f);
                Assert.True(Kept() < first - 500, "the faster run did not replace the ghost");
                Assert.Equal(Kept(), GhostShelf.Find(race)!.Milliseconds);
                Assert.Empty(map.Game.Errors);
            }

            // the next game finds it beside the profile and races it
            using var again = new CareerMap(race);
            GhostShelf.UseFolder(folder.FullName);
            again.RunToTheStart();
            again.Game.Host.Step();
            Assert.True(CatalogueGame.Shown("GHOST_GAP"));
            Assert.True(Rider(again).Car is { ActiveSelf: true });
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void An_autocross_ghost_is_beaten_on_the_judged_time_with_its_cone_penalties()
    {
        var race = CareerRaces.Autocross[0];
        using var map = new CareerMap(race);
        var autocross = map.Autocross;
        long Milliseconds(string time) => RaceTimeText.Milliseconds(time)!.Value;

        // a quick run that knocks a cone: judged three seconds over its clock
        map.RunToTheStart();
        map.Knock(autocross.RACE_CONES!.Transform.GetChild(0));
        map.DriveTheCourse();
        var quickClock = Milliseconds(autocross.FINISH_MENU_RUN_TIME!.Content);
        Assert.Equal(Milliseconds(autocross.endscore), GhostShelf.Find(race)!.Milliseconds);
        Assert.Equal(quickClock + 3000, GhostShelf.Find(race)!.Milliseconds);

        // a clean run slower on the clock is faster as judged, and races the ghost on its way
        map.Game.Click("RESTART_RACE_BTN");
        map.RunToTheStart();
        map.Game.Host.RunSeconds(0.3f);
        Assert.True(CatalogueGame.Shown("GHOST_GAP") && Rider(map).Car is { ActiveSelf: true }, "the autocross ghost is not raced");
        map.Game.Host.RunSeconds(1.2f);
        map.DriveTheCourse();
        Assert.True(Milliseconds(autocross.FINISH_MENU_RUN_TIME!.Content) > quickClock, "the clean run was not slower on the clock");
        Assert.Equal(Milliseconds(autocross.endscore), GhostShelf.Find(race)!.Milliseconds);
        Assert.True(GhostShelf.Find(race)!.Milliseconds < quickClock + 3000);
        Assert.Empty(map.Game.Errors);
    }

    [Fact]
    public void A_ghost_that_cannot_be_written_is_logged_and_still_raced_until_the_game_ends()
    {
        var blocker = Path.GetTempFileName();
        try
        {
            using var map = new CareerMap(CareerRaces.TimeAttacks[0]);
            // a file where the folder should be: nothing can be written under it
            GhostShelf.UseFolder(blocker);
            Run(map, 1f);
            Assert.Contains(map.Game.Errors, e => e.StartsWith("the ghost could not be kept in", StringComparison.Ordinal));

            map.Game.Click("RESTART_RACE_BTN");
            map.RunToTheStart();
            map.Game.Host.Step();
            Assert.True(CatalogueGame.Shown("GHOST_GAP") && Rider(map).Car is { ActiveSelf: true }, "the run was lost with its file");
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void The_ghost_has_no_body_or_collider_and_the_car_drives_straight_through_it()
    {
        using var map = new CareerMap(CareerRaces.TimeAttacks[6]);
        var rider = Rider(map);
        var spot = map.TimeAttack.RACE_START_SPOT!;
        var ahead = Vector3.Transform(Vector3.UnitZ, spot.Rotation);

        // the first run parks ten metres down the road for eight seconds
        map.RunToTheStart();
        Hold(map, 0f);
        var parked = spot.Position + ahead * 10f + new Vector3(0f, 0.6f, 0f);
        var body = map.Car.rigid!;
        body.Position = parked;
        map.Car.Transform.Position = parked;
        map.Game.Host.RunSeconds(8f);
        PassEveryGateAndFinish(map);

        // the second drives flat out from the start into the parked ghost and on through it
        map.Game.Click("RESTART_RACE_BTN");
        map.RunToTheStart();
        map.Game.Host.Step();
        var ghost = rider.Car!;
        Assert.True(ghost.ActiveSelf);
        Assert.Empty(ghost.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(ghost.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        Assert.All(ghost.GetComponentsInChildren<MeshRenderer>(includeInactive: true).SelectMany(r => r.SharedMaterials),
            m => Assert.True(m.Transparent && m.Color.A <= GhostCar.Opacity, $"{m} is not see-through"));
        Assert.True(Vector3.Distance(ghost.Transform.Position, map.Car.Transform.Position) > 8f, "the ghost is not parked ahead");

        Hold(map, 1f);
        var fastest = 0f;
        map.Game.Host.RunUntil(() =>
        {
            Assert.True(map.Car.speed > fastest - 2f, $"the car was slowed from {fastest:0} to {map.Car.speed:0} km/h");
            Assert.True(Vector3.Distance(ghost.Transform.Position, parked) < 1f, $"the ghost left its place after {rider.Steps} steps");
            fastest = MathF.Max(fastest, map.Car.speed);
            return Vector3.Dot(map.Car.Transform.Position - ghost.Transform.Position, ahead) > 6f;
        }, 7f);
        Assert.True(Vector3.Dot(map.Car.Transform.Position - ghost.Transform.Position, ahead) > 6f, "the car never got past the ghost");
        Assert.Empty(map.Game.Errors);
    }

    public static TheoryData<string> Damages => new() { "cut off", "a changed byte", "too large", "not a ghost", "empty", "another race's", "another map's", "broken inside and sealed anew" };

    /// <summary>A small ghost of the first time attack: a second of a car rolling down the x axis in its map.</summary>
    private static Ghost Small(int race = 0, string scene = "CITY") =>
        new(RaceTypes.TimeAttack, race, 52_340, new Recording(scene, "VEYRON", 0.02f, Enumerable.Range(0, 50).Select(i => new RecordedFrame(
            default(PlayerInput) with { gasInput = 1f, direction = 1 }, new PlayerTransform(new Vector3(i * 0.2f, 0.5f, 3f), Quaternion.Identity),
            new PlayerRigidBody(new Vector3(10f, 0f, 0f), Vector3.Zero))).ToArray()));

    private static byte[] Damaged(string damage)
    {
        var good = GhostFile.ToBytes(Small());
        return damage switch
        {
            "cut off" => good[..(good.Length / 2)],
            "a changed byte" => good.Select((b, i) => i == good.Length / 3 ? (byte)(b ^ 0x5A) : b).ToArray(),
            "too large" => [.. good, .. new byte[GhostFile.MaxBytes]],
            "not a ghost" => "this is a profile, not a ghost"u8.ToArray(),
            "empty" => [],
            "another race's" => GhostFile.ToBytes(Small(race: 5)),
            "another map's" => GhostFile.ToBytes(Small(scene: "CITY_SNOW_SP")),
            "broken inside and sealed anew" => Resealed(good),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
    }

    /// <summary>
    /// A ghost whose recording's scene name has a length that does not read, with both check sums made
    /// again over the change: only a hand could make it, and it must still not bring the game down.
    /// </summary>
    private static byte[] Resealed(byte[] ghost)
    {
        const int header = 32;
        const int hash = 32;
        var bytes = (byte[])ghost.Clone();
        // after the recording's mark and version
        bytes.AsSpan(header + 12, 5).Fill(0xFF);
        var recordingEnd = bytes.Length - hash;
        SHA256.HashData(bytes.AsSpan(header, recordingEnd - hash - header)).CopyTo(bytes, recordingEnd - hash);
        SHA256.HashData(bytes.AsSpan(0, recordingEnd)).CopyTo(bytes, recordingEnd);
        return bytes;
    }

    [Fact]
    public void A_ghost_file_reads_back_as_it_was_written()
    {
        var written = Small();
        var read = GhostFile.FromBytes(GhostFile.ToBytes(written));
        Assert.Equal((written.RaceType, written.Race, written.Milliseconds), (read.RaceType, read.Race, read.Milliseconds));
        Assert.Equal(written.Recording.Frames, read.Recording.Frames);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_ghost_file_is_ignored_with_a_line_in_the_log_and_the_next_run_replaces_it(string damage)
    {
        var folder = Directory.CreateTempSubdirectory("slideway-ghosts-");
        var race = CareerRaces.TimeAttacks[0];
        try
        {
            using var map = new CareerMap(race);
            GhostShelf.UseFolder(folder.FullName);
            var path = GhostShelf.PathOf(race)!;
            File.WriteAllBytes(path, Damaged(damage));

            map.RunToTheStart();
            map.Game.Host.Step();
            Assert.False(CatalogueGame.Shown("GHOST_GAP"), "a damaged ghost was raced");
            Assert.Contains(map.Game.Logged, l => l.Level == LogLevel.Warning && l.Message.StartsWith($"the ghost in '{path}' is ignored", StringComparison.Ordinal));

            PassEveryGateAndFinish(map);
            Assert.Equal(RaceTimeText.Milliseconds(map.TimeAttack.endscore), GhostFile.Read(path).Milliseconds);
            Assert.Empty(map.Game.Errors);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>A ghost rolling down the x axis at 10 m/s: 0.2 m a physics step.</summary>
    private static Recording Straight(int frames) => new("CITY", "VEYRON", 0.02f, Enumerable.Range(0, frames)
        .Select(i => new RecordedFrame(default, new PlayerTransform(new Vector3((i + 1) * 0.2f, 0f, 0f), Quaternion.Identity), default)).ToArray());

    [Theory]
    [InlineData(12f, 1.0f, "-0.20")]
    [InlineData(5f, 1.6f, "+1.10")]
    [InlineData(10f, 1.0f, "+0.00")]
    [InlineData(8.4f, 0.4f, "-0.44")]
    [InlineData(3f, 1.0f, "+0.70")]
    public void The_gap_is_the_time_the_ghost_took_to_the_cars_place_against_the_cars_own(float x, float runSeconds, string shown)
    {
        var gap = new GhostGap(Straight(200));
        // beside the ghost's line counts as on it
        Assert.Equal(shown, GhostGap.Text(gap.Seconds(new Vector3(x, 0f, 1.5f), runSeconds)));
    }

    [Fact]
    public void On_a_circuit_the_gap_follows_the_lap_rather_than_the_nearest_point_to_the_line()
    {
        // a lap of a circle at 10 m/s, its finish back beside its start
        const float radius = 30f;
        var steps = (int)(2f * MathF.PI * radius / 0.2f);
        static Vector3 Round(float metres, float outside) =>
            new((radius + outside) * MathF.Sin(metres / radius), 0f, radius - (radius + outside) * MathF.Cos(metres / radius));
        var lap = new Recording("CITY", "VEYRON", 0.02f, Enumerable.Range(0, steps)
            .Select(i => new RecordedFrame(default, new PlayerTransform(Round((i + 1) * 0.2f, 0f), Quaternion.Identity), default)).ToArray());
        var gap = new GhostGap(lap);
        // the player drives the lap half a second behind the ghost, a metre to its outside
        for (var t = 0.5f; t < steps * 0.02f + 0.5f; t += 0.1f)
        {
            var seconds = gap.Seconds(Round((t - 0.5f) * 10f, 1f), t);
            Assert.True(MathF.Abs(seconds - 0.5f) < 0.05f, $"at {t:0.0} s the gap reads {seconds:0.00}");
        }
    }
}
