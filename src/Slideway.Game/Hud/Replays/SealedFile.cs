using System.Security.Cryptography;

namespace Slideway.Game.Hud.Replays;

/// <summary>
/// The seal of the game's drive files (recordings, ghosts): a mark at the start says what the file is and a
/// SHA-256 of everything before it closes it, so a damaged or cut-off file is refused whole instead of
/// driven wrong; and each is written beside its name and moved over it, so a crash mid-write never leaves
/// half a file there.
/// </summary>
public static class SealedFile
{
    public const int HashLength = 32;

    public static void Write(string path, byte[] bytes)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory is not null)
        {
            Directory.CreateDirectory(directory);
        }
        var temporary = path + ".part";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Closes what has been written to <paramref name="stream"/> with its check sum, and gives the file's bytes.</summary>
    public static byte[] Seal(MemoryStream stream)
    {
        stream.Write(SHA256.HashData(stream.GetBuffer().AsSpan(0, (int)stream.Length)));
        return stream.ToArray();
    }

    /// <summary>
    /// How many of the bytes the seal covers, once the mark and the check sum are found right; otherwise
    /// throws <see cref="InvalidDataException"/> saying the file is not a Slideway <paramref name="what"/>, or is damaged.
    /// </summary>
    public static int Open(byte[] bytes, ReadOnlySpan<byte> mark, string what)
    {
        if (bytes.Length < mark.Length + HashLength || !bytes.AsSpan(0, mark.Length).SequenceEqual(mark))
        {
            throw new InvalidDataException($"it is not a Slideway {what}");
        }
        var body = bytes.Length - HashLength;
        if (!SHA256.HashData(bytes.AsSpan(0, body)).AsSpan().SequenceEqual(bytes.AsSpan(body)))
        {
            throw new InvalidDataException("it is damaged or cut off (its check sum does not match)");
        }
        return body;
    }
}
