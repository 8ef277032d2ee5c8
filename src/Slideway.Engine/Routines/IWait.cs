/*
 * Lets a routine wait on a condition, which RoutineScheduler polls after updates.
 */
namespace Slideway.Engine.Routines;

public interface IWait { public bool KeepWaiting { get; } }
