using Slideway.Engine.Logging;
using Slideway.Engine.Threading;
using Slideway.Game.Profile;
using Slideway.Services.Clients;

namespace Slideway.App;

/// <summary>The account service over HTTP: each call runs in the background and its answer reaches the game on the main thread.</summary>
public sealed class HttpAccountService(AccountClient client, MainThreadQueue queue) : IAccountService
{
    public AccountCall RegisterUser(string username, string password, string data) => Run(() => client.RegisterUserAsync(username, password, data));

    public AccountCall LogIn(string username, string password) => Run(() => client.LoginAsync(username, password));

    public AccountCall GetUserData(string username, string password) => Run(() => client.GetUserDataAsync(username, password));

    public AccountCall SetUserData(string username, string password, string data) => Run(() => client.SetUserDataAsync(username, password, data));

    public AccountCall LogOut(string username, string password) => Run(() => client.LogoutAsync(username, password));

    private AccountCall Run(Func<Task<string>> send)
    {
        var call = new AccountCall();
        _ = Task.Run(async () =>
        {
            string answer;
            try
            {
                answer = await send();
            }
            catch (Exception e)
            {
                // the client answers "Error" for a service it cannot reach; anything else is ours to report
                queue.Post(() => Log.Error($"account call failed: {Log.Describe(e)}"));
                answer = AccountCall.Error;
            }
            queue.Post(() => call.Complete(answer));
        });
        return call;
    }
}
