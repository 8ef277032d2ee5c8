namespace Slideway.Services.Tests;

/// <summary>
/// A test that needs a PostgreSQL server: it runs when SLIDEWAY_TEST_POSTGRES holds a connection string of a
/// role that may create databases (tests/Slideway.Services.Tests/start-postgres.sh starts one), and is
/// skipped, saying so, otherwise.
/// </summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public const string Variable = "SLIDEWAY_TEST_POSTGRES";

    public PostgresFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
        {
            Skip = $"no PostgreSQL server: set {Variable} (see start-postgres.sh) to run this test";
        }
    }
}
