using System.Text;
using Slideway.Game.Hud.Replays;

namespace Slideway.Game.Events.Ghosts;

/// <summary>
/// A ghost on disk: a header (mark, version, race type, race, final time) and the run's recording as the
/// recorder keeps it, under the seal of <see cref="SealedFile"/>, so a damaged, cut-off or overgrown file is
/// refused whole instead of driven wrong.
/// </summary>
public static class GhostFile
{
    public const string Extension = ".ghost";

    /// <summary>
    /// The largest file a ghost can be. A ghost holds at most the recorder's five minutes, about 1.5 MB; a
    /// larger file is not one, and is refused before it is read.
    /// </summary>
    public const long MaxBytes = 2 * 1024 * 1024;

    private const int Version = 1;
    private static readonly byte[] Mark = "SLWGHOST"u8.ToArray();

    public static void Write(string path, Ghost ghost) => SealedFile.Write(path, ToBytes(ghost));

    /// <summary>Reads a ghost; a file that is not one, or is damaged, cut off or too large, throws <see cref="InvalidDataException"/> saying why.</summary>
    public static Ghost Read(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        RefuseTooLarge(file.Length);
        var bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        return FromBytes(bytes);
    }

    public static byte[] ToBytes(Ghost ghost)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            var recording = ReplayFile.ToBytes(ghost.Recording);
            writer.Write(Mark);
            writer.Write(Version);
            writer.Write(ghost.RaceType);
            writer.Write(ghost.Race);
            writer.Write(ghost.Milliseconds);
            writer.Write(recording.Length);
            writer.Write(recording);
        }
        return SealedFile.Seal(stream);
    }

    public static Ghost FromBytes(byte[] bytes)
    {
        RefuseTooLarge(bytes.Length);
        var body = SealedFile.Open(bytes, Mark, "ghost");
        using var reader = new BinaryReader(new MemoryStream(bytes, 0, body), Encoding.UTF8);
        try
        {
            reader.ReadBytes(Mark.Length);
            if (reader.ReadInt32() is var version && version != Version)
            {
                throw new InvalidDataException($"it has format {version}, and this game reads format {Version}");
            }
            var raceType = reader.ReadInt32();
            var race = reader.ReadInt32();
            var milliseconds = reader.ReadInt64();
            if (milliseconds <= 0)
            {
                throw new InvalidDataException($"its final time of {milliseconds} ms is not a run's");
            }
            var length = reader.ReadInt32();
            if (length != body - reader.BaseStream.Position)
            {
                throw new InvalidDataException("its recording is not the length its header gives");
            }
            return new Ghost(raceType, race, milliseconds, ReplayFile.FromBytes(reader.ReadBytes(length)));
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("it ends in the middle of its header");
        }
    }

    private static void RefuseTooLarge(long length)
    {
        if (length > MaxBytes)
        {
            throw new InvalidDataException($"it is {length} bytes, more than a ghost can hold ({MaxBytes})");
        }
    }
}
