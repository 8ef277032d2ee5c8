using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Slideway.Services.Hosting;

/// <summary>
/// Tells a game pointed at these services where the room server beside them listens: its UDP port, on the
/// host the game reached the services at. A room server on a port of its own (0 takes a free one) is then
/// found from the services' address alone. Without a room server beside them the answer is 404, and a game
/// keeps the default port.
/// </summary>
public static class RoomServerEndpoint
{
    public const string Path = "/rooms/server";

    public static void Map(IEndpointRouteBuilder routes, Func<int?> roomPort) => routes.MapGet(Path, () =>
        roomPort() is { } port ? Results.Json(new RoomServerAnswer(port)) : Results.NotFound());
}

/// <summary>The answer of <see cref="RoomServerEndpoint"/>.</summary>
public sealed record RoomServerAnswer(int Port);
