using Slideway.Engine.Storage;

/// <summary>
/// Turns a run of this test assembly into the store writer that the durability test kills. The runtime
/// calls <see cref="Initialize"/> before the assembly's entry point when DOTNET_STARTUP_HOOKS names this
/// file; without <see cref="DirVariable"/> it does nothing.
/// </summary>
internal static class StartupHook
{
    public const string DirVariable = "SLIDEWAY_STORE_WRITER_DIR";

    public static void Initialize()
    {
        var dir = Environment.GetEnvironmentVariable(DirVariable);
        if (dir is null)
        {
            return;
        }
        var store = SqliteKeyValueStore.Open(dir, Console.Error.WriteLine);
        var stopAt = DateTime.UtcNow.AddSeconds(20);
        // Keep writing until killed, acknowledging each finished set on its own line; the time limit
        // only guards against a test that never comes back to kill us.
        for (var i = 0; DateTime.UtcNow < stopAt; i++)
        {
            store.SetInt($"int.{i}", i);
            store.SetFloat($"float.{i}", i + 0.5f);
            store.SetString($"text.{i}", $"value {i}");
            Console.Out.Write($"{i}\n");
        }
        Environment.Exit(3);
    }
}
