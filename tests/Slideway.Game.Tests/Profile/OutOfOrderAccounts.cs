using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Profile;

/// <summary>
/// An account service whose set-data answers are held back until the test lets them go, newest first. Each
/// stores its string as it answers, so an older string answered last becomes the cloud copy, as it can on a
/// real service whose requests overtake each other.
/// </summary>
internal sealed class OutOfOrderAccounts(IAccountService inner) : IAccountService
{
    private readonly List<(string Data, AccountCall Call)> _held = new();

    /// <summary>The most uploads that were ever waiting for an answer at once.</summary>
    public int MostInFlight { get; private set; }

    /// <summary>The cloud copy as the last answered upload left it.</summary>
    public string? Stored { get; private set; }

    public AccountCall RegisterUser(string username, string password, string data) => inner.RegisterUser(username, password, data);

    public AccountCall LogIn(string username, string password) => inner.LogIn(username, password);

    public AccountCall GetUserData(string username, string password) => inner.GetUserData(username, password);

    public AccountCall LogOut(string username, string password) => inner.LogOut(username, password);

    public AccountCall SetUserData(string username, string password, string data)
    {
        var call = new AccountCall();
        _held.Add((data, call));
        MostInFlight = Math.Max(MostInFlight, _held.Count);
        return call;
    }

    /// <summary>Answers every upload sent so far, the newest first.</summary>
    public void AnswerNewestFirst()
    {
        var held = _held.ToArray();
        _held.Clear();
        foreach (var (data, call) in held.Reverse())
        {
            Stored = data;
            call.Complete(AccountCall.Success);
        }
    }
}
