namespace Slideway.Game.Tests.Online;

/// <summary>The laggy room's tests run on their own, after the rest, so the games can keep the clock's pace.</summary>
[CollectionDefinition(nameof(LaggyRoomTests), DisableParallelization = true)]
public sealed class LaggyRoomCollection;
