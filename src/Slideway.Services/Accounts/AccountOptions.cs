namespace Slideway.Services.Accounts;

/// <summary>Settings of the account service (section "Slideway:Accounts"; the PostgreSQL connection string is "ConnectionStrings:Accounts").</summary>
public sealed class AccountOptions
{
    public const int MinNameLength = 3;
    public const int MinPasswordLength = 3;

    /// <summary>Empty: SQLite in the data folder. Set: PostgreSQL, so several service instances share one player base.</summary>
    public string PostgresConnectionString { get; set; } = "";

    /// <summary>PBKDF2-SHA256 rounds for new password hashes; each stored hash keeps its own count.</summary>
    public int Pbkdf2Iterations { get; set; } = 600_000;

    public int MaxNameLength { get; set; } = 64;
    public int MaxPasswordLength { get; set; } = 256;

    /// <summary>Longest save string accepted, in characters; the game's string is a few tens of kilobytes at most.</summary>
    public int MaxDataLength { get; set; } = 128 * 1024;

    /// <summary>Wrong passwords allowed per account within the window before its password checks are refused.</summary>
    public int MaxFailedLoginsPerAccount { get; set; } = 5;

    /// <summary>Failed sign-ins (unknown names included) allowed per client address within the window.</summary>
    public int MaxFailedLoginsPerAddress { get; set; } = 30;

    public int FailedLoginWindowSeconds { get; set; } = 15 * 60;

    /// <summary>Registration attempts allowed per client address within <see cref="RegistrationWindowSeconds"/>.</summary>
    public int MaxRegistrationsPerAddress { get; set; } = 20;

    public int RegistrationWindowSeconds { get; set; } = 60 * 60;

    /// <summary>New accounts' password hashes allowed to run or wait at once; past it a registration answers "Error" (503).</summary>
    public int MaxRegistrationsWaiting { get; set; } = 16;

    /// <summary>Lifetime of the session token issued by a successful log-in.</summary>
    public int SessionHours { get; set; } = 24;

    /// <summary>Refuses settings no service could run with, naming the setting.</summary>
    public void Validate()
    {
        Require(Pbkdf2Iterations >= 1, nameof(Pbkdf2Iterations));
        Require(MaxNameLength >= MinNameLength, nameof(MaxNameLength));
        Require(MaxPasswordLength >= MinPasswordLength, nameof(MaxPasswordLength));
        Require(MaxDataLength >= 0, nameof(MaxDataLength));
        Require(MaxFailedLoginsPerAccount >= 1, nameof(MaxFailedLoginsPerAccount));
        Require(MaxFailedLoginsPerAddress >= 1, nameof(MaxFailedLoginsPerAddress));
        Require(FailedLoginWindowSeconds >= 1, nameof(FailedLoginWindowSeconds));
        Require(MaxRegistrationsPerAddress >= 1, nameof(MaxRegistrationsPerAddress));
        Require(RegistrationWindowSeconds >= 1, nameof(RegistrationWindowSeconds));
        Require(MaxRegistrationsWaiting >= 1, nameof(MaxRegistrationsWaiting));
        Require(SessionHours >= 1, nameof(SessionHours));
    }

    private static void Require(bool valid, string name)
    {
        if (!valid)
        {
            throw new InvalidOperationException($"Slideway:Accounts:{name} is out of range");
        }
    }
}
