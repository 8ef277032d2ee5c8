namespace Slideway.Net.Client;

/// <summary>
/// Keeps the local copy of a property table in the server's order while this machine's own unconditional
/// writes are in flight. Such a write is applied locally at once; until the server echoes it, any update
/// of the same key that the server applied earlier (another player's, or an older one of ours) is skipped,
/// because the server will end on our value.
/// </summary>
internal sealed class PendingWrites
{
    private readonly Dictionary<string, int> _latestByKey = new(StringComparer.Ordinal);

    public void Mark(string key, int sequence) => _latestByKey[key] = sequence;

    /// <summary>Whether an update of <paramref name="key"/> from the server should change the local copy.</summary>
    public bool Accept(string key, bool fromSelf, int sequence)
    {
        if (!_latestByKey.TryGetValue(key, out var pending))
        {
            return true;
        }
        if (fromSelf && sequence >= pending)
        {
            _latestByKey.Remove(key);
            return true;
        }
        return false;
    }

    /// <summary>The server refused write <paramref name="sequence"/>; its keys follow the server again.</summary>
    public void Forget(int sequence)
    {
        foreach (var key in _latestByKey.Where(kv => kv.Value == sequence).Select(kv => kv.Key).ToList())
        {
            _latestByKey.Remove(key);
        }
    }

    public void Clear() => _latestByKey.Clear();
}
