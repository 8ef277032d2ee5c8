namespace Slideway.Services.Tests;

/// <summary>One service instance for a whole test class; its tests use names of their own.</summary>
public sealed class SharedServices : IAsyncLifetime
{
    private ServiceHost? host;

    public ServiceHost Host => host ?? throw new InvalidOperationException("not started");

    public async Task InitializeAsync() => host = await ServiceHost.StartAsync();

    public async Task DisposeAsync()
    {
        if (host is not null)
        {
            await host.DisposeAsync();
        }
    }

    /// <summary>A user name no other test uses.</summary>
    public static string NewName(string prefix = "player") => prefix + "-" + Guid.NewGuid().ToString("N")[..10];
}
