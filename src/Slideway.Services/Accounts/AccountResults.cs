namespace Slideway.Services.Accounts;

/// <summary>The result texts of the account calls, exactly as the game's screens test them.</summary>
public static class AccountResults
{
    public const string Success = "Success";
    public const string UserError = "UserError";
    public const string UserShort = "UserShort";
    public const string PassShort = "PassShort";
    public const string PassError = "PassError";
    public const string Error = "Error";

    public static bool IsKnown(string? result) =>
        result is Success or UserError or UserShort or PassShort or PassError or Error;
}
