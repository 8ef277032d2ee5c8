/*
 * Checks that a car's recorder captures a drive step by step, replays it on the same poses, hands
 * the controls back, and survives a round trip through a file. The nested Track holds the host,
 * the car and the recorder; its Drive feeds scripted pedals and its PlayAndCheck compares each
 * replayed frame with a given recording. Record and Play both act as toggles: a second Record ends
 * the recording and raises Recorded, and a second Play stops the replay. The remaining tests cover
 * the ring of kept frames and the refusal of damaged bytes.
 */
using System.Numerics;
using System.Security.Cryptography;
using Slideway.Engine.Hosting;
using Slideway.Game.Content.Cars;
using Slideway.Game.Hud.Replays;
using Slideway.Game.Screens.Cars;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;
using Slideway.Vehicles.Track;

namespace Slideway.Game.Tests.Hud;

public class RecorderTests
{
    /// <summary>
    /// The test track's car with a recorder, on frames of 1/60 s against physics steps of 0.02 s, so a replay
    /// that followed frames instead of steps would fall out of step with the drive.
    /// </summary>
    private sealed class Track : IDisposable
    {
        /// <summary>
        /// The scene must be loaded before the active player vehicle can be read. Setting
        /// externalController here also gives the later checks their meaning: nothing in the tests
        /// clears it, so finding it false means the recorder did.
        /// </summary>
        public Track()
        {
            Host = new HeadlessHost([VDX_TestTrack.Definition(0)], frameTime: 1f / 60f);
            Host.LoadScene(VDX_TestTrack.SceneName);
            Car = VDX_SceneManager.ActivePlayerVehicle!;
            Recorder = Car.GameObject.AddComponent<VDX_Recorder>();
            Recorder.Recorded += recording => Recorded = recording;
            Car.externalController = true;
        }

        public HeadlessHost Host { get; }

        public VDX_CarController Car { get; }

        public VDX_Recorder Recorder { get; }

        /// <summary>
        /// Stays null until a recording is finished, then holds the latest one.
        /// </summary>
        public Recording? Recorded { get; private set; }

        /// <summary>Full throttle, a left and a right sweep, a handbrake flick and a brake: the car goes well off the straight line.</summary>
        public void Drive(float seconds)
        {
            // The script runs on time since this call, so it begins afresh on each drive. At t = 3
            // the car has full throttle and steers -0.5; at t = 6.5 it has 0.2 throttle and steers
            // 0.4; at t = 9 it brakes at 0.6.
            var start = Host.Runtime.Clock.TimeAsDouble;
            Host.RunUntil(() =>
            {
                var t = (float)(Host.Runtime.Clock.TimeAsDouble - start);
                Car.gasInput = t < 6f ? 1f : 0.2f;
                Car.steerInput = t is > 2f and < 4f ? -0.5f : t is > 5f and < 7f ? 0.4f : 0f;
                Car.handbrakeInput = t is > 7f and < 7.4f ? 1f : 0f;
                Car.brakeInput = t > 8.5f ? 0.6f : 0f;
                return t >= seconds;
            }, seconds + 1f);
        }

        /// <summary>Plays the recorder's frames to their end, checking at every frame that the car stands where the drive put it at that step.</summary>
        public int PlayAndCheck(Recording against)
        {
            Recorder.Play();
            var checkedFrames = 0;
            var finished = Host.RunUntil(() =>
            {
                // PlayedFrame is below zero while no frame is being played, and would then be no
                // valid index.
                if (Recorder.PlayedFrame >= 0)
                {
                    // The pose comes from the recording passed in, not from the recorder, so a
                    // loaded copy can be checked against the drive it was saved from.
                    var pose = against.Frames[Recorder.PlayedFrame].Transform;
                    Assert.True(Vector3.Distance(pose.position, Car.Transform.Position) < 0.01f, $"frame {Recorder.PlayedFrame} is off its place");
                    Assert.True(AngleDegrees(pose.rotation, Car.Transform.Rotation) < 0.5f, $"frame {Recorder.PlayedFrame} is turned off its heading");
                    // Counts rendered frames, not physics steps. At 60 frames and 50 steps a
                    // second some steps are seen twice, so ten seconds give about 600 checks for
                    // 500 recorded frames.
                    checkedFrames++;
                }
                return Recorder.mode == VDX_Recorder.Mode.Neutral;
            }, 30f);
            Assert.True(finished, "the replay never ended");
            return checkedFrames;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them, so
    /// 0.7071 gives 2 * 45 = 90 degrees. The absolute value is needed because q and -q are the same
    /// rotation, and the clamp keeps rounding above 1 from turning Acos into NaN.
    /// </summary>
    private static float AngleDegrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    private static Recording TenSeconds(Track track)
    {
        track.Recorder.Record();
        track.Drive(10f);
        track.Recorder.Record();
        return track.Recorded ?? throw new InvalidOperationException("stopping the recording gave no recording");
    }

    [Fact]
    public void Two_cars_of_one_model_record_into_their_own_frames()
    {
        using var host = new HeadlessHost([new Engine.Scenes.SceneDefinition(0, "LOT", _ => { })], frameTime: 0.02f);
        host.LoadScene("LOT");
        // Both cars are spawned from one template, so a frame buffer shared between the copies
        // would show up as frames on the parked car.
        var template = CarFactory.Build(CarTable.Cars[0]);
        var recording = VDX.SpawnVehicle(template, Vector3.Zero, Quaternion.Identity, false, false, true).GetComponent<VDX_Recorder>()!;
        var parked = VDX.SpawnVehicle(template, new Vector3(10f, 0f, 0f), Quaternion.Identity, false, false, true).GetComponent<VDX_Recorder>()!;
        recording.Record();
        host.RunSeconds(0.5f);
        Assert.True(recording.Frames.Count > 0);
        Assert.Equal(0, parked.Frames.Count);
    }

    [Fact]
    public void Ten_seconds_of_driving_replay_pose_for_pose_and_the_controls_come_back_at_the_end()
    {
        using var track = new Track();
        var recording = TenSeconds(track);
        // Ten seconds at 0.02 s a step are 500 frames; one either way allows for a start or stop
        // that falls between steps.
        Assert.InRange(recording.Frames.Count, 499, 501);
        var path = recording.Frames.Select(f => f.Transform.position).ToList();
        Assert.True(Vector3.Distance(path[0], path[^1]) > 20f, "the drive should have covered some ground");
        Assert.True(MathF.Abs(path[^1].X - path[0].X) > 2f, "the drive should have left the straight line");

        // the player drives on somewhere else before watching the replay
        track.Car.Transform.Position = path[^1] + new Vector3(30f, 0f, 40f);
        track.Drive(2f);
        // Measured on the physics clock, because the replay advances by steps.
        var start = track.Host.Runtime.Clock.FixedTimeAsDouble;
        Assert.True(track.PlayAndCheck(recording) > recording.Frames.Count, "every step of the replay should have been seen");
        Assert.InRange(track.Host.Runtime.Clock.FixedTimeAsDouble - start, 9.9, 10.1);
        Assert.True(Vector3.Distance(track.Car.Transform.Position, path[^1]) < 0.5f, "the replay ends where the drive ended");
        Assert.False(track.Car.externalController);
    }

    [Fact]
    public void Stop_ends_every_mode_and_gives_the_controls_back()
    {
        using var track = new Track();
        // Stopping with nothing running must leave the recorder neutral.
        track.Recorder.Stop();
        Assert.Equal(VDX_Recorder.Mode.Neutral, track.Recorder.mode);

        track.Recorder.Record();
        track.Drive(1f);
        track.Recorder.Stop();
        // The half second driven after this must add no frames.
        var kept = track.Recorder.Frames.Count;
        track.Drive(0.5f);
        Assert.Equal((VDX_Recorder.Mode.Neutral, kept), (track.Recorder.mode, track.Recorder.Frames.Count));

        track.Recorder.Play();
        track.Host.RunSeconds(0.3f);
        Assert.True(track.Car.externalController);
        track.Recorder.Stop();
        var at = track.Car.Transform.Position;
        // The pedals are set to brake so that the car's own rolling stays within the 5 m allowed
        // below.
        track.Car.gasInput = 0f;
        track.Car.brakeInput = 1f;
        track.Host.RunSeconds(0.5f);
        Assert.Equal(VDX_Recorder.Mode.Neutral, track.Recorder.mode);
        Assert.False(track.Car.externalController);
        Assert.Equal(-1, track.Recorder.PlayedFrame);
        Assert.True(Vector3.Distance(at, track.Car.Transform.Position) < 5f, "a stopped replay no longer moves the car");
    }

    [Fact]
    public void Replay_without_frames_gives_control_back_at_once_and_replay_pressed_again_stops()
    {
        using var track = new Track();
        track.Recorder.Play();
        track.Host.Step(2);
        Assert.Equal(VDX_Recorder.Mode.Neutral, track.Recorder.mode);
        Assert.False(track.Car.externalController);

        track.Recorder.Record();
        track.Drive(1f);
        track.Recorder.Record();
        track.Recorder.Play();
        track.Host.Step(3);
        // Three frames in, the replay is still under way, so this call ends it instead of starting
        // another.
        track.Recorder.Play();
        Assert.Equal(VDX_Recorder.Mode.Neutral, track.Recorder.mode);
        Assert.False(track.Car.externalController);
    }

    [Fact]
    public void The_buffer_keeps_the_last_frames_when_it_is_full()
    {
        // With room for three, adding 0 to 4 drops 0 and 1, and reading gives the rest from oldest
        // to newest.
        var buffer = new FrameBuffer(3);
        for (var i = 0; i < 5; i++)
        {
            buffer.Add(new RecordedFrame(default, new PlayerTransform(new Vector3(i, 0f, 0f), Quaternion.Identity), default));
        }
        Assert.Equal([2f, 3f, 4f], buffer.Frames().Select(f => f.Transform.position.X));
        // Five minutes at 0.02 s a step need at least 15,000 frames.
        Assert.True(VDX_Recorder.MaxFrames * 0.02f >= 300f, "the recorder keeps at least five minutes");
    }

    [Fact]
    public void A_recording_saved_and_loaded_back_plays_the_same()
    {
        var folder = Directory.CreateTempSubdirectory("slideway-replay-");
        try
        {
            using var track = new Track();
            var recording = TenSeconds(track);
            var file = Path.Combine(folder.FullName, "drive" + ReplayFile.Extension);
            ReplayFile.Write(file, recording);
            // For about 500 frames this allows some 600 bytes each.
            Assert.True(new FileInfo(file).Length < 300_000, "a ten-second recording is a small file");
            var loaded = ReplayFile.Read(file);
            Assert.Equal((recording.SceneName, recording.CarKey, recording.StepTime), (loaded.SceneName, loaded.CarKey, loaded.StepTime));
            // Frames are compared for equality without a tolerance, so the file format may not
            // round poses or inputs.
            Assert.Equal(recording.Frames, loaded.Frames);

            track.Recorder.Load(loaded);
            Assert.True(track.PlayAndCheck(recording) > 0);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Each key picks an arm of the switch in the test below, with "empty" falling to the default
    /// arm; the second value must appear in the error message.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "cut", "damaged or cut off" },
        { "flipped", "damaged or cut off" },
        { "text", "not a Slideway recording" },
        { "empty", "not a Slideway recording" },
        { "resealed", "a name in it does not read" },
    };

    /// <summary>The scene name's length made unreadable and the check sum made again over it, as only a hand could.</summary>
    private static byte[] Resealed(byte[] recording)
    {
        // Works on a copy so the caller's bytes stay as they were.
        var bytes = (byte[])recording.Clone();
        // after the mark and the version
        bytes.AsSpan(12, 5).Fill(0xFF);
        // The last 32 bytes are the SHA-256 of everything before them. Making it again lets the
        // damage get past the check sum, so the refusal has to come from reading the name.
        SHA256.HashData(bytes.AsSpan(0, bytes.Length - 32)).CopyTo(bytes, bytes.Length - 32);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_cut_off_recording_is_refused_with_the_reason(string damage, string reason)
    {
        using var track = new Track();
        track.Recorder.Record();
        track.Drive(1f);
        track.Recorder.Record();
        var bytes = ReplayFile.ToBytes(track.Recorded!);
        // "cut" keeps the first half and so loses the closing hash, while "flipped" keeps the
        // length and changes one bit of the middle byte, for example 0x01 to 0x41.
        var damaged = damage switch
        {
            "cut" => bytes[..(bytes.Length / 2)],
            "flipped" => bytes.Select((b, i) => i == bytes.Length / 2 ? (byte)(b ^ 0x40) : b).ToArray(),
            "text" => "W / S  THROTTLE AND BRAKE"u8.ToArray(),
            "resealed" => Resealed(bytes),
            _ => [],
        };
        // Every kind of damage must surface as InvalidDataException, so a caller has one type to
        // catch and the message tells the cases apart.
        var error = Assert.Throws<InvalidDataException>(() => ReplayFile.FromBytes(damaged));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }
}
