using System.Diagnostics;

namespace Slideway.Engine.Tests.Storage;

/// <summary>
/// A small tmpfs mounted on a fresh folder, to meet a full disk or a read-only one for real (even as root,
/// who ignores file modes). Mounting needs the right to; <see cref="WhyNot"/> says when it is missing.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> Unavailable = new(Probe);

    public SmallDisk()
    {
        Directory.CreateDirectory(Path);
        Mount(Path, "size=256k");
    }

    /// <summary>Why no small disk can be had here, or null when one can.</summary>
    public static string? WhyNot => Unavailable.Value;

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "slideway-disk-" + Guid.NewGuid().ToString("N"));

    /// <summary>Writes a filler file until the disk has no room left.</summary>
    public void Fill()
    {
        using var filler = File.Create(System.IO.Path.Combine(Path, "filler"));
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // no space left: what the test wants
        }
    }

    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", Path);

    public void Dispose()
    {
        Run("umount", Path);
        Directory.Delete(Path, recursive: true);
    }

    private static void Mount(string path, string options) => Run("mount", "-t", "tmpfs", "-o", options, "tmpfs", path);

    private static string? Probe()
    {
        try
        {
            using var disk = new SmallDisk();
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return $"no small disk can be mounted here ({e.Message}); run as a user who may mount tmpfs to test a full or read-only disk";
        }
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed: {error.Trim()}");
        }
    }
}
