using System.Runtime.CompilerServices;

namespace Slideway.Engine.Threading;

/// <summary>
/// Carries work from background threads (web requests, online and account services) to the main thread,
/// where the frame loop drains it at one fixed point of the frame. Post from any thread; drain on the
/// main thread only.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly Action<string, Exception> _reportError;
    private readonly Lock _gate = new();
    private List<Action> _posted = [];
    private List<Action> _running = [];
    private bool _draining;

    /// <param name="reportError">Told about an action that threw: where it came from ("main-thread callback from TYPE"), and the exception.</param>
    public MainThreadQueue(Action<string, Exception> reportError)
    {
        ArgumentNullException.ThrowIfNull(reportError);
        _reportError = reportError;
    }

    /// <summary>Actions posted and not yet run.</summary>
    public int Pending
    {
        get
        {
            lock (_gate)
            {
                return _posted.Count;
            }
        }
    }

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_gate)
        {
            _posted.Add(action);
        }
    }

    /// <summary>
    /// Runs, in order, everything posted before the call; what those actions post runs on the next drain,
    /// so a callback that posts again cannot keep the frame from ending. An action that throws is reported
    /// and the rest still run. Returns how many ran.
    /// </summary>
    public int Drain()
    {
        if (_draining)
        {
            throw new InvalidOperationException("MainThreadQueue.Drain was called from inside an action it is running.");
        }
        lock (_gate)
        {
            (_posted, _running) = (_running, _posted);
        }
        _draining = true;
        try
        {
            foreach (var action in _running)
            {
                try
                {
                    action();
                }
                catch (Exception ex)
                {
                    _reportError($"main-thread callback from {Origin(action)}", ex);
                }
            }
            return _running.Count;
        }
        finally
        {
            _running.Clear();
            _draining = false;
        }
    }

    /// <summary>The type that wrote the action; lambdas live in compiler-made classes nested inside it.</summary>
    private static string Origin(Action action)
    {
        var type = action.Method.DeclaringType;
        while (type is not null && type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
        {
            type = type.DeclaringType;
        }
        return type?.FullName ?? action.Method.Name;
    }
}
