/*
 * Turns a recording into a flat run of bytes and back. On the way out the header and frames are
 * laid down in memory, then SealedFile closes them with a hash and puts them on disk. On the way
 * in the hash is checked first, then the fields are read in the order they were written and held
 * to their limits. No field is named or tagged in the bytes, so the writing and reading halves
 * must change together.
 */
using System.Numerics;
using System.Text;

namespace Slideway.Game.Hud.Replays;

/// <summary>
/// A recording on disk: a header (mark, version, scene, car, step time, frame count) and the frames, under
/// the seal of <see cref="SealedFile"/>, so a damaged or cut-off file is refused whole instead of played wrong.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".replay";

    /// <summary>
    /// Compared for equality on reading, so raising it refuses files of earlier formats. A changed
    /// layout needs a new number: the hash would still match, and shifted fields would be read as
    /// values.
    /// </summary>
    private const int Version = 1;
    private const int NameLimit = 64;
    private static readonly byte[] Mark = "SLWREPLY"u8.ToArray();

    /// <summary>The most frames a file may hold: the recorder's five minutes.</summary>
    public const int MaxFrames = VDX_Recorder.MaxFrames;

    /// <summary>
    /// The bytes are complete before the disk is touched; disk errors pass through to the caller.
    /// </summary>
    public static void Write(string path, Recording recording) => SealedFile.Write(path, ToBytes(recording));

    /// <summary>Reads a recording; a file that is not one, or is damaged or cut off, throws <see cref="InvalidDataException"/> saying why.</summary>
    public static Recording Read(string path) => FromBytes(File.ReadAllBytes(path));

    public static byte[] ToBytes(Recording recording)
    {
        using var stream = new MemoryStream();
        // Disposing the writer flushes it before the hash is taken, and leaveOpen keeps the stream
        // usable for the seal.
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Mark);
            writer.Write(Version);
            writer.Write(recording.SceneName);
            writer.Write(recording.CarKey);
            writer.Write(recording.StepTime);
            writer.Write(recording.Frames.Count);
            foreach (var frame in recording.Frames)
            {
                WriteFrame(writer, frame);
            }
        }
        return SealedFile.Seal(stream);
    }

    public static Recording FromBytes(byte[] bytes)
    {
        // The reader's stream ends where the hash begins, so a read that runs too far throws
        // instead of taking hash bytes for frame data.
        var body = SealedFile.Open(bytes, Mark, "recording");
        using var reader = new BinaryReader(new MemoryStream(bytes, 0, body), Encoding.UTF8);
        try
        {
            // Open has already compared the mark, so it is only stepped over.
            reader.ReadBytes(Mark.Length);
            if (reader.ReadInt32() is var version && version != Version)
            {
                throw new InvalidDataException($"it has format {version}, and this game reads format {Version}");
            }
            var scene = Name(reader.ReadString(), "scene");
            var car = Name(reader.ReadString(), "car");
            var step = reader.ReadSingle();
            // Written as a negated range so that NaN, which fails both comparisons, is refused
            // too; 0.02 passes.
            if (!(step is > 0f and <= 1f))
            {
                throw new InvalidDataException($"its physics step {step} s is not a step of the game");
            }
            var count = reader.ReadInt32();
            // Checked before the array is made, so a negative or huge count never reaches the
            // allocation.
            if (count is < 1 or > MaxFrames)
            {
                throw new InvalidDataException($"it holds {count} frames; a recording holds 1 to {MaxFrames}");
            }
            var frames = new RecordedFrame[count];
            for (var i = 0; i < count; i++)
            {
                frames[i] = ReadFrame(reader);
            }
            // A frame takes 100 bytes, so a count of 2 over three stored frames leaves 100 bytes
            // unread and is refused here.
            if (reader.BaseStream.Position != body)
            {
                throw new InvalidDataException("it has bytes after its last frame");
            }
            return new Recording(scene, car, step, frames);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("it ends in the middle of a frame");
        }
        catch (FormatException)
        {
            // a name's length that does not read: a file changed by hand and sealed again
            throw new InvalidDataException("a name in it does not read");
        }
    }

    /// <summary>
    /// Accepts 1 to 64 ASCII letters, digits or underscores: "Track_01" passes, "a/b" and an empty
    /// name do not.
    /// </summary>
    private static string Name(string value, string what) =>
        value.Length is > 0 and <= NameLimit && value.All(c => char.IsAsciiLetterOrDigit(c) || c == '_')
            ? value
            : throw new InvalidDataException($"its {what} name is not one of the game's");

    private static void WriteFrame(BinaryWriter w, RecordedFrame frame)
    {
        var i = frame.Input;
        foreach (var value in (ReadOnlySpan<float>)[i.gasInput, i.brakeInput, i.steerInput, i.handbrakeInput, i.clutchInput, i.boostInput, i.idleInput, i.fuelInput])
        {
            w.Write(value);
        }
        w.Write(i.direction);
        w.Write(i.canGoReverse);
        w.Write(i.currentGear);
        w.Write(i.changingGear);
        w.Write(i.indicatorsOn);
        w.Write(i.lowBeamHeadLightsOn);
        w.Write(i.highBeamHeadLightsOn);
        Put(w, frame.Transform.position);
        var q = frame.Transform.rotation;
        foreach (var value in (ReadOnlySpan<float>)[q.X, q.Y, q.Z, q.W])
        {
            w.Write(value);
        }
        Put(w, frame.RigidBody.velocity);
        Put(w, frame.RigidBody.angularVelocity);
    }

    private static RecordedFrame ReadFrame(BinaryReader r)
    {
        // Arguments are evaluated left to right, so the record's parameter order is the read
        // order. WriteFrame goes by field name, so swapping two parameters of the same type there
        // would compile and silently exchange their values.
        var input = new PlayerInput(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
            r.ReadInt32(), r.ReadBoolean(), r.ReadInt32(), r.ReadBoolean(), r.ReadInt32(), r.ReadBoolean(), r.ReadBoolean());
        var transform = new PlayerTransform(Get(r), new Quaternion(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle()));
        var body = new PlayerRigidBody(Get(r), Get(r));
        // All 21 floats of the frame are gathered here; a float added to the frame must be listed
        // too, or NaN and infinity in it would reach the car.
        var numbers = (ReadOnlySpan<float>)[input.gasInput, input.brakeInput, input.steerInput, input.handbrakeInput, input.clutchInput, input.boostInput,
            input.idleInput, input.fuelInput, transform.position.X, transform.position.Y, transform.position.Z, transform.rotation.X, transform.rotation.Y,
            transform.rotation.Z, transform.rotation.W, body.velocity.X, body.velocity.Y, body.velocity.Z, body.angularVelocity.X, body.angularVelocity.Y,
            body.angularVelocity.Z];
        foreach (var number in numbers)
        {
            if (!float.IsFinite(number))
            {
                throw new InvalidDataException("a frame holds a number that is not finite");
            }
        }
        return new RecordedFrame(input, transform, body);
    }

    private static void Put(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    private static Vector3 Get(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}
