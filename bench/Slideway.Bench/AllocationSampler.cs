using System.Diagnostics.Tracing;

namespace Slideway.Bench;

/// <summary>
/// Which types the main thread's garbage is made of: the runtime's allocation samples (one about every
/// 100 KB allocated) counted by type name while it listens, for the render bench's allocation note.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly Dictionary<string, int> _samples = new();
    private volatile bool _listening;

    public void Start() => _listening = true;

    public void Stop() => _listening = false;

    /// <summary>The most sampled types, most first.</summary>
    public IEnumerable<(string Type, int Samples)> Top(int count)
    {
        lock (_samples)
        {
            return _samples.OrderByDescending(p => p.Value).Take(count).Select(p => (p.Key, p.Value)).ToArray();
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_listening || !e.EventName!.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null)
        {
            return;
        }
        var at = e.PayloadNames.IndexOf("TypeName");
        if (at >= 0 && e.Payload![at] is string type)
        {
            lock (_samples)
            {
                _samples[type] = _samples.GetValueOrDefault(type) + 1;
            }
        }
    }
}
