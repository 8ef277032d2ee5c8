using System.Text.Json.Serialization;

namespace Slideway.Services.Accounts;

/// <summary>
/// The JSON bodies of the account endpoints, shared by the service and <see cref="Clients.AccountClient"/>.
/// Every call is a POST, so a password never appears in an address or an access log.
/// </summary>
public static class AccountMessages
{
    public const string RegisterPath = "accounts/register";
    public const string LoginPath = "accounts/login";
    public const string GetDataPath = "accounts/get";
    public const string SetDataPath = "accounts/set";

    /// <summary>Ends the session of the "Authorization: Bearer" token; the body is empty.</summary>
    public const string LogoutPath = "accounts/logout";

    /// <summary>A call's arguments; data calls with an "Authorization: Bearer" session token leave out name and password.</summary>
    public sealed record Request(
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Username = null,
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Password = null,
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Data = null);

    /// <summary>The result text, the stored data of a get, the session token of a successful log-in.</summary>
    public sealed record Reply(
        string Result,
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Data = null,
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Token = null);
}
