using Slideway.Engine.Runtime;
using Slideway.Engine.Storage;
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Profile;

/// <summary>
/// The four account calls over a dictionary, answering on the main thread at the next frame as the real
/// client does. Tests can force an answer and read what was asked.
/// </summary>
internal sealed class MemoryAccountService : IAccountService
{
    private readonly Dictionary<string, (string Password, string Data)> _accounts = new(StringComparer.Ordinal);

    public List<string> Calls { get; } = new();

    public List<string> Uploads { get; } = new();

    /// <summary>When set, every call answers this instead.</summary>
    public string? ForcedAnswer { get; set; }

    public void Add(string username, string password, string data) => _accounts[username] = (password, data);

    /// <summary>Adds the account and leaves <paramref name="device"/> signed in to it, as a sign-in on an earlier start would.</summary>
    public void SignIn(KeyValueStore device, string username, string password, string data)
    {
        Add(username, password, data);
        device.SetString(ProfileKeys.Username, username);
        device.SetString(ProfileKeys.Password, PasswordProtector.For(device).Protect(password));
    }

    public string DataOf(string username) => _accounts[username].Data;

    public AccountCall RegisterUser(string username, string password, string data)
    {
        Calls.Add($"register {username}");
        return Answer(() =>
        {
            if (_accounts.ContainsKey(username))
            {
                return "UserError";
            }
            _accounts[username] = (password, data);
            return AccountCall.Success;
        });
    }

    public AccountCall LogIn(string username, string password)
    {
        Calls.Add($"login {username}");
        return Answer(() => !_accounts.TryGetValue(username, out var account) ? "UserError" : account.Password == password ? AccountCall.Success : "PassError");
    }

    public AccountCall GetUserData(string username, string password)
    {
        Calls.Add($"get {username}");
        return Answer(() => _accounts.TryGetValue(username, out var account) && account.Password == password ? account.Data : AccountCall.Error);
    }

    public AccountCall SetUserData(string username, string password, string data)
    {
        Calls.Add($"set {username}");
        return Answer(() =>
        {
            if (!_accounts.TryGetValue(username, out var account) || account.Password != password)
            {
                return AccountCall.Error;
            }
            _accounts[username] = (password, data);
            Uploads.Add(data);
            return AccountCall.Success;
        });
    }

    public AccountCall LogOut(string username, string password)
    {
        Calls.Add($"logout {username}");
        return Answer(() => AccountCall.Success);
    }

    private AccountCall Answer(Func<string> result)
    {
        var call = new AccountCall();
        var forced = ForcedAnswer;
        GameRuntime.Current!.Queue.Post(() => call.Complete(forced ?? result()));
        return call;
    }
}
