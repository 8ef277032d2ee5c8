using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using Slideway.Engine.Logging;
using Slideway.Engine.Storage;

namespace Slideway.Game.Profile;

/// <summary>
/// Keeps the account password out of the local store in readable form: AES-GCM under the device key,
/// stored as "v1:" and the base64 of nonce, tag and cipher text. A stored value that does not open with
/// this device's key (tampered, copied from another device, damaged) reads as no password.
/// </summary>
public sealed class PasswordProtector
{
    private const string Prefix = "v1:";
    private const int NonceLength = 12;
    private const int TagLength = 16;

    // binds the cipher text to its use, so a value protected for something else does not open as a password
    private static readonly byte[] Purpose = Encoding.UTF8.GetBytes("Slideway account password");

    private static readonly ConditionalWeakTable<KeyValueStore, PasswordProtector> ByStore = new();

    private readonly byte[] _key;

    public PasswordProtector(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length != DeviceKeyFile.KeyLength)
        {
            throw new ArgumentException($"the key must be {DeviceKeyFile.KeyLength} bytes", nameof(key));
        }
        _key = (byte[])key.Clone();
    }

    /// <summary>The protector of a store: the key file beside a store on disk; for a store in memory a key that lives as long as it.</summary>
    public static PasswordProtector For(KeyValueStore store) =>
        ByStore.GetValue(store, s => s is SqliteKeyValueStore file
            ? new PasswordProtector(DeviceKeyFile.LoadOrCreate(Path.GetDirectoryName(Path.GetFullPath(file.FilePath))!))
            : new PasswordProtector(RandomNumberGenerator.GetBytes(DeviceKeyFile.KeyLength)));

    /// <summary>The stored form of a password; "" for no password.</summary>
    public string Protect(string? password)
    {
        if (string.IsNullOrEmpty(password))
        {
            return "";
        }
        var plain = Encoding.UTF8.GetBytes(password);
        var sealedBytes = new byte[NonceLength + TagLength + plain.Length];
        var nonce = sealedBytes.AsSpan(0, NonceLength);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(_key, TagLength);
        aes.Encrypt(nonce, plain, sealedBytes.AsSpan(NonceLength + TagLength), sealedBytes.AsSpan(NonceLength, TagLength), Purpose);
        return Prefix + Convert.ToBase64String(sealedBytes);
    }

    /// <summary>The password of a stored form; "" for an empty one and for one that cannot be opened.</summary>
    public string Unprotect(string? stored)
    {
        if (string.IsNullOrEmpty(stored))
        {
            return "";
        }
        if (!stored.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return Refuse("it is not in the protected form");
        }
        var sealedBytes = new byte[(stored.Length - Prefix.Length) * 3 / 4 + 3];
        if (!Convert.TryFromBase64String(stored[Prefix.Length..], sealedBytes, out var length) || length < NonceLength + TagLength)
        {
            return Refuse("it is damaged");
        }
        var plain = new byte[length - NonceLength - TagLength];
        try
        {
            using var aes = new AesGcm(_key, TagLength);
            aes.Decrypt(sealedBytes.AsSpan(0, NonceLength), sealedBytes.AsSpan(NonceLength + TagLength, plain.Length),
                sealedBytes.AsSpan(NonceLength, TagLength), plain, Purpose);
        }
        catch (AuthenticationTagMismatchException)
        {
            return Refuse("it was changed or made on another device");
        }
        return Encoding.UTF8.GetString(plain);
    }

    private static string Refuse(string why)
    {
        Log.Warning($"the saved password cannot be read ({why}); the player has to sign in again");
        return "";
    }
}
