namespace Slideway.Bench.Net;

/// <summary>
/// CPU time of the server's threads in this process, read from /proc: the room server's or bare relay's poll
/// thread and LiteNetLib's socket threads. The simulated clients run in manual mode and own no threads.
/// </summary>
internal static class ServerCpu
{
    private static readonly string[] ThreadNames = ["RoomServer", "BareRelay", "LogicThread", "ReceiveThread"];
    private const double TicksPerSecond = 100.0;

    public static bool Available => Directory.Exists("/proc/self/task");

    /// <summary>Seconds of CPU used so far by the threads alive now.</summary>
    public static double Seconds()
    {
        if (!Available)
        {
            return double.NaN;
        }
        long ticks = 0;
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                var comm = File.ReadAllText(Path.Combine(task, "comm")).Trim();
                if (!ThreadNames.Any(n => comm.StartsWith(n, StringComparison.Ordinal)))
                {
                    continue;
                }
                var stat = File.ReadAllText(Path.Combine(task, "stat"));
                // Fields after the parenthesised name: state is field 3, utime 14 and stime 15.
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                ticks += long.Parse(fields[11]) + long.Parse(fields[12]);
            }
            catch (IOException)
            {
                // The thread ended between listing and reading.
            }
        }
        return ticks / TicksPerSecond;
    }
}
