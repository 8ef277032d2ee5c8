namespace Slideway.Game.Events;

/// <summary>What a finished run earned, best last.</summary>
public enum Medal
{
    None,
    Bronze,
    Silver,
    Gold,
}
