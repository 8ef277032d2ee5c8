namespace Slideway.Engine.Routines;

/// <summary>
/// A routine's place in a seconds queue. A stopped routine empties its ticket, so the queue no longer keeps
/// the routine (and the object it belongs to) alive until the wait would have run out.
/// </summary>
internal sealed class RoutineTicket(Routine routine)
{
    public Routine? Routine { get; set; } = routine;

    /// <summary>It sits in a queue now; a ticket taken out again is reused for the routine's next wait.</summary>
    public bool Queued { get; set; }
}
