/*
 * Fills an in-memory store with unlock flags, writes it out as a save string in both layouts, then
 * times the writer, reader and upgrade on those strings. Run prepares the inputs before the first
 * measurement, so their cost stays out of the figures. Each operation goes to Measure as a
 * delegate that returns an int, and Measure gives back its mean time in µs. Report then prints
 * that mean beside its ratio to the plain copy. An exit code of 0 says that the run finished, not
 * that any speed goal was met.
 */
using System.Diagnostics;
using System.Globalization;
using Slideway.Engine.Storage;
using Slideway.Game.Catalogue;
using Slideway.Game.Profile;

namespace Slideway.Bench;

/// <summary>
/// The cloud save string at full size (81 cars): the whole writer, the reader, and the upgrade from the
/// oldest format to the current one, each against a plain copy of a string as long as the one it makes.
/// Options: --seconds S per measurement (default 0.5).
/// </summary>
public sealed class ProfileBench : IBenchSuite
{
    // The shipped remote configuration's oldest and current formats.
    private static readonly SaveStringLayout Oldest = new(40, 12, 30, 8);
    private static readonly SaveStringLayout Current = new(81, 24, 64, 16);

    public string Name => "profile";

    public int Run(string[] args)
    {
        var seconds = 0.5;
        // Zero must be refused: the timed loop would end before its first batch and leave the mean
        // dividing by zero calls.
        if (args.Length == 2 && args[0] == "--seconds" && double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0)
        {
            seconds = s;
        }
        else if (args.Length != 0)
        {
            Console.Error.WriteLine("usage: Slideway.Bench profile [--seconds S]");
            return 2;
        }

        using var device = new MemoryKeyValueStore();
        // The fixed seed gives the same sequence of flags on each run, so runs work on the same
        // data.
        var random = new Random(81);
        foreach (var key in Roster.Keys)
        {
            device.SetInt(key + PlayerPreferencesID.VEHICLE_UNLOCKED, random.Next(2));
            for (var i = 0; i < Current.Paints; i++)
            {
                device.SetInt(ProfileKeys.ForItem(key, i, PlayerPreferencesID.VEHICLE_COLOR_UNLOCKED), random.Next(2));
            }
        }
        var head = new SaveStringHead("GTR(Clone)", 36, "SLIDE 1", 3, 1, 2, 1, 125000, 40, "Kai", 2, 0, true);
        var current = SaveStringWriter.Write(head, Current, Roster.Keys, device, 4);
        var oldest = SaveStringWriter.Write(head, Oldest, Roster.Keys, device, 1);
        // The reader writes into its own store, so the one the writer is timed on keeps its
        // contents.
        using var target = new MemoryKeyValueStore();

        Console.WriteLine($"save string, 81 cars: {current.Length} characters (oldest format: {oldest.Length}); µs per operation, {seconds} s each");
        var copy = Measure(seconds, () => new string(current.AsSpan()).Length);
        var write = Measure(seconds, () => SaveStringWriter.Write(head, Current, Roster.Keys, device, 4).Length);
        var parse = Measure(seconds, () => SaveStringReader.TryRead(current, Current, out _, out _) ? 1 : 0);
        var read = Measure(seconds, () =>
        {
            SaveStringReader.TryRead(current, Current, out var content, out _);
            content!.WriteUnlocks(target, Roster.Keys);
            return 1;
        });
        var upgrade = Measure(seconds, () => SaveStringUpgrade.TryWiden(oldest, Oldest, Current, 4, out var widened, out _) ? widened.Length : 0);

        Report("plain copy of the string", copy, copy);
        Report("full writer (store -> string)", write, copy);
        Report("reader, check only", parse, copy);
        Report("reader (string -> store)", read, copy);
        Report("upgrade oldest -> current", upgrade, copy);
        return 0;
    }

    private static void Report(string what, double micros, double copy) =>
        Console.WriteLine($"  {what,-32} {micros,10:F2} µs  {micros / copy,8:F1}x copy");

    /// <summary>Mean µs of one call, after a warm-up, over batches until the time is up.</summary>
    private static double Measure(double seconds, Func<int> work)
    {
        // Summing the results, and handing the sum to KeepAlive below, keeps the work's return
        // values in use.
        var sink = 0L;
        for (var i = 0; i < 20; i++)
        {
            sink += work();
        }
        var clock = Stopwatch.StartNew();
        var calls = 0L;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            // The clock is read once per ten calls, so its cost is spread, and the last batch may
            // overrun the limit. At 0.2 s a call and a 0.5 s limit, one batch takes 2 s and the
            // mean is still 2 s / 10.
            for (var i = 0; i < 10; i++)
            {
                sink += work();
            }
            calls += 10;
        }
        var micros = clock.Elapsed.TotalMicroseconds / calls;
        GC.KeepAlive(sink);
        return micros;
    }
}
