using Microsoft.Extensions.Logging;

namespace Slideway.Services.Accounts;

/// <summary>
/// The four account calls (register, log in, get data, set data) with the game's result texts, plus the
/// session-token forms of the data calls. Passwords are only ever hashed; neither they nor the stored data
/// reach the log.
/// </summary>
public sealed partial class AccountService(
    AccountStore store, PasswordHasher hasher, AccountThrottles throttles, AccountOptions options, TimeProvider clock,
    ILogger<AccountService> log)
{
    public async Task<AccountOutcome> RegisterAsync(string? name, string? password, string? data, string address, CancellationToken cancel)
    {
        name ??= "";
        password ??= "";
        data ??= "";
        if (name.Length < AccountOptions.MinNameLength)
        {
            return AccountOutcome.Of(AccountResults.UserShort);
        }

        if (password.Length < AccountOptions.MinPasswordLength)
        {
            return AccountOutcome.Of(AccountResults.PassShort);
        }

        if (!IsAcceptableName(name) || password.Length > options.MaxPasswordLength)
        {
            return AccountOutcome.Refused(AccountRefusal.Malformed);
        }

        if (data.Length > options.MaxDataLength)
        {
            return TooLarge(name, data);
        }

        // Counted before the name check too: a taken name answers at once, so unlimited tries would list the players.
        if (!throttles.Registrations.TryCount(address))
        {
            log.LogWarning("Registration of {Name} refused from {Address}: too many registrations from that address", name, address);
            return AccountOutcome.Refused(AccountRefusal.Throttled);
        }

        // The name check first spares a slow hash for a name that is plainly taken; the insert still decides a race.
        if (await store.ExistsAsync(name, cancel))
        {
            return AccountOutcome.Of(AccountResults.UserError);
        }

        if (await hasher.TryHashNewAsync(password, cancel) is not { } hash)
        {
            log.LogWarning("Registration of {Name} refused from {Address}: too many registrations are being hashed", name, address);
            return AccountOutcome.Refused(AccountRefusal.Busy);
        }

        if (!await store.TryCreateAsync(name, hash, data, Now(), cancel))
        {
            return AccountOutcome.Of(AccountResults.UserError);
        }

        LogRegistered(log, name);
        return AccountOutcome.Of(AccountResults.Success);
    }

    /// <summary>Checks the password; on success the outcome carries a session token for the data calls.</summary>
    public async Task<AccountOutcome> LoginAsync(string? name, string? password, string address, CancellationToken cancel)
    {
        switch (await CheckPasswordAsync(name, password, address, cancel))
        {
            case PasswordCheck.UnknownName:
                return AccountOutcome.Of(AccountResults.UserError);
            case PasswordCheck.WrongPassword:
                return AccountOutcome.Of(AccountResults.PassError);
            case PasswordCheck.Throttled:
                return AccountOutcome.Refused(AccountRefusal.Throttled);
        }
        var (token, tokenHash) = SessionTokens.Create();
        var now = Now();
        await store.AddSessionAsync(tokenHash, name!, now + options.SessionHours * 3600L, now, cancel);
        return new AccountOutcome(AccountResults.Success, Token: token);
    }

    public async Task<AccountOutcome> GetDataAsync(string? name, string? password, string address, CancellationToken cancel)
    {
        var refusal = DataCallRefusal(await CheckPasswordAsync(name, password, address, cancel));
        return refusal ?? await ReadDataAsync(name!, cancel);
    }

    public async Task<AccountOutcome> GetDataAsync(string token, CancellationToken cancel)
    {
        var name = await SessionOwnerAsync(token, cancel);
        return name is null ? AccountOutcome.Refused(AccountRefusal.UnknownSession) : await ReadDataAsync(name, cancel);
    }

    public async Task<AccountOutcome> SetDataAsync(string? name, string? password, string? data, string address, CancellationToken cancel)
    {
        data ??= "";
        // Refuse an oversize string before the slow hash: it is refused whatever the password.
        if (data.Length > options.MaxDataLength)
        {
            return TooLarge(name, data);
        }

        var refusal = DataCallRefusal(await CheckPasswordAsync(name, password, address, cancel));
        return refusal ?? await WriteDataAsync(name!, data, cancel);
    }

    public async Task<AccountOutcome> SetDataAsync(string token, string? data, CancellationToken cancel)
    {
        data ??= "";
        if (data.Length > options.MaxDataLength)
        {
            return TooLarge(null, data);
        }

        var name = await SessionOwnerAsync(token, cancel);
        return name is null ? AccountOutcome.Refused(AccountRefusal.UnknownSession) : await WriteDataAsync(name, data, cancel);
    }

    /// <summary>Ends the session of <paramref name="token"/> at once, rather than when it would have run out.</summary>
    public async Task<AccountOutcome> LogoutAsync(string token, CancellationToken cancel) =>
        SessionTokens.HashOf(token) is { } hash && await store.EndSessionAsync(hash, Now(), cancel)
            ? AccountOutcome.Of(AccountResults.Success)
            : AccountOutcome.Refused(AccountRefusal.UnknownSession);

    /// <summary>
    /// Every check is counted against the address and the account before the slow hash starts, so a burst of
    /// simultaneous sign-ins checks no more passwords than the limits allow; a right password takes its count back.
    /// </summary>
    private async Task<PasswordCheck> CheckPasswordAsync(string? name, string? password, string address, CancellationToken cancel)
    {
        name ??= "";
        password ??= "";
        if (!throttles.SignIns.TryCount(address))
        {
            log.LogWarning("Sign-in refused for {Name} from {Address}: too many failed sign-ins from that address", Printable(name), address);
            return PasswordCheck.Throttled;
        }
        var stored = IsAcceptableName(name) ? await store.FindPasswordAsync(name, cancel) : null;
        if (stored is null)
        {
            return PasswordCheck.UnknownName;
        }

        var now = Now();
        // While an account is locked even the right password is refused, or guessing would simply go on.
        if (!await store.TryCountLoginAsync(name, now, now - options.FailedLoginWindowSeconds, options.MaxFailedLoginsPerAccount, cancel))
        {
            throttles.SignIns.Uncount(address);
            log.LogWarning("Sign-in refused for {Name} from {Address}: too many wrong passwords for that account", name, address);
            return PasswordCheck.Throttled;
        }
        if (password.Length > options.MaxPasswordLength || !await hasher.VerifyAsync(password, stored, cancel))
        {
            return PasswordCheck.WrongPassword;
        }

        throttles.SignIns.Uncount(address);
        await store.ClearFailedLoginsAsync(name, cancel);
        return PasswordCheck.Passed;
    }

    private static AccountOutcome? DataCallRefusal(PasswordCheck check) => check switch
    {
        PasswordCheck.Passed => null,
        PasswordCheck.Throttled => AccountOutcome.Refused(AccountRefusal.Throttled),
        _ => AccountOutcome.Refused(AccountRefusal.WrongCredentials),
    };

    private async Task<AccountOutcome> ReadDataAsync(string name, CancellationToken cancel)
    {
        var data = await store.GetDataAsync(name, cancel);
        return data is null
            ? AccountOutcome.Refused(AccountRefusal.WrongCredentials)
            : new AccountOutcome(AccountResults.Success, Data: data);
    }

    private async Task<AccountOutcome> WriteDataAsync(string name, string data, CancellationToken cancel) =>
        await store.SetDataAsync(name, data, Now(), cancel)
            ? AccountOutcome.Of(AccountResults.Success)
            : AccountOutcome.Refused(AccountRefusal.WrongCredentials);

    private async Task<string?> SessionOwnerAsync(string token, CancellationToken cancel)
    {
        var hash = SessionTokens.HashOf(token);
        return hash is null ? null : await store.FindSessionAsync(hash, Now(), cancel);
    }

    private AccountOutcome TooLarge(string? name, string data)
    {
        log.LogWarning("Data of {Length} characters refused for {Name}: the limit is {Limit}", data.Length, name is null ? "a session" : Printable(name), options.MaxDataLength);
        return AccountOutcome.Refused(AccountRefusal.TooLarge);
    }

    // Control characters would let a name forge lines in the server log; the length bound keeps rows small.
    private bool IsAcceptableName(string name) =>
        name.Length >= AccountOptions.MinNameLength && name.Length <= options.MaxNameLength && !name.Any(char.IsControl);

    private string Printable(string name) => IsAcceptableName(name) ? name : "(not a valid name)";

    private long Now() => clock.GetUtcNow().ToUnixTimeSeconds();

    [LoggerMessage(Level = LogLevel.Information, Message = "Account {Name} registered")]
    static partial void LogRegistered(ILogger log, string name);

    private enum PasswordCheck
    {
        Passed,
        UnknownName,
        WrongPassword,
        Throttled,
    }
}
