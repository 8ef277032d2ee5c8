using System.Collections;
using Slideway.Engine.Logging;

namespace Slideway.Game.Profile;

// The profile's side of the account screens: applying the cloud copy and signing out.
public sealed partial class PlayerPreferences
{
    /// <summary>Applies the cloud copy in <see cref="CURRENT_STRING"/> to the device: the version check, an upgrade when it is older, then the reader.</summary>
    public static void DatabaseSync()
    {
        syncPending = true;
        thisObj?.getVersionNumber();
    }

    /// <summary>
    /// Signs out once the cloud copy is safe: uploads the known copy, or the whole device profile when none
    /// is known, and clears the credentials when that upload has gone through; a newer build's copy is left
    /// as it is. The device profile stays.
    /// </summary>
    public static void LogOut()
    {
        if (thisObj is null)
        {
            return;
        }
        if (CloudCopyIsNewer)
        {
            // a newer build's copy is never written by this one, and holds nothing of this device's to save
            FinishLogOut(signedOut: true);
            return;
        }
        logOut = true;
        AccountScreenSignals.ShowSavingScreen(true);
        if (string.IsNullOrEmpty(CURRENT_STRING))
        {
            UploadDataToDatabase();
        }
        else
        {
            UploadCurrentDataToDatabase();
        }
    }

    /// <summary>
    /// A sign-out clears the credentials only once the cloud copy is saved; otherwise the player stays
    /// signed in. Signed out, the profile is as a signed-out menu start leaves it: no cloud copy is known
    /// (the wallet's patches stop uploading, and the next account's copy is never patched with this one),
    /// and there is no fetch to wait for at the next sign-in.
    /// </summary>
    private static void FinishLogOut(bool signedOut)
    {
        if (signedOut)
        {
            thisObj?.StartRoutine(EndSession(_username ?? "", _password ?? ""));
            _username = "";
            _password = "";
            Store.SetString(ProfileKeys.Username, "");
            Store.SetString(ProfileKeys.Password, "");
            CURRENT_STRING = "";
            StringLoadedButEmpty = true;
        }
        logOut = false;
        AccountScreenSignals.ShowSavingScreen(false);
    }

    /// <summary>Ends this device's session at the account service, so a token taken before the sign-out stops working with it.</summary>
    private static IEnumerator EndSession(string username, string password)
    {
        if (Accounts is null)
        {
            yield break;
        }
        var call = Accounts.LogOut(username, password);
        yield return call;
        if (call.Result != AccountCall.Success)
        {
            Log.Warning($"the account session of {username} could not be ended at the account service: it answered {call.Result}; it runs out by itself");
        }
    }
}
