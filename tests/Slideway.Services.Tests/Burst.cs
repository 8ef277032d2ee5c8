using System.Text.Json;

namespace Slideway.Services.Tests;

/// <summary>Many calls released at the same moment, as a hostile client sends them.</summary>
public static class Burst
{
    /// <summary>Sends <paramref name="count"/> calls at once and collects each one's status and result text.</summary>
    public static async Task<(int Status, string? Result)[]> Of(int count, Func<int, Task<(int Status, JsonElement Body)>> call)
    {
        using var start = new SemaphoreSlim(0);
        var calls = Enumerable.Range(0, count).Select(async i =>
        {
            await start.WaitAsync();
            var (status, body) = await call(i);
            return (status, body.GetProperty("result").GetString());
        }).ToArray();
        start.Release(count);
        return await Task.WhenAll(calls);
    }
}
