using System.Collections;
using Slideway.Engine.Objects;

namespace Slideway.Engine.Routines;

/// <summary>
/// A running timed routine. Yield null to wait a frame, a wait object to wait for it, another routine
/// or an enumerator to run it to its end first.
/// </summary>
public sealed class Routine : IWait
{
    internal Routine(Behaviour owner, IEnumerator body, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
        Stack.Push(body);
    }

    public Behaviour Owner { get; }

    /// <summary>The method it was started by name from, so it can be stopped by that name.</summary>
    public string? MethodName { get; }

    public bool IsRunning { get; internal set; } = true;

    bool IWait.KeepWaiting => IsRunning;

    internal Stack<IEnumerator> Stack { get; } = new();

    /// <summary>What the routine waits for now (null: the next frame).</summary>
    internal object? Waiting { get; set; }

    /// <summary>Game or real time at which a seconds wait ends.</summary>
    internal double ResumeAt { get; set; }

    internal WaitKind Kind { get; set; }

    internal long FiledFrame { get; set; }

    /// <summary>Its entry in a seconds queue while it waits there.</summary>
    internal RoutineTicket? Ticket { get; set; }

    internal enum WaitKind
    {
        NextFrame,
        GameSeconds,
        RealSeconds,
        Condition,
        FixedStep,
        EndOfFrame,
    }
}
