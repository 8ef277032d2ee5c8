namespace Slideway.Engine.Storage;

/// <summary>A store that lives only as long as the process: for tests and the headless host.</summary>
public sealed class MemoryKeyValueStore : KeyValueStore
{
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    private protected override bool TryRead(string key, out StoredValue value) => _values.TryGetValue(key, out value);

    private protected override void Write(string key, StoredValue value) => _values[key] = value;

    private protected override void Remove(string key) => _values.Remove(key);

    private protected override void RemoveAll() => _values.Clear();
}
