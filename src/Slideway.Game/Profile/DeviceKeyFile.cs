using System.Security.Cryptography;
using Slideway.Engine.Logging;

namespace Slideway.Game.Profile;

/// <summary>
/// The device's own secret: 32 random bytes in a file of the player's data folder that only the player
/// may read (mode 600 on Unix). Made on first use; a key file that is not 32 bytes is replaced, which
/// only means that what it protected has to be given again.
/// </summary>
public static class DeviceKeyFile
{
    public const string FileName = "device.key";
    public const int KeyLength = 32;

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static byte[] LoadOrCreate(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        if (File.Exists(path))
        {
            KeepPrivate(path);
            var key = File.ReadAllBytes(path);
            if (key.Length == KeyLength)
            {
                return key;
            }
            Log.Warning($"the device key {path} is damaged ({key.Length} bytes); a new one is made and the saved password must be given again");
            File.Delete(path);
        }
        return Create(path);
    }

    private static byte[] Create(string path)
    {
        var key = RandomNumberGenerator.GetBytes(KeyLength);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnly;
        }
        try
        {
            using var file = new FileStream(path, options);
            file.Write(key);
            file.Flush(flushToDisk: true);
            return key;
        }
        catch (IOException) when (File.Exists(path))
        {
            // another start of the game made it first: use theirs
            var theirs = File.ReadAllBytes(path);
            if (theirs.Length != KeyLength)
            {
                throw;
            }
            return theirs;
        }
    }

    /// <summary>A key file someone opened up to others is closed again: the key is worth only what its secrecy is.</summary>
    private static void KeepPrivate(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var mode = File.GetUnixFileMode(path);
        if ((mode & ~OwnerOnly) != 0)
        {
            File.SetUnixFileMode(path, OwnerOnly);
            Log.Warning($"the device key {path} could be read by others; it is now readable by the player alone");
        }
    }
}
