namespace Slideway.Game.Profile;

/// <summary>A player of the online room, as far as the look of their car needs: their custom properties.</summary>
public interface IRoomPlayer
{
    /// <summary>The player's property table; null when they have none.</summary>
    public IReadOnlyDictionary<string, object?>? CustomProperties { get; }

    /// <summary>Sets (adds or replaces) these properties for every machine in the room.</summary>
    public void SetCustomProperties(IReadOnlyDictionary<string, object?> properties);
}
