using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Slideway.Services.Accounts;

namespace Slideway.Services.Clients;

/// <summary>
/// The game's side of the account service. The four calls take name and password each time and answer the
/// result texts the screens test ("Success", "UserError", ..., "Error"; a get answers the stored text).
/// Under the data calls the client trades name and password for a session token once (a log-in) and then
/// sends the token, so the server hashes the password once per session rather than at every save; an
/// expired token is traded again. A call that cannot reach the service answers "Error" and logs one line
/// with the cause.
/// </summary>
public sealed class AccountClient(HttpClient http, Uri baseUrl, ILogger? log = null)
{
    private readonly ILogger log = log ?? NullLogger.Instance;
    private readonly Lock sessionLock = new();
    private Session? session;

    public async Task<string> RegisterUserAsync(string name, string password, string data, CancellationToken cancel = default) =>
        (await RegisterAsync(name, password, data, cancel)).Result;

    /// <summary>Register, telling a service that could not be reached from one that answered "Error".</summary>
    public async Task<AccountAnswer> RegisterAsync(string name, string password, string data, CancellationToken cancel = default)
    {
        var (status, reply) = await SendAsync(AccountMessages.RegisterPath, new AccountMessages.Request(name, password, data), null, cancel);
        return new AccountAnswer(KnownResult(reply), Unreachable: status is null);
    }

    public async Task<string> LoginAsync(string name, string password, CancellationToken cancel = default) =>
        (await SignInAsync(name, password, cancel)).Result;

    /// <summary>Log-in that keeps the session for the data calls, telling a service that could not be reached from one that answered.</summary>
    public async Task<AccountLogin> SignInAsync(string name, string password, CancellationToken cancel = default)
    {
        var login = await LoginForTokenAsync(name, password, cancel);
        lock (sessionLock)
        {
            session = login.Token is null ? null : new Session(name, password, login.Token);
        }

        return login;
    }

    public async Task<string> GetUserDataAsync(string name, string password, CancellationToken cancel = default) =>
        DataOf(await WithSessionAsync(name, password,
            token => SendAsync(AccountMessages.GetDataPath, new AccountMessages.Request(), token, cancel), cancel));

    public async Task<string> SetUserDataAsync(string name, string password, string data, CancellationToken cancel = default) =>
        SuccessOrError(await WithSessionAsync(name, password,
            token => SendAsync(AccountMessages.SetDataPath, new AccountMessages.Request(Data: data), token, cancel), cancel));

    /// <summary>
    /// Ends the session this client holds for the name and password at the service and forgets it: "Success",
    /// also when there was none to end, or "Error" when the service could not be told.
    /// </summary>
    public async Task<string> LogoutAsync(string name, string password, CancellationToken cancel = default)
    {
        if (TokenFor(name, password) is not { } token)
        {
            return AccountResults.Success;
        }

        Forget(token);
        var (status, reply) = await SendAsync(AccountMessages.LogoutPath, new AccountMessages.Request(), token, cancel);
        // a token the service no longer knows has ended already
        return status == HttpStatusCode.Unauthorized ? AccountResults.Success : SuccessOrError(reply);
    }

    /// <summary>Log-in that hands the session token to the caller instead of keeping it.</summary>
    public async Task<AccountLogin> LoginForTokenAsync(string name, string password, CancellationToken cancel = default)
    {
        var (status, reply) = await SendAsync(AccountMessages.LoginPath, new AccountMessages.Request(name, password), null, cancel);
        var result = KnownResult(reply);
        return new AccountLogin(result, result == AccountResults.Success ? reply?.Token : null, Unreachable: status is null);
    }

    /// <summary>Get data with a session token: the stored text, or "Error" (also when the token has run out).</summary>
    public async Task<string> GetUserDataWithTokenAsync(string token, CancellationToken cancel = default) =>
        DataOf((await SendAsync(AccountMessages.GetDataPath, new AccountMessages.Request(), token, cancel)).Reply);

    /// <summary>Set data with a session token: "Success" or "Error".</summary>
    public async Task<string> SetUserDataWithTokenAsync(string token, string data, CancellationToken cancel = default) =>
        SuccessOrError((await SendAsync(AccountMessages.SetDataPath, new AccountMessages.Request(Data: data), token, cancel)).Reply);

    private async Task<(HttpStatusCode? Status, AccountMessages.Reply? Reply)> SendAsync(
        string path, AccountMessages.Request request, string? token, CancellationToken cancel)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, new Uri(baseUrl, path))
        {
            Content = JsonContent.Create(request, options: JsonSerializerOptions.Web),
        };
        if (token is not null)
        {
            message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }

        try
        {
            using var response = await http.SendAsync(message, cancel);
            var reply = response.Content.Headers.ContentType?.MediaType == "application/json"
                ? await response.Content.ReadFromJsonAsync<AccountMessages.Reply>(JsonSerializerOptions.Web, cancel)
                : null;
            if (reply is null)
            {
                log.LogWarning("Account call {Path} failed: the service answered {Status} without a result", path, (int)response.StatusCode);
            }

            return (response.StatusCode, reply);
        }
        catch (Exception e) when (e is HttpRequestException or JsonException or TaskCanceledException && !cancel.IsCancellationRequested)
        {
            log.LogWarning("Account call {Path} failed: {Cause}", path, e.Message);
            return (null, null);
        }
    }

    private static string KnownResult(AccountMessages.Reply? reply) =>
        AccountResults.IsKnown(reply?.Result) ? reply!.Result : AccountResults.Error;

    private static string DataOf(AccountMessages.Reply? reply) =>
        reply is { Result: AccountResults.Success, Data: { } data } ? data : AccountResults.Error;

    private static string SuccessOrError(AccountMessages.Reply? reply) =>
        reply?.Result == AccountResults.Success ? AccountResults.Success : AccountResults.Error;

    /// <summary>
    /// Runs a data call with the session of this name and password, signing in first when there is none, and
    /// once more when the service no longer knows the token. A refused sign-in ends the call: trying the
    /// password a second time would only count one more failure against the account.
    /// </summary>
    private async Task<AccountMessages.Reply?> WithSessionAsync(
        string name, string password, Func<string, Task<(HttpStatusCode? Status, AccountMessages.Reply? Reply)>> call, CancellationToken cancel)
    {
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var token = TokenFor(name, password);
            if (token is null)
            {
                if (await LoginAsync(name, password, cancel) != AccountResults.Success)
                {
                    return null;
                }

                token = TokenFor(name, password);
                if (token is null)
                {
                    return null;
                }
            }
            var (status, reply) = await call(token);
            if (status != HttpStatusCode.Unauthorized)
            {
                return reply;
            }

            Forget(token);
        }
        return null;
    }

    private string? TokenFor(string name, string password)
    {
        lock (sessionLock)
        {
            return session is { } s && s.Name == name && s.Password == password ? s.Token : null;
        }
    }

    private void Forget(string token)
    {
        lock (sessionLock)
        {
            if (session?.Token == token)
            {
                session = null;
            }
        }
    }

    private sealed record Session(string Name, string Password, string Token);
}
