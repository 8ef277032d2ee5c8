/*
 * Turns one GET to a server's base address into a usable UDP port or a phrase saying why there is
 * none, so an unreachable or unsuitable server gives an Answer, not an exception. AskAsync tests
 * the status first, then the JSON body, then the port's range. In its answers Why is empty exactly
 * when Port is set.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Slideway.Services.Hosting;

namespace Slideway.Services.Clients;

/// <summary>Asks a Slideway server where its room server listens (<see cref="RoomServerEndpoint"/>).</summary>
public static class RoomServerLookup
{
    /// <summary>What the server said: the room server's UDP port, or why there is none to use.</summary>
    public sealed record Answer(int? Port, string Why);

    public static async Task<Answer> AskAsync(Uri baseUrl, HttpClient http, CancellationToken cancel = default)
    {
        try
        {
            // Without its leading slash the path resolves below the base address: base path /a/
            // gives /a/rooms/server.
            using var response = await http.GetAsync(new Uri(baseUrl, RoomServerEndpoint.Path.TrimStart('/')), cancel);
            if (response.StatusCode == HttpStatusCode.NotFound)
            {
                return new Answer(null, "it names no room server");
            }
            if (!response.IsSuccessStatusCode)
            {
                return new Answer(null, $"it answered {(int)response.StatusCode}");
            }
            var answer = await response.Content.ReadFromJsonAsync<RoomServerAnswer>(JsonSerializerOptions.Web, cancel);
            // A JSON null fails this pattern, and so does a body without a port, which reads as 0.
            return answer is { Port: > 0 and <= 65535 }
                ? new Answer(answer.Port, "")
                : new Answer(null, "its answer names no usable port");
        }
        catch (Exception e) when (e is HttpRequestException or JsonException or NotSupportedException or TaskCanceledException && !cancel.IsCancellationRequested)
        {
            // Once cancel is requested the filter lets the exception escape, so a
            // TaskCanceledException here is the client's own timeout.
            return new Answer(null, e is TaskCanceledException ? "it did not answer in time" : "it could not be reached: " + e.Message);
        }
    }
}
