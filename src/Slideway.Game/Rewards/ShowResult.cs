namespace Slideway.Game.Rewards;

/// <summary>How a rewarded video ended; only <see cref="Finished"/> earns its reward.</summary>
public enum ShowResult
{
    /// <summary>No video could be played, or it was cut off; <see cref="AdOutcome.Reason"/> says why.</summary>
    Failed = 0,

    /// <summary>The player closed it before the end.</summary>
    Skipped = 1,

    /// <summary>Watched to the end.</summary>
    Finished = 2,
}
