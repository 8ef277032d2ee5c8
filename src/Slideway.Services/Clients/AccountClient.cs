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
/// After a successful <see cref="LoginAsync"/> the data calls with the same name and password go with the
/// session token instead, so the server need not hash the password again; an expired token falls back to
/// the password. A call that cannot reach the service answers "Error" and logs one line with the cause.
/// </summary>
public sealed class AccountClient(HttpClient http, Uri baseUrl, ILogger? log = null)
{
    readonly ILogger log = log ?? NullLogger.Instance;
    readonly Lock sessionLock = new();
    Session? session;

    public Task<string> RegisterUserAsync(string name, string password, string data, CancellationToken cancel = default) =>
        ResultOf(AccountMessages.RegisterPath, new AccountMessages.Request(name, password, data), null, cancel);

    public async Task<string> LoginAsync(string name, string password, CancellationToken cancel = default)
    {
        var login = await LoginForTokenAsync(name, password, cancel);
        lock (sessionLock)
            session = login.Token is null ? null : new Session(name, password, login.Token);
        return login.Result;
    }

    public async Task<string> GetUserDataAsync(string name, string password, CancellationToken cancel = default)
    {
        if (TokenFor(name, password) is { } token)
        {
            var (status, reply) = await SendAsync(AccountMessages.GetDataPath, new AccountMessages.Request(), token, cancel);
            if (status != HttpStatusCode.Unauthorized)
                return DataOf(reply);
            Forget(token);
        }
        var (_, answer) = await SendAsync(AccountMessages.GetDataPath, new AccountMessages.Request(name, password), null, cancel);
        return DataOf(answer);
    }

    public async Task<string> SetUserDataAsync(string name, string password, string data, CancellationToken cancel = default)
    {
        if (TokenFor(name, password) is { } token)
        {
            var (status, reply) = await SendAsync(AccountMessages.SetDataPath, new AccountMessages.Request(Data: data), token, cancel);
            if (status != HttpStatusCode.Unauthorized)
                return SuccessOrError(reply);
            Forget(token);
        }
        var (_, answer) = await SendAsync(AccountMessages.SetDataPath, new AccountMessages.Request(name, password, data), null, cancel);
        return SuccessOrError(answer);
    }

    /// <summary>Log-in that hands the session token to the caller instead of keeping it.</summary>
    public async Task<AccountLogin> LoginForTokenAsync(string name, string password, CancellationToken cancel = default)
    {
        var (_, reply) = await SendAsync(AccountMessages.LoginPath, new AccountMessages.Request(name, password), null, cancel);
        var result = KnownResult(reply);
        return new AccountLogin(result, result == AccountResults.Success ? reply?.Token : null);
    }

    /// <summary>Get data with a session token: the stored text, or "Error" (also when the token has run out).</summary>
    public async Task<string> GetUserDataWithTokenAsync(string token, CancellationToken cancel = default) =>
        DataOf((await SendAsync(AccountMessages.GetDataPath, new AccountMessages.Request(), token, cancel)).Reply);

    /// <summary>Set data with a session token: "Success" or "Error".</summary>
    public async Task<string> SetUserDataWithTokenAsync(string token, string data, CancellationToken cancel = default) =>
        SuccessOrError((await SendAsync(AccountMessages.SetDataPath, new AccountMessages.Request(Data: data), token, cancel)).Reply);

    async Task<string> ResultOf(string path, AccountMessages.Request request, string? token, CancellationToken cancel) =>
        KnownResult((await SendAsync(path, request, token, cancel)).Reply);

    async Task<(HttpStatusCode? Status, AccountMessages.Reply? Reply)> SendAsync(
        string path, AccountMessages.Request request, string? token, CancellationToken cancel)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, new Uri(baseUrl, path))
        {
            Content = JsonContent.Create(request, options: JsonSerializerOptions.Web),
        };
        if (token is not null)
            message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        try
        {
            using var response = await http.SendAsync(message, cancel);
            var reply = response.Content.Headers.ContentType?.MediaType == "application/json"
                ? await response.Content.ReadFromJsonAsync<AccountMessages.Reply>(JsonSerializerOptions.Web, cancel)
                : null;
            if (reply is null)
                log.LogWarning("Account call {Path} failed: the service answered {Status} without a result", path, (int)response.StatusCode);
            return (response.StatusCode, reply);
        }
        catch (Exception e) when (e is HttpRequestException or JsonException or TaskCanceledException && !cancel.IsCancellationRequested)
        {
            log.LogWarning("Account call {Path} failed: {Cause}", path, e.Message);
            return (null, null);
        }
    }

    static string KnownResult(AccountMessages.Reply? reply) =>
        AccountResults.IsKnown(reply?.Result) ? reply!.Result : AccountResults.Error;

    static string DataOf(AccountMessages.Reply? reply) =>
        reply is { Result: AccountResults.Success, Data: { } data } ? data : AccountResults.Error;

    static string SuccessOrError(AccountMessages.Reply? reply) =>
        reply?.Result == AccountResults.Success ? AccountResults.Success : AccountResults.Error;

    string? TokenFor(string name, string password)
    {
        lock (sessionLock)
            return session is { } s && s.Name == name && s.Password == password ? s.Token : null;
    }

    void Forget(string token)
    {
        lock (sessionLock)
        {
            if (session?.Token == token)
                session = null;
        }
    }

    sealed record Session(string Name, string Password, string Token);
}
