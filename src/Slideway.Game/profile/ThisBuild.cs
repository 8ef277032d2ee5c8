namespace Slideway.Game.Profile;

/// <summary>What this build is, as the menu's game-manager object carries it.</summary>
public static class ThisBuild
{
    /// <summary>The save-string format version this build writes; its row in the sheet counts the whole roster and catalogue.</summary>
    public const int FormatVersion = 4;
}
