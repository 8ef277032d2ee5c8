/*
 * Advances iterator bodies across frames: Start runs a body at once up to its first yield, File
 * puts the routine into the list or deadline queue matching what it yielded, and the frame loop's
 * resume calls take it out again and hand it back to Step. The cycle repeats until the outermost
 * enumerator ends, throws or is stopped, and all three go through Finish. Running routines are
 * also registered in _byOwner, which serves counting and stopping by behaviour. Stopping does not
 * search the waiting places; entries left there are dropped when their turn comes.
 */
using System.Collections;
using System.Reflection;
using Slideway.Engine.Objects;
using Slideway.Engine.Runtime;

namespace Slideway.Engine.Routines;

/// <summary>Steps the timed routines of every behaviour at their points in the frame.</summary>
public sealed class RoutineScheduler
{
    private readonly GameRuntime _runtime;
    /// <summary>
    /// Holds plain next-frame waits and IWait conditions alike; a condition is polled once per
    /// ResumeAfterUpdate and put back while it still holds.
    /// </summary>
    private readonly List<Routine> _frameWaiters = new();
    private readonly List<Routine> _fixedWaiters = new();
    private readonly List<Routine> _endOfFrameWaiters = new();

    // Seconds waits sit in deadline order, so a frame touches only the routines that are due. The queues
    // hold tickets rather than routines: a stopped routine lets go of its ticket, so a destroyed object
    // is not kept alive by a wait that has not run out yet.
    private readonly PriorityQueue<RoutineTicket, double> _gameTimeWaiters = new();
    private readonly PriorityQueue<RoutineTicket, double> _realTimeWaiters = new();
    private readonly List<Routine> _dueNow = new();

    /// <summary>Lists lent to <see cref="ResumeList"/> for the routines it resumes, so resuming allocates nothing once they have grown.</summary>
    private readonly Stack<List<Routine>> _batches = new();
    /// <summary>
    /// Keyed by object identity; a behaviour has an entry only while it has a registered routine,
    /// since Finish removes the emptied list.
    /// </summary>
    private readonly Dictionary<Behaviour, List<Routine>> _byOwner = new(ReferenceEqualityComparer.Instance);

    internal RoutineScheduler(GameRuntime runtime) => _runtime = runtime;

    public int RunningCount => _byOwner.Values.Sum(list => list.Count);

    /// <summary>The routines <paramref name="owner"/> has running.</summary>
    public int RunningCountOf(Behaviour owner) => _byOwner.TryGetValue(owner, out var list) ? list.Count : 0;

    internal Routine Start(Behaviour owner, IEnumerator body, string? methodName)
    {
        var routine = new Routine(owner, body, methodName);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            // The caller still gets a routine, already ended and never registered, so yielding it
            // holds up another routine for no longer than a frame wait.
            _runtime.ReportProblem($"{owner.GetType().Name} on '{owner.Name}' cannot start a routine while its object is inactive");
            routine.IsRunning = false;
            return routine;
        }
        if (!_byOwner.TryGetValue(owner, out var list))
        {
            _byOwner[owner] = list = new List<Routine>();
        }
        // Registered before the first step, because a body that ends without yielding reaches
        // Finish inside this call and must be found in the list to be removed.
        list.Add(routine);
        Step(routine);
        return routine;
    }

    internal Routine Start(Behaviour owner, string methodName)
    {
        // Matches instance methods without parameters only, and a private method declared in a
        // base class is not found through the derived type.
        var method = owner.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            _runtime.ReportProblem($"{owner.GetType().Name} on '{owner.Name}' has no routine method '{methodName}'");
            return new Routine(owner, Array.Empty<object>().GetEnumerator(), methodName) { IsRunning = false };
        }
        return Start(owner, (IEnumerator)method.Invoke(owner, null)!, methodName);
    }

    internal void Stop(Routine? routine)
    {
        if (routine is null || !routine.IsRunning)
        {
            return;
        }
        Finish(routine);
    }

    internal void Stop(Behaviour owner, string methodName)
    {
        if (_byOwner.TryGetValue(owner, out var list))
        {
            // Copied to an array because Finish removes from this same list. Routines started from
            // an enumerator carry a null name, so a method name does not match them.
            foreach (var routine in list.Where(r => r.MethodName == methodName).ToArray())
            {
                Finish(routine);
            }
        }
    }

    internal void StopAll(Behaviour owner)
    {
        if (_byOwner.TryGetValue(owner, out var list))
        {
            foreach (var routine in list.ToArray())
            {
                Finish(routine);
            }
        }
    }

    internal void ResumeAfterFixedStep() => ResumeList(_fixedWaiters);

    internal void ResumeAfterUpdate()
    {
        ResumeList(_frameWaiters);
        ResumeDue(_gameTimeWaiters, Routine.WaitKind.GameSeconds);
        ResumeDue(_realTimeWaiters, Routine.WaitKind.RealSeconds);
    }

    private void ResumeDue(PriorityQueue<RoutineTicket, double> waiters, Routine.WaitKind kind)
    {
        // Due routines are collected first and stepped afterwards, so one that yields another
        // short wait while being stepped is not picked up again by the same pass.
        _dueNow.Clear();
        while (waiters.TryPeek(out var ticket, out var deadline) && (kind == Routine.WaitKind.GameSeconds ? _runtime.Clock.HasReached(deadline) : _runtime.Clock.HasReachedReal(deadline)))
        {
            waiters.Dequeue();
            ticket.Queued = false;
            // a routine stopped, or filed again under another wait, has left this queue in spirit
            if (ticket.Routine is { } routine && routine.Ticket == ticket && routine.IsRunning && routine.Kind == kind && routine.ResumeAt == deadline)
            {
                _dueNow.Add(routine);
            }
        }
        for (var i = 0; i < _dueNow.Count; i++)
        {
            var routine = _dueNow[i];
            // For example, a zero-second wait filed during this frame's update is already due
            // here, but goes back under the same deadline and resumes next frame.
            if (routine.FiledFrame == _runtime.Clock.FrameSerial)
            {
                Enqueue(waiters, routine); // filed earlier this frame: waits last until the next frame
            }
            else if (routine.IsRunning && routine.Kind == kind)
            {
                Step(routine);
            }
        }
    }

    internal void ResumeAtEndOfFrame() => ResumeList(_endOfFrameWaiters);

    private void ResumeList(List<Routine> waiters)
    {
        if (waiters.Count == 0)
        {
            return;
        }
        var batch = _batches.Count > 0 ? _batches.Pop() : new List<Routine>();
        // Working from a copy lets routines file themselves into the emptied list while the batch
        // is walked. A nested call takes a different list from _batches.
        batch.AddRange(waiters);
        waiters.Clear();
        try
        {
            foreach (var routine in batch)
            {
                if (!routine.IsRunning)
                {
                    continue;
                }
                // Only frame waits are held over. A fixed-step wait filed in the first of two
                // steps in one frame resumes after the second, and an end-of-frame wait resumes in
                // the frame that filed it.
                if (routine.FiledFrame == _runtime.Clock.FrameSerial && waiters == _frameWaiters)
                {
                    waiters.Add(routine); // filed earlier this frame: frame waits always last until the next frame
                }
                else if (IsStillWaiting(routine))
                {
                    waiters.Add(routine);
                }
                else
                {
                    Step(routine);
                }
            }
        }
        finally
        {
            batch.Clear();
            _batches.Push(batch);
        }
    }

    private bool IsStillWaiting(Routine routine) => routine.Kind switch
    {
        Routine.WaitKind.Condition => StillWaitingOn(routine),
        _ => false,
    };

    private bool StillWaitingOn(Routine routine)
    {
        try
        {
            return ((IWait)routine.Waiting!).KeepWaiting;
        }
        catch (Exception e)
        {
            _runtime.ReportFailure("a routine's wait condition", routine.Owner, e);
            Finish(routine);
            // True keeps ResumeList from stepping the finished routine; it is put back in the list
            // once more and dropped on the next pass because it no longer runs.
            return true;
        }
    }

    /// <summary>Runs the routine up to its next wait, then files it under that wait.</summary>
    private void Step(Routine routine)
    {
        while (routine.IsRunning)
        {
            var top = routine.Stack.Peek();
            bool advanced;
            try
            {
                advanced = top.MoveNext();
            }
            catch (Exception e)
            {
                _runtime.ReportFailure(routine.MethodName is null ? "a routine" : $"routine {routine.MethodName}", routine.Owner, e);
                Finish(routine);
                return;
            }
            // Must come before the Pop below: Finish has already cleared the stack, and popping an
            // empty one throws.
            if (!routine.IsRunning)
            {
                return; // the routine stopped itself
            }
            if (!advanced)
            {
                routine.Stack.Pop();
                if (routine.Stack.Count == 0)
                {
                    Finish(routine);
                    return;
                }
                continue; // the enclosing routine goes on at once
            }
            if (top.Current is IEnumerator nested && top.Current is not Routine)
            {
                // The nested enumerator starts in this same pass, without a frame's wait, and the
                // outer one resumes in the pass where it ends.
                routine.Stack.Push(nested);
                continue;
            }
            File(routine, top.Current);
            return;
        }
    }

    private void File(Routine routine, object? wait)
    {
        routine.Waiting = wait;
        routine.FiledFrame = _runtime.Clock.FrameSerial;
        switch (wait)
        {
            case WaitForSeconds s:
                routine.Kind = Routine.WaitKind.GameSeconds;
                // The deadline is absolute: at game time 12.0, a wait of 1.5 seconds falls due at
                // 13.5.
                routine.ResumeAt = _runtime.Clock.TimeAsDouble + s.Seconds;
                Enqueue(_gameTimeWaiters, routine);
                break;
            case WaitForRealSeconds r:
                routine.Kind = Routine.WaitKind.RealSeconds;
                routine.ResumeAt = _runtime.Clock.RealtimeSinceStartup + r.Seconds;
                Enqueue(_realTimeWaiters, routine);
                break;
            case WaitForFixedStep:
                routine.Kind = Routine.WaitKind.FixedStep;
                _fixedWaiters.Add(routine);
                break;
            case WaitForEndOfFrame:
                routine.Kind = Routine.WaitKind.EndOfFrame;
                _endOfFrameWaiters.Add(routine);
                break;
            // Covers WaitUntil, WaitWhile and a yielded Routine, which keeps its waiter back for
            // as long as it is running.
            case IWait:
                routine.Kind = Routine.WaitKind.Condition;
                _frameWaiters.Add(routine);
                break;
            // Null lands here, and so does any yielded value of an unrecognised type; both wait
            // one frame.
            default:
                routine.Kind = Routine.WaitKind.NextFrame;
                _frameWaiters.Add(routine);
                break;
        }
    }

    /// <summary>Queues the routine under its ticket; one still queued for an older wait is left behind, emptied.</summary>
    private static void Enqueue(PriorityQueue<RoutineTicket, double> waiters, Routine routine)
    {
        var ticket = routine.Ticket;
        // A ticket still in a queue cannot be reused, since its old entry would then point at the
        // new wait. ResumeDue clears Queued on taking a ticket out, so the usual repeat wait
        // allocates nothing here.
        if (ticket is null || ticket.Queued)
        {
            if (ticket is not null)
            {
                ticket.Routine = null;
            }
            ticket = routine.Ticket = new RoutineTicket(routine);
        }
        ticket.Queued = true;
        waiters.Enqueue(ticket, routine.ResumeAt);
    }

    private void Finish(Routine routine)
    {
        // Clearing this flag is what takes the routine out of the frame, fixed-step and
        // end-of-frame lists, which skip stopped entries on their next pass. Calling Finish twice
        // changes nothing further.
        routine.IsRunning = false;
        routine.Waiting = null;
        routine.Stack.Clear();
        if (routine.Ticket is { } ticket)
        {
            ticket.Routine = null;
            routine.Ticket = null;
        }
        // Leaves no Condition kind behind with a null Waiting, which StillWaitingOn would
        // dereference.
        routine.Kind = Routine.WaitKind.NextFrame;
        if (_byOwner.TryGetValue(routine.Owner, out var list))
        {
            list.Remove(routine);
            if (list.Count == 0)
            {
                _byOwner.Remove(routine.Owner);
            }
        }
    }
}
