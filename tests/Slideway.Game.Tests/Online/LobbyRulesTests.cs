/*
 * Checks the lobby's region table and nickname rule by calling LobbyRegions and NickNames
 * directly, with no game or server running.
 */
using Slideway.Game.Online;

namespace Slideway.Game.Tests.Online;

/// <summary>The lobby's tables and rules: the server choice and what a player may be called.</summary>
public sealed class LobbyRulesTests
{
    /// <summary>
    /// Numbers past the table or below zero give "none", just as 10 does.
    /// </summary>
    [Theory]
    [InlineData(0, "asia", "ASIA")]
    [InlineData(4, "us", "USA")]
    [InlineData(9, "kr", "SOUTH KOREA")]
    [InlineData(10, "none", "NONE")]
    [InlineData(12, "none", "NONE")]
    [InlineData(-1, "none", "NONE")]
    public void A_server_number_names_a_region_and_its_title(int index, string code, string title)
    {
        Assert.Equal(code, LobbyRegions.CodeOf(index));
        Assert.Equal(title, LobbyRegions.TitleOf(code));
    }

    /// <summary>
    /// The two directions are not inverses for "none": CodeOf(10) gives "none", but IndexOf("none")
    /// gives 5, the same as for an unknown code.
    /// </summary>
    [Theory]
    [InlineData("eu", 2)]
    [InlineData("none", 5)]
    [InlineData("mars", 5)]
    public void A_region_code_turns_back_into_its_number_and_unknown_ones_into_the_fallback(string code, int index) =>
        Assert.Equal(index, LobbyRegions.IndexOf(code));

    /// <summary>
    /// Problem returns null for an allowed name. The last case has 21 letters and fails on length
    /// alone; "Kaï" fails on a letter outside plain ASCII.
    /// </summary>
    [Theory]
    [InlineData("Guest(1234)", true)]
    [InlineData("Kai_Drift-99.x", true)]
    [InlineData("Two Words", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(" Kai", false)]
    [InlineData("<color=red>Kai</color>", false)]
    [InlineData("Kai|Bee", false)]
    [InlineData("Kai~", false)]
    [InlineData("Kaï", false)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTU", false)]
    public void A_nickname_is_short_plain_and_holds_no_styling_or_separators(string name, bool allowed) =>
        Assert.Equal(allowed, NickNames.Problem(name) is null);
}
