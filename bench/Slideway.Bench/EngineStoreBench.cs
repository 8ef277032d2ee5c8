/*
 * Run opens a SQLite store in a fresh temporary folder and a memory store beside it, then passes
 * both through Measure with the same keys. Measure times the writes and the reads separately and
 * checks what it read before returning the averages. The folder is deleted at the end, even when a
 * measurement throws.
 */
using System.Diagnostics;
using Slideway.Engine.Storage;

namespace Slideway.Bench;

/// <summary>The local store's figures for the engine suite: 1,000 sets and 1,000 gets on each store.</summary>
public static class EngineStoreBench
{
    private const int Operations = 1000;

    public static void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "slideway-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try so that the store is disposed before the finally block
            // deletes the folder holding its files.
            using var sqlite = SqliteKeyValueStore.Open(dir, Console.WriteLine);
            using var memory = new MemoryKeyValueStore();
            // Keys shaped like the profile's per-item unlock keys.
            var keys = Enumerable.Range(0, Operations).Select(i => $"CAR{i % 81}_{i}_COLOR_UNLOCKED").ToArray();

            Console.WriteLine($"local store, {Operations} sets and {Operations} gets, µs per operation:");
            var (sqliteSet, sqliteGet) = Measure(sqlite, keys);
            Console.WriteLine($"  sqlite (synced to disk)  set {sqliteSet,9:F2}  get {sqliteGet,9:F2}");
            var (memorySet, memoryGet) = Measure(memory, keys);
            Console.WriteLine($"  memory                   set {memorySet,9:F2}  get {memoryGet,9:F2}");
            Console.WriteLine($"  sqlite / memory          set {sqliteSet / memorySet,8:F0}x  get {sqliteGet / memoryGet,8:F0}x");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static (double SetMicros, double GetMicros) Measure(KeyValueStore store, string[] keys)
    {
        // Warm up the code paths (and the prepared statements) on keys the timed run does not touch.
        for (var i = 0; i < 50; i++)
        {
            store.SetInt("warm-up", i);
            store.GetInt("warm-up");
        }

        var clock = Stopwatch.StartNew();
        for (var i = 0; i < keys.Length; i++)
        {
            store.SetInt(keys[i], i);
        }
        var set = clock.Elapsed.TotalMicroseconds / keys.Length;

        var sum = 0L;
        clock.Restart();
        foreach (var key in keys)
        {
            sum += store.GetInt(key);
        }
        var get = clock.Elapsed.TotalMicroseconds / keys.Length;

        // The values set were 0 to n - 1, so 1,000 keys must add up to 1000 * 999 / 2 = 499,500.
        // The cast keeps the product in 64 bits.
        if (sum != (long)keys.Length * (keys.Length - 1) / 2)
        {
            throw new InvalidOperationException("the store gave back other values than were set");
        }
        return (set, get);
    }
}
