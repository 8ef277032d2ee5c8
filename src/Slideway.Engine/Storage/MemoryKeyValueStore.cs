namespace Slideway.Engine.Storage;

public sealed class MemoryKeyValueStore : KeyValueStore
{
    private readonly Dictionary<string, object> _values = new();
    public override int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public override void SetInt(string key, int value) => _values[key] = value;
    public override float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public override void SetFloat(string key, float value) => _values[key] = value;
    public override string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public override void SetString(string key, string value) => _values[key] = value;
    public override bool HasKey(string key) => _values.ContainsKey(key);
    public override void DeleteKey(string key) => _values.Remove(key);
    public override void DeleteAll() => _values.Clear();
}
