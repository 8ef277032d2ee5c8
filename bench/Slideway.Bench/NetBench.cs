using System.Globalization;
using Slideway.Bench.Net;
using Slideway.Net.Server;

namespace Slideway.Bench;

/// <summary>
/// The room service under load on loopback: rooms of simulated players streaming car states, beside a bare
/// LiteNetLib relay in the same run, then the map case (the same rooms streaming the game's car state, each
/// player measuring how far the others' cars stand from where they truly are), then eight clients racing
/// conditional writes for one key. Options: --seconds N (30), --rooms N (250), --players N (8), --rate HZ (10),
/// --races N (10000), --only map (the map case alone).
/// </summary>
public sealed class NetBench : IBenchSuite
{
    public string Name => "net";

    public int Run(string[] args)
    {
        int seconds = Option(args, "--seconds", 30);
        int rooms = Option(args, "--rooms", 250);
        int players = Option(args, "--players", 8);
        int rate = Option(args, "--rate", 10);
        int races = Option(args, "--races", 10_000);
        bool mapOnly = Array.IndexOf(args, "--only") is var only && only >= 0 && only + 1 < args.Length && args[only + 1] == "map";
        var window = TimeSpan.FromSeconds(seconds);
        Console.WriteLine($"net: {rooms} rooms x {players} players, {SimulatedClient.StateBytes}-byte state at {rate} Hz, {seconds} s measured, loopback");
        if (!ServerCpu.Available)
        {
            Console.WriteLine("  (server CPU needs /proc; shown as NaN)");
        }

        if (mapOnly)
        {
            return PrintMapCase(MapCase(rooms, players, rate, window)) ? 0 : 1;
        }
        RelayResult bare;
        using (var relay = new BareRelay())
        {
            relay.Start();
            bare = RelayLoad.Run("bare LiteNetLib relay", roomProtocol: false, relay.Port, "", rooms, players, rate, window);
        }
        RelayResult room;
        using (var server = NewServer(rate))
        {
            server.Start();
            room = RelayLoad.Run("room server", roomProtocol: true, server.Port, "bench", rooms, players, rate, window);
        }

        Console.WriteLine();
        Console.WriteLine($"  {"relay",-24} {"msgs/s",10} {"expected",10} {"p50 ms",8} {"p99 ms",8} {"server CPU",11} {"reliable",17}");
        foreach (var r in new[] { bare, room })
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {r.Name,-24} {r.MessagesPerSecond,10:F0} {r.ExpectedPerSecond,10:F0} {r.P50Ms,8:F2} {r.P99Ms,8:F2} {r.ServerCpuPercent,10:F1}% {r.ReliableReceived,8}/{r.ReliableExpected,-8}"));
        }
        double ratio = room.MessagesPerSecond / bare.MessagesPerSecond;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  throughput ratio room/bare: {ratio:F3} (goal >= 0.7: {(ratio >= 0.7 ? "met" : "NOT met")}); CPU ratio room/bare: {room.ServerCpuPercent / bare.ServerCpuPercent:F2}"));
        Console.WriteLine($"  reliable messages lost by the room server: {room.ReliableExpected - room.ReliableReceived}");

        Console.WriteLine();
        bool mapCorrect = PrintMapCase(MapCase(rooms, players, rate, window));

        Console.WriteLine();
        var race = ConditionalRace.Run(races);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  conditional race: {race.Rounds} rounds of 8 writers in {race.Elapsed.TotalSeconds:F1} s ({race.Rounds / race.Elapsed.TotalSeconds:F0} rounds/s); rounds without exactly one winner: {race.RoundsWithoutOneWinner}; unexpected failures: {race.UnexpectedFailures}"));

        bool correct = race.RoundsWithoutOneWinner == 0 && race.UnexpectedFailures == 0 && room.ReliableReceived == room.ReliableExpected && mapCorrect;
        return correct ? 0 : 1;
    }

    private static RelayResult MapCase(int rooms, int players, int rate, TimeSpan window)
    {
        using var server = NewServer(rate);
        server.Start();
        return RelayLoad.Run("room server, car states", roomProtocol: true, server.Port, "bench", rooms, players, rate, window, carStates: true);
    }

    private static RoomServer NewServer(int rate) => new(new RoomServerOptions { ApplicationId = "bench", Port = 0, SendRate = rate, DisconnectTimeoutMs = 30_000 });

    /// <summary>Prints the map case's line; it is correct when the copies' states arrived whole and none was lost on the way.</summary>
    private static bool PrintMapCase(RelayResult map)
    {
        Console.WriteLine($"  map case: {map.Clients} players, {MapCar.Wheels}-wheel car state at the send rate");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {"",-24} {"msgs/s",10} {"expected",10} {"server CPU",11} {"pose p50 m",11} {"pose p99 m",11} {"reliable",17}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {map.Name,-24} {map.MessagesPerSecond,10:F0} {map.ExpectedPerSecond,10:F0} {map.ServerCpuPercent,10:F1}% {map.PoseErrorP50M,11:F2} {map.PoseErrorP99M,11:F2} {map.ReliableReceived,8}/{map.ReliableExpected,-8}"));
        return map.ReliableReceived == map.ReliableExpected && map.MessagesPerSecond > 0;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var value) ? value : fallback;
    }
}
