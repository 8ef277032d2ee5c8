namespace Slideway.Engine.Storage;

/// <summary>
/// The player's persistent key-value store: integer, float and string values per key, each read with a
/// default. A key holds one value of one type; setting it with another type replaces it, and reading it
/// with a type it does not hold gives the default, so a missing or mistyped key is never an error.
/// Used from the main thread only.
/// </summary>
public abstract class KeyValueStore : IDisposable
{
    /// <summary>
    /// Where the damaged profile this store replaced when it opened was kept; null when the store opened the
    /// profile it found, or started a new one where there was none.
    /// </summary>
    public string? DamagedCopy { get; protected init; }

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, ValueKind.Int, out var stored) ? stored.Number : defaultValue;

    public void SetInt(string key, int value) => Write(CheckKey(key), StoredValue.FromInt(value));

    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(key, ValueKind.Float, out var stored) ? stored.Float : defaultValue;

    public void SetFloat(string key, float value) => Write(CheckKey(key), StoredValue.FromFloat(value));

    public string GetString(string key, string defaultValue = "") =>
        Read(key, ValueKind.String, out var stored) ? stored.Text! : defaultValue;

    /// <summary>Stores <paramref name="value"/>; null is stored as the empty string, since game code saves fields that may still be unset.</summary>
    public void SetString(string key, string? value) => Write(CheckKey(key), StoredValue.FromString(value ?? ""));

    public bool HasKey(string key) => TryRead(CheckKey(key), out _);

    public void DeleteKey(string key) => Remove(CheckKey(key));

    public void DeleteAll() => RemoveAll();

    public void Dispose()
    {
        Dispose(disposing: true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
    }

    private protected abstract bool TryRead(string key, out StoredValue value);

    private protected abstract void Write(string key, StoredValue value);

    private protected abstract void Remove(string key);

    private protected abstract void RemoveAll();

    private bool Read(string key, ValueKind kind, out StoredValue value) =>
        TryRead(CheckKey(key), out value) && value.Kind == kind;

    private static string CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }
}
