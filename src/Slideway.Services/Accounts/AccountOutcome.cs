namespace Slideway.Services.Accounts;

/// <summary>The answer of one account call: its result text, and the data or session token it carries.</summary>
public sealed record AccountOutcome(string Result, AccountRefusal Refusal = AccountRefusal.None, string? Data = null, string? Token = null)
{
    public static AccountOutcome Of(string result) => new(result);

    public static AccountOutcome Refused(AccountRefusal why) => new(AccountResults.Error, why);
}
