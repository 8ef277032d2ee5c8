using System.Text.Json;
using Slideway.Engine.Storage;

namespace Slideway.App;

/// <summary>
/// What a window that starts the game's services leaves for the player's other windows: per HTTP port, the
/// secret those services prove themselves with and the UDP port of their room server, in a file only the
/// player can read ($XDG_RUNTIME_DIR/slideway, else "run" in the player's data folder). Another program
/// on the port cannot read it, so it cannot pass for the services.
/// </summary>
public sealed class ServiceTrust(string folder)
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public string Folder { get; } = folder;

    /// <summary>The player's own runtime folder when the system has one, else one in the player's data folder.</summary>
    public static ServiceTrust ForPlayer() =>
        new(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: > 0 } runtime && Path.IsPathRooted(runtime) && Directory.Exists(runtime)
            ? Path.Combine(runtime, "slideway")
            : Path.Combine(DataDirectory.Locate(), "run"));

    /// <summary>The services a window left for <paramref name="httpPort"/>, or null when none did or the file cannot be read.</summary>
    public Host? Read(int httpPort)
    {
        try
        {
            var host = JsonSerializer.Deserialize<Host>(File.ReadAllText(FileOf(httpPort)), JsonSerializerOptions.Web);
            return host is { Secret.Length: > 0, RoomPort: > 0 and <= 65535 } ? host : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    public void Write(int httpPort, Host host)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(Folder);
        }
        else
        {
            Directory.CreateDirectory(Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        var path = FileOf(httpPort);
        // a fresh file, so its mode is the one given here and not a left-over's
        File.Delete(path);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnly;
        }
        using var file = new FileStream(path, options);
        JsonSerializer.Serialize(file, host, JsonSerializerOptions.Web);
    }

    /// <summary>Removes the file of <paramref name="httpPort"/> when it is still the one holding <paramref name="secret"/>.</summary>
    public void Remove(int httpPort, byte[] secret)
    {
        if (Read(httpPort) is { } host && host.Secret.AsSpan().SequenceEqual(secret))
        {
            File.Delete(FileOf(httpPort));
        }
    }

    private string FileOf(int httpPort) => Path.Combine(Folder, $"services-{httpPort}.json");

    public sealed record Host(byte[] Secret, int RoomPort);
}
