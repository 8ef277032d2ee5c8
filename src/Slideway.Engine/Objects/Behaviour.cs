using System.Collections;
using Slideway.Engine.Physics;
using Slideway.Engine.Routines;
using Slideway.Engine.Runtime;

namespace Slideway.Engine.Objects;

/// <summary>
/// A component with the lifecycle callbacks the runtime calls at fixed moments of the frame, timed
/// routines and delayed calls by name. Game components derive from this.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Disabling fires OnDisable and takes the component out of the frame's updates.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            GameObject.Runtime?.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && IsAlive && GameObject.ActiveInHierarchy;

    internal bool HasStarted { get; set; }


    /// <summary>This behaviour's position in each frame phase's list, -1 when absent.</summary>
    internal int[] Slots { get; private set; } = NewSlots();

    internal void ResetSlots() => Slots = NewSlots();

    private static int[] NewSlots() => new[] { -1, -1, -1 };

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Another collider started overlapping a trigger on this object or on this body; once per pair of colliders.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Each physics step the pair still overlaps.</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A collider of this object or body started touching another; once per pair of colliders.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body) => RequireRuntime().Routines.Start(this, body, null);

    /// <summary>Starts the routine returned by this component's method of that name (no parameters).</summary>
    public Routine StartRoutine(string methodName) => RequireRuntime().Routines.Start(this, methodName);

    public void StopRoutine(Routine? routine) => GameObject.Runtime?.Routines.Stop(routine);

    public void StopRoutine(string methodName) => GameObject.Runtime?.Routines.Stop(this, methodName);

    public void StopAllRoutines() => GameObject.Runtime?.Routines.StopAll(this);

    /// <summary>Calls this component's method of that name once, after a delay of game time.</summary>
    public void CallLater(string methodName, float delaySeconds) => RequireRuntime().DelayedCalls.Schedule(this, methodName, delaySeconds, -1f);

    /// <summary>Calls the method after a delay and then every interval, until cancelled.</summary>
    public void CallRepeating(string methodName, float delaySeconds, float intervalSeconds) =>
        RequireRuntime().DelayedCalls.Schedule(this, methodName, delaySeconds, Math.Max(intervalSeconds, 0.0001f));

    /// <summary>Cancels pending calls of that name, or every pending call of this component when null.</summary>
    public void CancelCall(string? methodName = null) => GameObject.Runtime?.DelayedCalls.Cancel(this, methodName);

    public bool IsCallPending(string? methodName = null) => GameObject.Runtime?.DelayedCalls.IsPending(this, methodName) ?? false;

    private GameRuntime RequireRuntime() =>
        GameObject.Runtime ?? throw new InvalidOperationException($"'{Name}' is not in a loaded scene, so {GetType().Name} cannot run routines or delayed calls");
}
