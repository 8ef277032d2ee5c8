using Slideway.Engine.Logging;
using Slideway.Engine.Threading;
using Slideway.Game.Profile;
using Slideway.Services.Clients;

namespace Slideway.App;

/// <summary>The account service over HTTP: each call runs in the background and its answer reaches the game on the main thread.</summary>
public sealed class HttpAccountService(AccountClient client, MainThreadQueue queue) : IAccountService
{
    public AccountCall RegisterUser(string username, string password, string data) => Run(() => client.RegisterAsync(username, password, data));

    public AccountCall LogIn(string username, string password) => Run(async () =>
    {
        var login = await client.SignInAsync(username, password);
        return new AccountAnswer(login.Result, login.Unreachable);
    });

    public AccountCall GetUserData(string username, string password) => Run(async () => new AccountAnswer(await client.GetUserDataAsync(username, password)));

    public AccountCall SetUserData(string username, string password, string data) => Run(async () => new AccountAnswer(await client.SetUserDataAsync(username, password, data)));

    public AccountCall LogOut(string username, string password) => Run(async () => new AccountAnswer(await client.LogoutAsync(username, password)));

    private AccountCall Run(Func<Task<AccountAnswer>> send)
    {
        var call = new AccountCall();
        _ = Task.Run(async () =>
        {
            AccountAnswer answer;
            try
            {
                answer = await send();
            }
            catch (Exception e)
            {
                // the client answers "Error" for a service it cannot reach; anything else is ours to report
                queue.Post(() => Log.Error($"account call failed: {Log.Describe(e)}"));
                answer = new AccountAnswer(AccountCall.Error);
            }
            queue.Post(() => call.Complete(answer.Result, answer.Unreachable));
        });
        return call;
    }
}
