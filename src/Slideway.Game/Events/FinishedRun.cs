namespace Slideway.Game.Events;

/// <summary>A run that crossed the finish line: its race, the final time the medals were judged on, and whether it passed every checkpoint.</summary>
public sealed record FinishedRun(CareerRace Race, string FinalTime, bool AllCheckpointsPassed);
