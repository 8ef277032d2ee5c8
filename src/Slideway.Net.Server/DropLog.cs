using Microsoft.Extensions.Logging;

namespace Slideway.Net.Server;

/// <summary>
/// Keeps a flood of bad messages from flooding the log: of each cause from each peer, the first in an
/// interval is logged in full and the rest are counted, then reported as one line per cause and peer when
/// the interval ends. Runs on the server's poll thread.
/// </summary>
internal sealed class DropLog(ILogger logger, TimeSpan interval, TimeProvider clock)
{
    /// <summary>Past this many peers and causes in one interval, the further ones are counted together, so the tally's memory is bounded too.</summary>
    private const int MaxTracked = 1000;

    private const string OtherPeers = "other peers";

    private readonly Dictionary<(string Peer, string Cause), int> _unlogged = [];
    private readonly HashSet<(string Peer, string Cause)> _logged = [];
    private long _intervalEnds;

    /// <summary>True when this one should be logged in full; otherwise it has been counted for the interval's summary.</summary>
    public bool ShouldLog(string peer, string cause)
    {
        long nowMs = clock.GetUtcNow().ToUnixTimeMilliseconds();
        if (_logged.Count == 0)
        {
            _intervalEnds = nowMs + (long)interval.TotalMilliseconds;
        }
        var key = (peer, cause);
        if (!_logged.Contains(key))
        {
            if (_logged.Count < MaxTracked)
            {
                _logged.Add(key);
                return true;
            }
            key = (OtherPeers, cause);
        }
        _unlogged[key] = _unlogged.GetValueOrDefault(key) + 1;
        return false;
    }

    /// <summary>At the end of an interval, one line per cause and peer for what was counted, and a fresh start.</summary>
    public void Flush()
    {
        if (_logged.Count == 0 || clock.GetUtcNow().ToUnixTimeMilliseconds() < _intervalEnds)
        {
            return;
        }
        foreach (var ((peer, cause), count) in _unlogged)
        {
            logger.DropsCounted(peer, count, cause, (int)interval.TotalSeconds);
        }
        _unlogged.Clear();
        _logged.Clear();
    }
}
