namespace Slideway.Game.Rewards;

/// <summary>The end of one rewarded video: its result, and for a failure the reason a player can read.</summary>
public readonly record struct AdOutcome(ShowResult Result, string Reason = "")
{
    public bool Finished => Result == ShowResult.Finished;
}
