namespace Slideway.Game.Menus;

/// <summary>The radio's next song: any of the others with the same chance, never the one just played.</summary>
public static class RadioShuffle
{
    /// <summary>
    /// A song index from 0 to <paramref name="count"/> - 1 other than <paramref name="previous"/> (-1 when
    /// none has played). With a single song it is that song again: there is no other to pick.
    /// </summary>
    public static int Next(Random random, int count, int previous)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        if (previous < 0 || previous >= count || count == 1)
        {
            return count == 1 ? 0 : random.Next(count);
        }
        // one pick among the others: skip over the previous song's place
        var pick = random.Next(count - 1);
        return pick >= previous ? pick + 1 : pick;
    }
}
