using System.Security.Cryptography;
using System.Text;
using Slideway.Game.Hud.Replays;

namespace Slideway.Game.Events.Ghosts;

/// <summary>
/// A ghost on disk: a header (mark, version, race type, race, final time) and the run's recording as the
/// recorder keeps it, closed by a SHA-256 of everything before, so a damaged, cut-off or overgrown file is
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
    private const int HashLength = 32;
    private static readonly byte[] Mark = "SLWGHOST"u8.ToArray();

    public static void Write(string path, Ghost ghost)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory is not null)
        {
            Directory.CreateDirectory(directory);
        }
        // written beside and moved over, so a crash mid-write never leaves half a ghost under the name
        var temporary = path + ".part";
        File.WriteAllBytes(temporary, ToBytes(ghost));
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Reads a ghost; a file that is not one, or is damaged, cut off or too large, throws <see cref="InvalidDataException"/> saying why.</summary>
    public static Ghost Read(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (file.Length > MaxBytes)
        {
            throw new InvalidDataException($"it is {file.Length} bytes, more than a ghost can hold ({MaxBytes})");
        }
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
        stream.Write(SHA256.HashData(stream.GetBuffer().AsSpan(0, (int)stream.Length)));
        return stream.ToArray();
    }

    public static Ghost FromBytes(byte[] bytes)
    {
        if (bytes.Length > MaxBytes)
        {
            throw new InvalidDataException($"it is {bytes.Length} bytes, more than a ghost can hold ({MaxBytes})");
        }
        if (bytes.Length < Mark.Length + HashLength || !bytes.AsSpan(0, Mark.Length).SequenceEqual(Mark))
        {
            throw new InvalidDataException("it is not a Slideway ghost");
        }
        var body = bytes.AsSpan(0, bytes.Length - HashLength);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - HashLength)))
        {
            throw new InvalidDataException("it is damaged or cut off (its check sum does not match)");
        }
        using var reader = new BinaryReader(new MemoryStream(bytes, 0, body.Length), Encoding.UTF8);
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
            if (length != body.Length - reader.BaseStream.Position)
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
}
