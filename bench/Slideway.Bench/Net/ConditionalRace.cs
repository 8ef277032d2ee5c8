/*
 * Run starts a room server in the same process, brings eight clients into one room, then plays the
 * rounds and counts their outcomes. The clients hand their callbacks to a shared queue, and Pump
 * executes them on the calling thread, so the counters need neither locks nor atomics. A round
 * ends when wins and losses add up to the number of racers, and only then does the next one start.
 * Callbacks make progress only while Pump is running.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Slideway.Net;
using Slideway.Net.Protocol;
using Slideway.Net.Server;

namespace Slideway.Bench.Net;

/// <summary>
/// Eight real room clients race for the strip's "Owner" key with conditional writes, round after round:
/// the master empties the key, everybody writes its own name expecting it empty, and exactly one may win.
/// </summary>
internal static class ConditionalRace
{
    private const int Racers = 8;

    public sealed record Result(int Rounds, int RoundsWithoutOneWinner, int UnexpectedFailures, TimeSpan Elapsed);

    public static Result Run(int rounds)
    {
        using var server = new RoomServer(new RoomServerOptions { ApplicationId = "bench", Port = 0 });
        server.Start();
        var queue = new BlockingCollection<Action>();
        var clients = Enumerable.Range(0, Racers).Select(i => Racer(i, server.Port, queue)).ToList();
        try
        {
            clients.ForEach(c => c.Connect("eu", "bench"));
            Pump(queue, () => clients.All(c => c.State == ConnectionState.Connected), "connections");
            clients[0].CreateRoom("race", new RoomOptions { MaxPlayers = Racers });
            Pump(queue, () => clients[0].InRoom, "the race room");
            // The others join only after the first client is inside, since the room must exist by
            // then.
            clients.Skip(1).ToList().ForEach(c => c.JoinRoom("race"));
            Pump(queue, () => clients.All(c => c.InRoom && c.CurrentRoom!.PlayerCount == Racers), "all racers in the room");

            int round = -1;
            int wins = 0;
            int losses = 0;
            int badRounds = 0;
            int unexpected = 0;
            var master = clients[0];
            // The second dictionary is the condition: the write is to succeed only while Owner is
            // still the empty string.
            void Write(RoomClient c) => c.SetRoomProperties(
                new Dictionary<string, object?> { ["Owner"] = c.NickName },
                new Dictionary<string, object?> { ["Owner"] = "" });
            void StartRound()
            {
                round++;
                wins = 0;
                losses = 0;
                // The reset goes out before the master's own conditional write, and carries the
                // round number in the same change. The other racers take that number as their
                // starting signal, so they write only after seeing the key emptied.
                master.SetRoomProperties(new Dictionary<string, object?> { ["Owner"] = "", ["Round"] = round });
                Write(master);
            }
            foreach (var client in clients)
            {
                var racer = client;
                racer.OperationFailed += f =>
                {
                    // A lost race is recognised by the failed condition together with the
                    // operation and key named in the text. Other failures are tallied apart and do
                    // not help to complete the round.
                    if (f.ReturnCode == ReturnCode.ConditionFailed && f.Text.Contains("OperationResponse 252", StringComparison.Ordinal) && f.Text.Contains("Owner", StringComparison.Ordinal))
                    {
                        losses++;
                    }
                    else
                    {
                        unexpected++;
                    }
                };
                racer.RoomPropertiesChanged += changed =>
                {
                    // Each racer looks only for its own name, so one successful write adds one win
                    // although all eight hear of the change.
                    if (changed.TryGetValue("Owner", out var owner) && Equals(owner, racer.NickName))
                    {
                        wins++;
                    }
                    // The master has already written in StartRound; a second write here would give
                    // nine outcomes for eight racers. Comparing with the current round ignores a
                    // late notice of an earlier one.
                    if (racer != master && changed.TryGetValue("Round", out var r) && Equals(r, round))
                    {
                        Write(racer);
                    }
                };
            }

            var clock = Stopwatch.StartNew();
            StartRound();
            while (true)
            {
                Pump(queue, () => wins + losses == Racers, $"round {round}");
                // Eight outcomes should be one win and seven losses; two wins with six losses, or
                // eight losses, make a bad round.
                if (wins != 1)
                {
                    badRounds++;
                }
                // Rounds count from zero, so rounds = 3 stops after round 2. The count must be at
                // least 1.
                if (round + 1 == rounds)
                {
                    break;
                }
                StartRound();
            }
            return new Result(rounds, badRounds, unexpected, clock.Elapsed);
        }
        finally
        {
            // Runs before the server's using declaration disposes it, so the clients go first.
            clients.ForEach(c => c.Dispose());
        }
    }

    private static RoomClient Racer(int index, int port, BlockingCollection<Action> queue)
    {
        var client = new RoomClient(new RoomClientSettings
        {
            ApplicationId = "bench",
            Server = new ServerAddress("127.0.0.1", port),
            AutoJoinLobby = false,
        }, queue.Add);
        client.NickName = $"Racer{index}";
        return client;
    }

    private static void Pump(BlockingCollection<Action> queue, Func<bool> done, string what)
    {
        while (!done())
        {
            // The ten seconds limit the silence between two callbacks, not the whole wait; each
            // action taken starts the time afresh.
            if (!queue.TryTake(out var action, TimeSpan.FromSeconds(10)))
            {
                throw new TimeoutException($"the race stalled waiting for {what}");
            }
            action();
        }
    }
}
