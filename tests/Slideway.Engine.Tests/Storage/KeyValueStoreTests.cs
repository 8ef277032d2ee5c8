/*
 * Runs each test twice, once on the in-memory store and once on the SQLite one, so that code
 * written against either sees the same behaviour. The theory data supplies a kind name, Create
 * turns it into an open store, and the test disposes the store before the temporary folder is
 * removed. Covered are defaults, exact round trips, the single type per key, null strings and
 * deletion.
 */
using Slideway.Engine.Storage;

namespace Slideway.Engine.Tests.Storage;

/// <summary>The same contract for the durable store and the in-memory one.</summary>
public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each starts with its own
    /// folder and an empty report list.
    /// </summary>
    private readonly TempDirectory _dir = new();
    private readonly List<string> _reports = [];

    public static TheoryData<string> Stores => ["memory", "sqlite"];

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Only the SQLite store uses the folder and the report callback; any kind other than "memory"
    /// ends up there.
    /// </summary>
    private KeyValueStore Create(string kind) => kind == "memory"
        ? new MemoryKeyValueStore()
        : SqliteKeyValueStore.Open(_dir.Path, _reports.Add);

    [Theory]
    [MemberData(nameof(Stores))]
    public void Missing_keys_read_as_the_given_default(string kind)
    {
        using var store = Create(kind);

        Assert.Equal(0, store.GetInt("STATS_MONEY"));
        Assert.Equal(5, store.GetInt("AvalabileADS", 5));
        Assert.Equal(0f, store.GetFloat("HUD_R"));
        Assert.Equal(0.254902f, store.GetFloat("RPM_B", 0.254902f));
        Assert.Equal("", store.GetString("PlayerName"));
        Assert.Equal("none", store.GetString("VEHICLE_NAME", "none"));
        Assert.False(store.HasKey("STATS_MONEY"));
        // Reading missing keys is normal use and must not be reported as a problem.
        Assert.Empty(_reports);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Values_come_back_exactly_as_set(string kind)
    {
        using var store = Create(kind);
        store.SetInt("max", int.MaxValue);
        store.SetInt("min", int.MinValue);
        store.SetFloat("colour", 0.254902f);
        // SQLite turns a NaN stored as a real number into NULL, so this value would be lost if
        // simply written to such a column.
        store.SetFloat("nan", float.NaN);
        store.SetFloat("negative zero", -0f);
        store.SetString("plate", "Ünï ✓ 'quoted' \"both\"");
        store.SetString("empty", "");
        // If the key were pasted into SQL text, it would end the statement and drop the table.
        // Reading "max" again at the end shows that the earlier entries are still there.
        store.SetString("x'); DROP TABLE entries; --", "kept as a plain key");

        Assert.Equal(int.MaxValue, store.GetInt("max"));
        Assert.Equal(int.MinValue, store.GetInt("min"));
        Assert.Equal(0.254902f, store.GetFloat("colour"));
        Assert.True(float.IsNaN(store.GetFloat("nan")));
        // -0f equals 0f, so an equality check could not see a lost sign. The default is positive,
        // so a missing key fails here too.
        Assert.True(float.IsNegative(store.GetFloat("negative zero", 1f)));
        Assert.Equal("Ünï ✓ 'quoted' \"both\"", store.GetString("plate"));
        Assert.Equal("", store.GetString("empty", "default"));
        Assert.True(store.HasKey("empty"));
        Assert.Equal("kept as a plain key", store.GetString("x'); DROP TABLE entries; --"));
        Assert.Equal(int.MaxValue, store.GetInt("max"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_key_holds_one_type_and_other_types_read_as_default(string kind)
    {
        using var store = Create(kind);
        store.SetInt("Units", 1);

        Assert.Equal(7f, store.GetFloat("Units", 7f));
        Assert.Equal("km", store.GetString("Units", "km"));

        // Setting a key with another type replaces the old entry instead of adding a second one:
        // after this the integer 1 is gone and GetInt falls back to 9, although the text "1" could
        // be read as a number.
        store.SetString("Units", "1");
        Assert.Equal(9, store.GetInt("Units", 9));
        Assert.Equal("1", store.GetString("Units"));

        store.SetFloat("Units", 2.5f);
        Assert.Equal("", store.GetString("Units"));
        Assert.Equal(2.5f, store.GetFloat("Units"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Null_string_is_stored_as_empty(string kind)
    {
        using var store = Create(kind);
        // Null does not mean delete: the key exists afterwards, and the empty text wins over the
        // given default.
        store.SetString("VEHICLE_PLATE", null);

        Assert.True(store.HasKey("VEHICLE_PLATE"));
        Assert.Equal("", store.GetString("VEHICLE_PLATE", "default"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Delete_key_and_delete_all(string kind)
    {
        using var store = Create(kind);
        store.SetInt("VEYRON_VEHICLE_UNLOCKED", 1);
        // Differs from the key above only in case. Deleting the other one must leave this 2 in
        // place, so keys are compared case-sensitively.
        store.SetInt("veyron_VEHICLE_UNLOCKED", 2);
        store.SetFloat("HUD_R", 0.5f);
        store.SetString("PlayerName", "kev");

        store.DeleteKey("VEYRON_VEHICLE_UNLOCKED");
        // Deleting a key that was not set is allowed and has no effect.
        store.DeleteKey("never set");

        Assert.False(store.HasKey("VEYRON_VEHICLE_UNLOCKED"));
        Assert.Equal(0, store.GetInt("VEYRON_VEHICLE_UNLOCKED"));
        Assert.Equal(2, store.GetInt("veyron_VEHICLE_UNLOCKED"));
        Assert.True(store.HasKey("HUD_R"));

        store.DeleteAll();

        Assert.False(store.HasKey("veyron_VEHICLE_UNLOCKED"));
        Assert.False(store.HasKey("HUD_R"));
        Assert.Equal("", store.GetString("PlayerName"));

        // The store must still take new values after everything was deleted.
        store.SetInt("STATS_MONEY", 100);
        Assert.Equal(100, store.GetInt("STATS_MONEY"));
    }
}
