/*
 * Takes behaviours through waking, enabling, starting, the frame phases, disabling and
 * destruction. Activate and EnabledChanged lead to MakeLive, which enters a behaviour in the list
 * of each phase its type overrides; RunPhase walks those lists, and StopBeingLive takes it out
 * again. Starts and destructions are queued, then drained by RunStarts and FlushDestroyed, and
 * RunPhase passes over a behaviour that has not started. QueueDueDestroys must run before
 * FlushDestroyed for a due delay to count in that flush. Callbacks can re-enter these methods, so
 * walks that run them use copies and check state again.
 */
using Slideway.Engine.Objects;

namespace Slideway.Engine.Runtime;

/// <summary>
/// Calls the lifecycle callbacks at the right moments: waking, enabling and disabling as objects and
/// components change state, the frame phases, and destruction at the end of the frame.
/// </summary>
public sealed class Lifecycle
{
    private readonly GameRuntime _runtime;
    /// <summary>
    /// Indexed by the phase constants of LifecycleMethods; each list gets its own index to find its
    /// entry in a behaviour's Slots.
    /// </summary>
    private readonly LiveList[] _phases;
    /// <summary>
    /// May hold stale or repeated entries, since going dead does not remove them; RunStarts filters
    /// them.
    /// </summary>
    private readonly List<Behaviour> _pendingStarts = new();
    private readonly List<object> _pendingDestroys = new();
    private readonly List<(object Target, double DueTime)> _timedDestroys = new();

    /// <summary>Copies of the component and child lists that switching on and off walks, since callbacks may change them.</summary>
    private readonly ListCopies<Component> _componentCopies = new();
    private readonly ListCopies<Transform> _childCopies = new();
    private readonly ListCopies<Behaviour> _startCopies = new();

    internal Lifecycle(GameRuntime runtime)
    {
        _runtime = runtime;
        _phases = new LiveList[LifecycleMethods.PhaseCount];
        for (var i = 0; i < _phases.Length; i++)
        {
            _phases[i] = new LiveList(i);
        }
    }

    /// <summary>Behaviours called each frame's update; handy for tests and benchmarks.</summary>
    public int UpdatingCount => _phases[LifecycleMethods.UpdatePhase].Count;

    /// <summary>
    /// Wakes an object's own components before its children, so a parent's Awake and OnEnable run
    /// ahead of theirs.
    /// </summary>
    internal void Activate(GameObject go)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return;
        }
        var components = _componentCopies.Take();
        go.CopyComponentsTo(components);
        foreach (var component in components)
        {
            // The callback just run may have switched off or destroyed the object; the remaining
            // components then stay untouched.
            if (go.IsDestroyed || !go.ActiveInHierarchy)
            {
                _componentCopies.Give(components);
                return;
            }
            ActivateComponent(component);
        }
        _componentCopies.Give(components);
        var children = _childCopies.Take();
        go.Transform.Children.CopyTo(children);
        foreach (var child in children)
        {
            if (child.GameObject.ActiveSelf)
            {
                Activate(child.GameObject);
            }
        }
        _childCopies.Give(children);
    }

    internal void ActivateComponent(Component component)
    {
        if (component.IsDestroyed || component.IsLive)
        {
            return;
        }
        if (!component.HasAwoken)
        {
            // Set before the call, so an activation triggered from inside Awake does not run Awake
            // twice.
            component.HasAwoken = true;
            if (component is Behaviour awaking)
            {
                Call(awaking, nameof(Behaviour.Awake), static b => b.Awake());
            }
        }
        if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy)
        {
            return;
        }
        if (component is Behaviour behaviour)
        {
            // A disabled behaviour has had its Awake by now but goes live only when EnabledChanged
            // sees it enabled.
            if (behaviour.Enabled)
            {
                MakeLive(behaviour);
            }
        }
        else
        {
            component.IsLive = true;
            component.OnBecameLive();
        }
    }

    /// <summary>
    /// Reverses the order of Activate: children go first, then the object's own components.
    /// Inactive children need no filter, because StopBeingLive does little for what is not live.
    /// </summary>
    internal void Deactivate(GameObject go)
    {
        var children = _childCopies.Take();
        go.Transform.Children.CopyTo(children);
        foreach (var child in children)
        {
            Deactivate(child.GameObject);
        }
        _childCopies.Give(children);
        var components = _componentCopies.Take();
        go.CopyComponentsTo(components);
        foreach (var component in components)
        {
            StopBeingLive(component, stopRoutines: true);
        }
        _componentCopies.Give(components);
    }

    internal void EnabledChanged(Behaviour behaviour)
    {
        if (behaviour.IsDestroyed || !behaviour.GameObject.IsLive)
        {
            return;
        }
        // One that has not awoken is left to ActivateComponent, which runs Awake before OnEnable.
        if (behaviour.Enabled && !behaviour.IsLive && behaviour.HasAwoken && behaviour.GameObject.ActiveInHierarchy)
        {
            MakeLive(behaviour);
        }
        else if (!behaviour.Enabled && behaviour.IsLive)
        {
            // disabling keeps the behaviour's routines running; deactivating its object stops them
            StopBeingLive(behaviour, stopRoutines: false);
        }
    }

    private void MakeLive(Behaviour behaviour)
    {
        // Set before OnEnable so that a behaviour disabling itself there is seen as live by
        // EnabledChanged and leaves the phase lists again; the check after the call then skips
        // OnBecameLive.
        behaviour.IsLive = true;
        var overrides = LifecycleMethods.For(behaviour.GetType());
        for (var phase = 0; phase < overrides.Length; phase++)
        {
            if (overrides[phase])
            {
                _phases[phase].Add(behaviour);
            }
        }
        // HasStarted is not reset on disabling, so enabling again later brings OnEnable but no
        // second Start.
        if (!behaviour.HasStarted)
        {
            _pendingStarts.Add(behaviour);
        }
        Call(behaviour, nameof(Behaviour.OnEnable), static b => b.OnEnable());
        if (behaviour.IsLive)
        {
            behaviour.OnBecameLive();
        }
    }

    private void StopBeingLive(Component component, bool stopRoutines)
    {
        // Comes before the live check because a disabled behaviour is not live yet can still have
        // routines running.
        if (component is Behaviour behaviour && stopRoutines)
        {
            _runtime.Routines.StopAll(behaviour);
        }
        if (!component.IsLive)
        {
            return;
        }
        // Cleared before the callbacks, so a nested call for the same component returns early
        // instead of running OnDisable twice.
        component.IsLive = false;
        component.OnStoppedBeingLive();
        if (component is Behaviour b)
        {
            foreach (var list in _phases)
            {
                list.Remove(b);
            }
            Call(b, nameof(Behaviour.OnDisable), static x => x.OnDisable());
        }
    }

    internal void RunStarts()
    {
        // Starts that bring further behaviours to life refill the list, and those start within
        // this same call.
        while (_pendingStarts.Count > 0)
        {
            var batch = _startCopies.Take();
            batch.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var behaviour in batch)
            {
                // Enabled, disabled and enabled again before this runs, a behaviour has two
                // entries: the first runs Start, the second is skipped by HasStarted. One that is
                // not live is dropped, and MakeLive queues it again later.
                if (behaviour.IsLive && !behaviour.HasStarted)
                {
                    behaviour.HasStarted = true;
                    Call(behaviour, nameof(Behaviour.Start), static b => b.Start());
                }
            }
            _startCopies.Give(batch);
        }
    }

    internal void FixedUpdate() => RunPhase(LifecycleMethods.FixedUpdatePhase);

    internal void Update() => RunPhase(LifecycleMethods.UpdatePhase);

    /// <summary>The update phase alone, for measuring its overhead against a plain loop.</summary>
    public void RunUpdateForBenchmark() => Update();

    internal void LateUpdate() => RunPhase(LifecycleMethods.LateUpdatePhase);

    /// <summary>
    /// Calls one phase on every behaviour live when it began. Written as a plain loop with a direct virtual
    /// call because it runs for every component every frame.
    /// </summary>
    private void RunPhase(int phase)
    {
        var list = _phases[phase];
        // The end is fixed here: with 5 slots in use, a behaviour added during the pass lands in
        // slot 5, while the loop stops after slot 4, so it waits for the next pass.
        var end = list.BeginPass();
        try
        {
            for (var i = 0; i < end; i++)
            {
                var b = list[i];
                // Null marks a behaviour that left during the pass; an unstarted one went live
                // after the last RunStarts and must not be updated before its Start.
                if (b is null || !b.HasStarted)
                {
                    continue;
                }
                try
                {
                    switch (phase)
                    {
                        case LifecycleMethods.FixedUpdatePhase:
                            b.FixedUpdate();
                            break;
                        case LifecycleMethods.UpdatePhase:
                            b.Update();
                            break;
                        default:
                            b.LateUpdate();
                            break;
                    }
                }
                catch (Exception e)
                {
                    _runtime.ReportFailure(PhaseNames[phase], b, e);
                }
            }
        }
        finally
        {
            // Without this the pass depth would stay above zero and the list would never close its
            // gaps.
            list.EndPass();
        }
    }

    /// <summary>
    /// Must keep the order of the phase constants, which index it.
    /// </summary>
    private static readonly string[] PhaseNames = { nameof(Behaviour.FixedUpdate), nameof(Behaviour.Update), nameof(Behaviour.LateUpdate) };

    /// <summary>Runs one callback; a throw is reported with the component and object and the frame goes on.</summary>
    internal void Call(Behaviour behaviour, string what, Action<Behaviour> callback)
    {
        try
        {
            callback(behaviour);
        }
        catch (Exception e)
        {
            _runtime.ReportFailure(what, behaviour, e);
        }
    }

    internal void QueueDestroy(object target, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
            // A delay of 2 queued at clock time 10 falls due at 12; zero or less goes straight to
            // the next flush.
            _timedDestroys.Add((target, _runtime.Clock.TimeAsDouble + delaySeconds));
        }
        else
        {
            _pendingDestroys.Add(target);
        }
    }

    /// <summary>Moves delayed destructions that have come due into this frame's list.</summary>
    internal void QueueDueDestroys()
    {
        // Runs backwards because RemoveAt shifts later entries down; entries due together are
        // therefore queued last-added first.
        for (var i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (_runtime.Clock.HasReached(_timedDestroys[i].DueTime))
            {
                _pendingDestroys.Add(_timedDestroys[i].Target);
                _timedDestroys.RemoveAt(i);
            }
        }
    }

    internal void FlushDestroyed()
    {
        // Destructions queued by OnDisable or OnDestroy are carried out in this same call; a
        // target queued twice is ignored the second time through its IsDestroyed flag.
        while (_pendingDestroys.Count > 0)
        {
            var batch = _pendingDestroys.ToArray();
            _pendingDestroys.Clear();
            foreach (var target in batch)
            {
                if (target is GameObject go)
                {
                    DestroyNow(go);
                }
                else if (target is Component component)
                {
                    DestroyComponentNow(component);
                }
            }
        }
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        // Switching off the whole subtree first lets every OnDisable in it run before the first
        // OnDestroy. The parent link is cut last, so callbacks can still reach the parent.
        Deactivate(go);
        NotifyDestroyed(go);
        go.Transform.DetachFromParent();
    }

    private void NotifyDestroyed(GameObject go)
    {
        // Marked from the top down, while OnDestroy runs from the bottom up, since children are
        // finished before the object's own components.
        go.IsDestroyed = true;
        foreach (var child in go.Transform.Children.ToArray())
        {
            NotifyDestroyed(child.GameObject);
        }
        foreach (var component in go.Components.ToArray())
        {
            FinishComponent(component);
        }
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        StopBeingLive(component, stopRoutines: true);
        FinishComponent(component);
        component.GameObject.RemoveComponentEntry(component);
    }

    private void FinishComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        // Routines are stopped again here because OnDisable may have started new ones. OnDestroy
        // goes only to behaviours that had their Awake.
        if (component is Behaviour behaviour)
        {
            _runtime.Routines.StopAll(behaviour);
            _runtime.DelayedCalls.Cancel(behaviour, null);
            if (behaviour.HasAwoken)
            {
                Call(behaviour, nameof(Behaviour.OnDestroy), static b => b.OnDestroy());
            }
        }
        // Set after OnDestroy, so during that callback the component does not yet count as
        // destroyed.
        component.IsDestroyed = true;
    }

    /// <summary>Removes a template or detached object at once; it never ran, so no callbacks are due.</summary>
    internal static void DestroyDetached(GameObject go)
    {
        MarkDestroyed(go);
        go.Transform.DetachFromParent();
    }

    /// <summary>
    /// Walks the lists without copying them, as no callbacks run here to change them.
    /// </summary>
    private static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var component in go.Components)
        {
            component.IsDestroyed = true;
        }
        foreach (var child in go.Transform.Children)
        {
            MarkDestroyed(child.GameObject);
        }
    }
}
