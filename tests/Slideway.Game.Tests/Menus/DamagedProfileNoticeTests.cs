/*
 * Opens a real SQLite profile from a temporary folder, boots the game to its menu and looks for
 * the notice about a damaged profile. One test plants an unreadable file first, the other starts
 * from an empty folder.
 */
using Slideway.Engine.Storage;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Menus;

namespace Slideway.Game.Tests.Menus;

/// <summary>The menu tells the player once that a damaged profile was set aside and replaced.</summary>
public sealed class DamagedProfileNoticeTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so no two share a folder. The game is disposed at
    /// the end of the test body, before Dispose deletes the folder.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("slideway-damaged-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void A_damaged_profile_is_told_on_the_first_menu_with_its_copy_once_until_closed()
    {
        // A fixed pattern that wraps at 256 (11, 48, 85 and so on) has no SQLite header, so the
        // file can't be opened as a database.
        File.WriteAllBytes(Path.Combine(_folder.FullName, SqliteKeyValueStore.FileName), Enumerable.Range(0, 3000).Select(i => (byte)(i * 37 + 11)).ToArray());
        using var game = new CatalogueGame(SqliteKeyValueStore.Open(_folder.FullName, _ => { }));
        game.Boot();
        game.SkipIntro();

        var copy = Assert.Single(Directory.GetFiles(_folder.FullName, SqliteKeyValueStore.FileName + ".broken-*"));
        Assert.True(CatalogueGame.Shown("DAMAGED_PROFILE_PANEL"), "the notice did not show");
        var text = game.Object("DAMAGED_PROFILE_PANEL").Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Content;
        Assert.Contains(copy, text, StringComparison.Ordinal);
        Assert.Contains("new profile", text, StringComparison.Ordinal);

        game.Click("DAMAGED_PROFILE_OK_BTN");
        Assert.False(CatalogueGame.Shown("DAMAGED_PROFILE_NOTICE"));

        // The menu is loaded again in the same run, intro included, to show that closing the
        // notice outlasts the scene.
        game.Host.LoadScene(SceneCatalogue.Menu);
        game.SkipIntro();
        Assert.False(CatalogueGame.Shown("DAMAGED_PROFILE_NOTICE"), "the notice came back on the next menu");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_profile_opened_as_it_was_shows_no_notice()
    {
        using var game = new CatalogueGame(SqliteKeyValueStore.Open(_folder.FullName, _ => { }));
        game.Boot();
        game.SkipIntro();

        Assert.False(CatalogueGame.Shown("DAMAGED_PROFILE_NOTICE"));
        Assert.Null(game.Store.DamagedCopy);
    }
}
