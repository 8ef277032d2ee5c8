namespace Slideway.Game.Tests.World;

/// <summary>The garbage count runs alone, with no other test's allocations forcing collections beside it.</summary>
[CollectionDefinition(nameof(DrivingGarbageTests), DisableParallelization = true)]
public sealed class DrivingGarbageCollection;
