/*
 * Keeps pending calls in one list, each with a due time on the runtime's game clock. Schedule
 * resolves the method name by reflection and appends an entry, and RunDue invokes the entries that
 * have fallen due. Scheduling the same method twice gives two independent entries.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Slideway.Engine.Objects;
using Slideway.Engine.Runtime;

namespace Slideway.Engine.Calls;

/// <summary>
/// Calls of a behaviour's method by name after a delay of game time, once or repeating. They keep running
/// while the behaviour is disabled and end with its destruction.
/// </summary>
public sealed class DelayedCallScheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly GameRuntime _runtime;
    private readonly List<DelayedCall> _calls = new();

    internal DelayedCallScheduler(GameRuntime runtime) => _runtime = runtime;

    public int PendingCount => _calls.Count;

    internal void Schedule(Behaviour owner, string methodName, float delaySeconds, float intervalSeconds)
    {
        // Only a parameterless method matches, public or not. A failed lookup is cached as null,
        // so a wrong name is reported each time without another search.
        var method = Methods.GetOrAdd((owner.GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null)
        {
            _runtime.ReportProblem($"{owner.GetType().Name} on '{owner.Name}' has no method '{methodName}' to call later");
            return;
        }
        var due = _runtime.Clock.TimeAsDouble + Math.Max(delaySeconds, 0f);
        _calls.Add(new DelayedCall(owner, methodName, method, due, intervalSeconds));
    }

    /// <summary>
    /// A null methodName matches every call of this owner.
    /// </summary>
    internal void Cancel(Behaviour owner, string? methodName) =>
        _calls.RemoveAll(c => ReferenceEquals(c.Owner, owner) && (methodName is null || c.MethodName == methodName));

    internal bool IsPending(Behaviour owner, string? methodName) =>
        _calls.Exists(c => ReferenceEquals(c.Owner, owner) && (methodName is null || c.MethodName == methodName));

    /// <summary>Makes every call whose time has come, in the order they fall due.</summary>
    internal void RunDue()
    {
        while (true)
        {
            // Searched afresh after each call, because the invoked method may add or cancel
            // entries and shift the indices. On equal due times the strict comparison keeps the
            // earlier entry.
            var next = -1;
            for (var i = 0; i < _calls.Count; i++)
            {
                if (_runtime.Clock.HasReached(_calls[i].DueTime) && (next < 0 || _calls[i].DueTime < _calls[next].DueTime))
                {
                    next = i;
                }
            }
            if (next < 0)
            {
                return;
            }
            var call = _calls[next];
            // The list is updated before the invoke, so a method can cancel its own repeats.
            if (call.IntervalSeconds > 0f)
            {
                // Stepping from the due time avoids drift and catches up after a long frame: due
                // at 9 with interval 0.4, at clock 10 it runs for 9, 9.4 and 9.8.
                call.DueTime += call.IntervalSeconds;
            }
            else
            {
                _calls.RemoveAt(next);
            }
            try
            {
                call.Method.Invoke(call.Owner, null);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the method throws, so the inner exception is reported; a
                // repeating call stays scheduled.
                _runtime.ReportFailure($"delayed call {call.MethodName}", call.Owner, e.InnerException ?? e);
            }
        }
    }

    private sealed class DelayedCall(Behaviour owner, string methodName, MethodInfo method, double dueTime, float intervalSeconds)
    {
        public Behaviour Owner { get; } = owner;

        public string MethodName { get; } = methodName;

        public MethodInfo Method { get; } = method;

        public double DueTime { get; set; } = dueTime;

        public float IntervalSeconds { get; } = intervalSeconds;
    }
}
