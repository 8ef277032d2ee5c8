namespace Slideway.Engine.Storage;

/// <summary>Where the player's data lives when no other folder is given.</summary>
public static class DataDirectory
{
    public const string AppFolderName = "Slideway";

    /// <summary><c>$XDG_DATA_HOME/Slideway</c>, else <c>~/.local/share/Slideway</c>; created if missing.</summary>
    public static string Default()
    {
        var dir = Locate();
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Where <see cref="Default"/> is, without making it.</summary>
    public static string Locate() => Resolve(
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The folder for the given environment. A relative XDG_DATA_HOME is invalid by the XDG rules and ignored.</summary>
    internal static string Resolve(string? xdgDataHome, string home) =>
        !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(xdgDataHome, AppFolderName)
            : Path.Combine(home, ".local", "share", AppFolderName);
}
