using Slideway.Net.Protocol;

namespace Slideway.Game.Online;

/// <summary>
/// How the friend list is kept in the local store: the names joined with "|" under the player's name +
/// "FriendList", "Null" standing in when nothing was saved. A name that could not be stored or looked up
/// is refused with the reason, and the list holds no more names than one friend lookup carries.
/// </summary>
public static class FriendNames
{
    public const char Splitter = '|';
    public const string Placeholder = "Null";
    public const string KeySuffix = "FriendList";

    /// <summary>The most names one lookup of the room service carries.</summary>
    public const int MaxFriends = ProtocolLimits.MaxFriendNames;

    public static string SaveKeyOf(string playerName) => playerName + KeySuffix;

    /// <summary>The stored text as names, placeholder included, as the list keeps them.</summary>
    public static List<string> Parse(string stored) => [.. stored.Split(Splitter)];

    public static string Join(IEnumerable<string> names) => string.Join(Splitter, names);

    /// <summary>The placeholder goes once a real name stands in the list.</summary>
    public static bool DropPlaceholder(List<string> names) => names.Count > 1 && names.RemoveAll(n => n == Placeholder) > 0;

    /// <summary>Why <paramref name="name"/> cannot join the list of <paramref name="owner"/>, or null when it can.</summary>
    public static string? Problem(IReadOnlyCollection<string> names, string name, string owner)
    {
        if (name.Contains(Splitter, StringComparison.Ordinal))
        {
            return "A friend's name cannot hold \"|\".";
        }
        if (name == Placeholder || NickNames.Problem(name) is not null)
        {
            return "That is not a player's name.";
        }
        if (name == owner)
        {
            return "That is your own name.";
        }
        if (names.Contains(name))
        {
            return "That friend is in the list already.";
        }
        if (names.Count(n => n != Placeholder) >= MaxFriends)
        {
            return $"The friend list is full ({MaxFriends} names).";
        }
        return null;
    }
}
