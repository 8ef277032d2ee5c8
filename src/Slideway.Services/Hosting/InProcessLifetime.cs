using Microsoft.Extensions.Hosting;

namespace Slideway.Services.Hosting;

/// <summary>
/// The lifetime of services started inside another program (the game's embedded default, tests): Ctrl+C and a
/// polite kill stay with that program, which stops the services when it ends, instead of the services taking
/// the signals for themselves and leaving the program running.
/// </summary>
internal sealed class InProcessLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
