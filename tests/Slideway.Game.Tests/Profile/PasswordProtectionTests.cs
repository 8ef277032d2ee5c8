/*
 * Tests how the account password is sealed before it is stored and opened again when it is read.
 * PasswordProtector does the sealing with a 32-byte key, which DeviceKeyFile keeps in a folder.
 * The tests go from a save and load through PlayerPreferences, over damaged texts and key files,
 * to a profile in a SQLite store. Those that need files share one temporary folder within a test,
 * and xUnit builds the class anew for each test, so no key passes from one to another.
 */
using System.Security.Cryptography;
using Slideway.Engine.Hosting;
using Slideway.Engine.Storage;
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Profile;

public sealed class PasswordProtectionTests : IDisposable
{
    /// <summary>
    /// Made per test and removed with its contents by Dispose.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("slideway-keys-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void The_password_is_stored_only_sealed_and_comes_back_in_memory()
    {
        // The name and password are set after the host exists, because each host brings a fresh
        // profile record. The ü checks that text beyond ASCII survives the sealing.
        using var host = new HeadlessHost(store: new MemoryKeyValueStore());
        (PlayerPreferences._username, PlayerPreferences._password) = ("kai", "hunter2-ü");

        PlayerPreferences.SavePreferences();
        // Read before the next start, so this is the text exactly as the save left it.
        var stored = host.Runtime.Store.GetString("Credentials_P");
        // the next start of the game, with a record of its own, reads it back
        using var nextStart = new HeadlessHost(store: host.Runtime.Store);
        PlayerPreferences.LoadPreferences();

        Assert.StartsWith("v1:", stored, StringComparison.Ordinal);
        Assert.DoesNotContain("hunter2", stored, StringComparison.Ordinal);
        Assert.Equal("hunter2-ü", PlayerPreferences._password);
        Assert.Equal("kai", host.Runtime.Store.GetString("Credentials_U"));
    }

    [Fact]
    public void Each_sealing_differs_so_equal_passwords_do_not_show_as_equal()
    {
        // Same key and same text, yet two different results: a sealed text can only be checked by
        // opening it, not by comparing it with another sealing.
        var protector = new PasswordProtector(RandomNumberGenerator.GetBytes(32));
        Assert.NotEqual(protector.Protect("same"), protector.Protect("same"));
        Assert.Equal("", protector.Protect(""));
        Assert.Equal("", protector.Protect(null));
    }

    /// <summary>
    /// Each case pairs a label with a function that turns a good sealed text into a bad one.
    /// Cutting to 10 characters leaves the 3 of the prefix and 7 of base64, which is not a whole
    /// number of 4-character groups. The last case is well formed but sealed under a different
    /// random key.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Damages() => new()
    {
        { "a flipped byte", sealedText => Flip(sealedText, 10) },
        { "a flipped tag byte", sealedText => Flip(sealedText, 20) },
        { "cut short", sealedText => sealedText[..10] },
        { "not base64", sealedText => "v1:***" },
        { "plain text", _ => "hunter2" },
        { "sealed on another device", _ => new PasswordProtector(RandomNumberGenerator.GetBytes(32)).Protect("hunter2") },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_stored_value_that_does_not_open_reads_as_no_password(string why, Func<string, string> damage)
    {
        // The protector is given no logger, so its message is caught through the host's log sink,
        // and the host must be made first. The label serves only as the failure message.
        var logged = new List<string>();
        using var host = new HeadlessHost(logSink: (_, message) => logged.Add(message));
        var protector = new PasswordProtector(RandomNumberGenerator.GetBytes(32));

        Assert.Equal("", protector.Unprotect(damage(protector.Protect("hunter2"))));
        Assert.True(logged.Any(m => m.Contains("sign in again", StringComparison.Ordinal) && !m.Contains("hunter2", StringComparison.Ordinal)), why);
    }

    [Fact]
    public void The_device_key_is_made_once_readable_by_the_player_alone()
    {
        var key = DeviceKeyFile.LoadOrCreate(_folder.FullName);
        // The second call has to find the file the first one wrote; a newly drawn key would fail
        // the comparison below.
        var again = DeviceKeyFile.LoadOrCreate(_folder.FullName);
        var path = Path.Combine(_folder.FullName, DeviceKeyFile.FileName);

        Assert.Equal(32, key.Length);
        Assert.Equal(key, again);
        // File.GetUnixFileMode throws on Windows, so the check of the mode runs elsewhere only.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
    }

    [Fact]
    public void A_key_file_opened_to_others_is_closed_again()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // the player's folder is private by its access list there
        }
        var key = DeviceKeyFile.LoadOrCreate(_folder.FullName);
        var path = Path.Combine(_folder.FullName, DeviceKeyFile.FileName);
        // Widens the mode from 0600 to 0644. The next load must narrow it again and still return
        // the same key, or stored passwords would be lost.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        Assert.Equal(key, DeviceKeyFile.LoadOrCreate(_folder.FullName));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [Fact]
    public void A_damaged_key_file_is_replaced_and_what_it_sealed_no_longer_opens()
    {
        var sealedText = new PasswordProtector(DeviceKeyFile.LoadOrCreate(_folder.FullName)).Protect("hunter2");
        // Five bytes cannot be a 32-byte key, so the next load has to make a new one instead of
        // failing.
        File.WriteAllBytes(Path.Combine(_folder.FullName, DeviceKeyFile.FileName), new byte[5]);

        var fresh = DeviceKeyFile.LoadOrCreate(_folder.FullName);

        Assert.Equal(32, fresh.Length);
        Assert.Equal("", new PasswordProtector(fresh).Unprotect(sealedText));
    }

    [Fact]
    public void A_profile_on_disk_keeps_its_password_across_starts_of_the_game()
    {
        string stored;
        // The first store is closed before the second opens, as between two runs of the game. Both
        // derive their protector from the store itself, and the key file appears in the store's
        // folder, so the second run finds the same key.
        using (var first = SqliteKeyValueStore.Open(_folder.FullName, _ => { }))
        {
            stored = PasswordProtector.For(first).Protect("hunter2");
            first.SetString("Credentials_P", stored);
        }
        using var second = SqliteKeyValueStore.Open(_folder.FullName, _ => { });

        Assert.True(File.Exists(Path.Combine(_folder.FullName, DeviceKeyFile.FileName)));
        Assert.Equal("hunter2", PasswordProtector.For(second).Unprotect(second.GetString("Credentials_P")));
    }

    private static string Flip(string sealedText, int index)
    {
        // Skips the 3 characters of the prefix, flips one bit of the decoded bytes and encodes
        // them again. The result is still valid base64 under the right prefix, so it can only be
        // refused for its content. The modulo keeps the index in range: index 20 in 16 bytes would
        // hit byte 4.
        var bytes = Convert.FromBase64String(sealedText[3..]);
        bytes[index % bytes.Length] ^= 0x40;
        return "v1:" + Convert.ToBase64String(bytes);
    }
}
