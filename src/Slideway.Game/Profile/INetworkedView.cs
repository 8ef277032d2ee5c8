namespace Slideway.Game.Profile;

/// <summary>The networked identity of an online car.</summary>
public interface INetworkedView
{
    /// <summary>The room player who owns the car; null when they are not in the room.</summary>
    public IRoomPlayer? Owner { get; }

    /// <summary>The car belongs to the player on this machine.</summary>
    public bool IsMine { get; }
}
