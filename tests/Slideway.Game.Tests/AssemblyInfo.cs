// The profile lives in static fields shared by every test of the game, so its tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
