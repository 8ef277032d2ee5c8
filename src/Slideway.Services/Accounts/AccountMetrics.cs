namespace Slideway.Services.Accounts;

/// <summary>
/// Tells whoever watches the service of every account call answered: its name, its result and how long the
/// answer took. The dedicated server counts them for its metrics; the game's embedded services have no watcher.
/// </summary>
public sealed class AccountMetrics
{
    public event Action<string, string, TimeSpan>? Answered;

    public void Record(string call, string result, TimeSpan took) => Answered?.Invoke(call, result, took);
}
