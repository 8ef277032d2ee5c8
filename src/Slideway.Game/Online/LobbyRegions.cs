using Slideway.Net;

namespace Slideway.Game.Online;

/// <summary>The lobby's server choice: index 0 to 9 names a region of the room service; any other index is "none", online play switched off.</summary>
public static class LobbyRegions
{
    public const string None = "none";

    /// <summary>Where "none" and codes outside the table land when a region change turns a code back into an index.</summary>
    public const int FallbackIndex = 5;

    private static readonly string[] Titles = ["ASIA", "AUSTRALIA", "EUROPE", "JAPAN", "USA", "CANADA", "SOUTH AMERICA", "USA WEST", "INDIA", "SOUTH KOREA"];

    public static int Count => Titles.Length;

    public static string CodeOf(int index) => index >= 0 && index < Count ? RegionCodes.All[index] : None;

    public static int IndexOf(string code)
    {
        for (int i = 0; i < Count; i++)
        {
            if (RegionCodes.All[i] == code)
            {
                return i;
            }
        }
        return FallbackIndex;
    }

    public static string TitleOf(string code)
    {
        for (int i = 0; i < Count; i++)
        {
            if (RegionCodes.All[i] == code)
            {
                return Titles[i];
            }
        }
        return "NONE";
    }
}
