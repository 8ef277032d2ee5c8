namespace Slideway.Game.Profile;

/// <summary>
/// The account service the cloud copy of the profile lives on: per user name a password and one text
/// value. Each call answers one text (see <see cref="AccountCall"/>); a call that cannot reach the service
/// answers "Error", marked <see cref="AccountCall.Unreachable"/> where the service can tell.
/// </summary>
public interface IAccountService
{
    /// <summary>"Success", "UserError" (name taken), "UserShort", "PassShort" or "Error".</summary>
    public AccountCall RegisterUser(string username, string password, string data);

    /// <summary>"Success", "UserError" (no such user), "PassError" or "Error".</summary>
    public AccountCall LogIn(string username, string password);

    /// <summary>The stored text (possibly empty), or "Error".</summary>
    public AccountCall GetUserData(string username, string password);

    /// <summary>"Success" or "Error".</summary>
    public AccountCall SetUserData(string username, string password, string data);

    /// <summary>Ends the session this device holds for the account, so nothing signed in before it goes on working: "Success" or "Error".</summary>
    public AccountCall LogOut(string username, string password);
}
