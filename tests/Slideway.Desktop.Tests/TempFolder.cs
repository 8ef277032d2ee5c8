/*
 * Gives each test a folder of its own, made on construction under a partly random name so that
 * runs do not collide.
 */
namespace Slideway.Desktop.Tests;

/// <summary>A folder for one test's pictures and profile, removed afterwards unless SLIDEWAY_KEEP_SHOTS is set.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        var keep = Environment.GetEnvironmentVariable("SLIDEWAY_KEEP_SHOTS");
        Path = System.IO.Path.Combine(string.IsNullOrEmpty(keep) ? System.IO.Path.GetTempPath() : keep, "slideway-window-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path);
        Keep = !string.IsNullOrEmpty(keep);
    }

    public string Path { get; }

    private bool Keep { get; }

    /// <summary>
    /// Only builds a path inside the folder; the caller creates the file.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Deletes whatever the test left inside as well.
    /// </summary>
    public void Dispose()
    {
        if (!Keep)
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
