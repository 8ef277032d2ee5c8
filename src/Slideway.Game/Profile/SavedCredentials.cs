using Slideway.Engine.Storage;

namespace Slideway.Game.Profile;

/// <summary>
/// The account the device is signed in to, as the local store keeps it. A saved name is a sign-in only
/// with a password that opens: a sealed password made on another computer, or under a device key that
/// was lost, never opens again, and asking the account service with no password would only count
/// against the account as a failed sign-in. Such a device is signed out; its name stays saved, for the
/// sign-in screen to offer.
/// </summary>
public readonly record struct SavedCredentials(string Username, string Password)
{
    public static readonly SavedCredentials SignedOut = new("", "");

    /// <summary>The saved sign-in, or <see cref="SignedOut"/>. A sealed password that does not open is dropped from the store.</summary>
    public static SavedCredentials Read(KeyValueStore store)
    {
        var username = store.GetString(ProfileKeys.Username);
        var stored = store.GetString(ProfileKeys.Password);
        var password = PasswordProtector.For(store).Unprotect(stored);
        if (username.Length == 0 || password.Length == 0)
        {
            if (stored.Length > 0)
            {
                store.SetString(ProfileKeys.Password, "");
            }
            return SignedOut;
        }
        return new SavedCredentials(username, password);
    }

    /// <summary>The name for the sign-in screen: the saved one, also when its password no longer opens.</summary>
    public static string OfferedName(KeyValueStore store) => store.GetString(ProfileKeys.Username);
}
