using System.Buffers.Text;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Slideway.Services.Hosting;

/// <summary>
/// Lets a game window check that the services on a loopback port are the ones another of the player's own
/// windows started, before it sends them the player's name and password: the starting window keeps a secret
/// where only the player can read it, and the services answer a fresh challenge with its HMAC. Something
/// else listening on the port cannot, however much it looks like the services otherwise.
/// </summary>
public static class HostProof
{
    public const string Path = "host/proof";

    private const int ChallengeBytes = 32;

    /// <summary>A new secret for services about to start.</summary>
    public static byte[] NewSecret() => RandomNumberGenerator.GetBytes(32);

    public static void Map(IEndpointRouteBuilder routes, byte[] secret) =>
        routes.MapPost("/" + Path, (Challenge body) =>
            body.Value is { } text && Base64Url.IsValid(text, out var length) && length == ChallengeBytes
                ? Results.Json(new Proof(Base64Url.EncodeToString(Answer(secret, Base64Url.DecodeFromChars(text)))), JsonSerializerOptions.Web)
                : Results.BadRequest());

    /// <summary>True only when the services at <paramref name="baseUrl"/> answer a fresh challenge as the holder of <paramref name="secret"/>.</summary>
    public static async Task<bool> ProvesAsync(Uri baseUrl, HttpClient http, byte[] secret, CancellationToken cancel = default)
    {
        var challenge = RandomNumberGenerator.GetBytes(ChallengeBytes);
        try
        {
            using var response = await http.PostAsJsonAsync(new Uri(baseUrl, Path), new Challenge(Base64Url.EncodeToString(challenge)), JsonSerializerOptions.Web, cancel);
            if (!response.IsSuccessStatusCode)
            {
                return false;
            }
            var proof = await response.Content.ReadFromJsonAsync<Proof>(JsonSerializerOptions.Web, cancel);
            return proof?.Value is { } text && Base64Url.IsValid(text)
                && CryptographicOperations.FixedTimeEquals(Base64Url.DecodeFromChars(text), Answer(secret, challenge));
        }
        catch (Exception e) when (e is HttpRequestException or JsonException or NotSupportedException or TaskCanceledException && !cancel.IsCancellationRequested)
        {
            // nothing there, or something that is not ours
            return false;
        }
    }

    private static byte[] Answer(byte[] secret, byte[] challenge) => HMACSHA256.HashData(secret, challenge);

    private sealed record Challenge(string? Value);

    private sealed record Proof(string? Value);
}
