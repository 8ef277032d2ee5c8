using Microsoft.AspNetCore.Builder;

namespace Slideway.Services.Hosting;

/// <summary>Services started by <see cref="SlidewayServices.StartAsync"/>; disposing stops them.</summary>
public sealed class RunningServices(WebApplication app, Uri baseUrl) : IAsyncDisposable
{
    /// <summary>Where the services answer, ending in "/", for example "http://127.0.0.1:47800/".</summary>
    public Uri BaseUrl { get; } = baseUrl;

    public async Task StopAsync(CancellationToken cancel = default) => await app.StopAsync(cancel);

    public async ValueTask DisposeAsync() => await app.DisposeAsync();
}
