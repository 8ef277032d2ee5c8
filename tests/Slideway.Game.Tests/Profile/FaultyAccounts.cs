using Slideway.Engine.Runtime;
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Profile;

/// <summary>The real account service with faults forced on its sign-ins and data calls, and the calls counted.</summary>
internal sealed class FaultyAccounts(IAccountService inner) : IAccountService
{
    public int Gets { get; private set; }

    /// <summary>Gets answered "Error" before the real service answers again.</summary>
    public int FailingGets { get; set; }

    public int LogIns { get; private set; }

    /// <summary>Sign-ins answered "Error" before the real service answers again.</summary>
    public int FailingLogIns { get; set; }

    public List<AccountCall> Uploads { get; } = new();

    public AccountCall RegisterUser(string username, string password, string data) => inner.RegisterUser(username, password, data);

    public AccountCall LogIn(string username, string password)
    {
        LogIns++;
        if (FailingLogIns > 0)
        {
            FailingLogIns--;
            return Failed();
        }
        return inner.LogIn(username, password);
    }

    public AccountCall GetUserData(string username, string password)
    {
        Gets++;
        if (FailingGets > 0)
        {
            FailingGets--;
            return Failed();
        }
        return inner.GetUserData(username, password);
    }

    public AccountCall SetUserData(string username, string password, string data)
    {
        var call = inner.SetUserData(username, password, data);
        Uploads.Add(call);
        return call;
    }

    public AccountCall LogOut(string username, string password) => inner.LogOut(username, password);

    private static AccountCall Failed()
    {
        var failed = new AccountCall();
        GameRuntime.Current!.Queue.Post(() => failed.Complete(AccountCall.Error));
        return failed;
    }
}
