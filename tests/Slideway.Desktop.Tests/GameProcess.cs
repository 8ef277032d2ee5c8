using System.Diagnostics;

namespace Slideway.Desktop.Tests;

/// <summary>Runs the game executable built next to the tests, in a window on the display or under xvfb-run.</summary>
internal static class GameProcess
{
    private static readonly string GameDll = Path.Combine(AppContext.BaseDirectory, "Slideway.dll");

    /// <summary>
    /// How long a run may take before it counts as hung: far beyond what a run needs, since a screenshot run
    /// draws every one of its fixed frames and a machine busy with other builds draws them slowly.
    /// </summary>
    private static readonly TimeSpan RunGuard = TimeSpan.FromMinutes(3);

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool HasXvfbRun => FindOnPath("xvfb-run") is not null;

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? WhyNoWindow =>
        HasDisplay || HasXvfbRun ? null : "no display (DISPLAY is not set) and no xvfb-run to make one: install xvfb to run the window tests";

    /// <summary>Runs the game with a window; returns its exit code and what it wrote.</summary>
    public static Result RunWindowed(params string[] args) => Run(withDisplay: true, null, args);

    /// <summary>Runs the game with a window and extra environment variables.</summary>
    public static Result RunWindowed(IReadOnlyDictionary<string, string> environment, params string[] args) => Run(withDisplay: true, environment, args);

    /// <summary>Runs the game with a window from another folder, where the paths it is given are relative to.</summary>
    public static Result RunWindowedIn(string workingDirectory, params string[] args) => Run(withDisplay: true, null, args, workingDirectory);

    /// <summary>Runs the game with DISPLAY taken away, as on a server without a desktop.</summary>
    public static Result RunWithoutDisplay(params string[] args) => Run(withDisplay: false, null, args);

    private static Result Run(bool withDisplay, IReadOnlyDictionary<string, string>? environment, string[] args, string? workingDirectory = null)
    {
        using var process = Start(withDisplay, environment, args, workingDirectory);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(RunGuard))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {RunGuard.TotalMinutes} minutes: {string.Join(' ', args)}");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the game without a display and leaves it running; the caller reads its streams and waits for it.</summary>
    public static Process StartWithoutDisplay(params string[] args) => Start(withDisplay: false, null, args);

    /// <summary>Starts the game with a window and leaves it running; the caller reads its streams and waits for it.</summary>
    public static Process StartWindowed(params string[] args) => Start(withDisplay: true, null, args);

    /// <summary>The game's own process: the one started, or under xvfb-run the dotnet process running the game below it.</summary>
    public static int GameProcessId(Process started)
    {
        if (HasDisplay)
        {
            return started.Id;
        }
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (int.TryParse(System.IO.Path.GetFileName(dir), out var pid) && DescendsFrom(pid, started.Id)
                && File.ReadAllText(System.IO.Path.Combine(dir, "cmdline")).Contains(GameDll, StringComparison.Ordinal))
            {
                return pid;
            }
        }
        throw new InvalidOperationException("the game's process was not found under xvfb-run");
    }

    private static bool DescendsFrom(int pid, int ancestor)
    {
        for (var at = pid; at > 1;)
        {
            string stat;
            try
            {
                stat = File.ReadAllText($"/proc/{at}/stat");
            }
            catch (IOException)
            {
                return false;
            }
            // "pid (name) state ppid ...": the name may hold spaces, so read after its closing parenthesis
            at = int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
            if (at == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    private static Process Start(bool withDisplay, IReadOnlyDictionary<string, string>? environment, string[] args, string? workingDirectory = null)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingDirectory is not null)
        {
            info.WorkingDirectory = workingDirectory;
        }
        if (withDisplay && !HasDisplay)
        {
            info.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", "dotnet", GameDll })
            {
                info.ArgumentList.Add(a);
            }
        }
        else
        {
            info.FileName = "dotnet";
            info.ArgumentList.Add(GameDll);
        }
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }
        if (!withDisplay)
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }
        return Process.Start(info)!;
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        /// <summary>The game's own lines on the error stream (the sound library may add its own complaints).</summary>
        public IEnumerable<string> GameErrors => Errors.Split('\n').Where(l => l.StartsWith("Slideway:", StringComparison.Ordinal) || l.StartsWith("error:", StringComparison.Ordinal));
    }
}
