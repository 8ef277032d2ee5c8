/*
 * Run spreads the simulated clients over a few driver threads and steers those through three
 * static flags: running, sending and measuring. Each driver loops in Drive, updating its own
 * clients about every millisecond, while Run sleeps through the phases. Results are read only
 * after the drivers have been joined, and the per-driver histograms are then merged into one. As
 * the flags are static, only one Run may be active at a time.
 */
using System.Diagnostics;

namespace Slideway.Bench.Net;

/// <summary>Runs the simulated players against one relay: connect, warm up, measure a window, drain the reliable messages.</summary>
internal static class RelayLoad
{
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan Drain = TimeSpan.FromSeconds(2);

    private static volatile bool s_running;
    private static volatile bool s_sending;
    private static volatile bool s_measuring;

    /// <param name="carStates">The map case: the players stream their cars' states and measure each other's copies.</param>
    public static RelayResult Run(string name, bool roomProtocol, int port, string applicationId, int rooms, int perRoom, int sendRate, TimeSpan window,
        bool carStates = false)
    {
        // Half the processors, within 2 to 8: 4 processors give 2 drivers, 12 give 6 and 32 give
        // 8. The rest is left to the relay.
        int driverCount = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
        // One histogram per driver, shared by the clients that driver updates, so samples are
        // added without locking.
        var histograms = Enumerable.Range(0, driverCount).Select(_ => Histogram.OfLatencies()).ToArray();
        var poseErrors = Enumerable.Range(0, driverCount).Select(_ => carStates ? Histogram.OfDistances() : null).ToArray();
        // The fixed seed gives every run the same random sequence, which keeps relays comparable.
        var random = new Random(11);
        var clients = new List<SimulatedClient>[driverCount];
        for (int d = 0; d < driverCount; d++)
        {
            clients[d] = [];
        }
        var all = new List<SimulatedClient>();
        for (int i = 0; i < rooms * perRoom; i++)
        {
            // Consecutive clients fill a room while the remainder deals them out to drivers. With
            // 4 per room and 2 drivers, clients 0 to 3 form room 0, split between both drivers.
            var client = new SimulatedClient(roomProtocol, i / perRoom, histograms[i % driverCount], poseErrors[i % driverCount]);
            client.Connect(port, applicationId, sendRate, random);
            clients[i % driverCount].Add(client);
            all.Add(client);
        }

        s_running = true;
        s_sending = false;
        s_measuring = false;
        var drivers = clients.Select((mine, d) => new Thread(() => Drive(mine)) { IsBackground = true, Name = $"BenchClients{d}" }).ToList();
        drivers.ForEach(t => t.Start());

        var clock = Stopwatch.StartNew();
        // The drivers must already be running, as their updates carry the clients to readiness.
        // After 60 seconds the run goes on with whoever is ready.
        while (all.Any(c => !c.Ready) && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(10);
        }
        int ready = all.Count(c => c.Ready);
        if (ready < all.Count)
        {
            Console.WriteLine($"  {name}: only {ready} of {all.Count} clients got ready");
        }

        s_sending = true;
        Thread.Sleep(WarmUp);
        double cpuStart = ServerCpu.Seconds();
        var measured = Stopwatch.StartNew();
        s_measuring = true;
        Thread.Sleep(window);
        s_measuring = false;
        double seconds = measured.Elapsed.TotalSeconds;
        double cpu = ServerCpu.Seconds() - cpuStart;
        // Sending stays on here; the pause gives reliable messages still under way time to arrive
        // before the counts are compared.
        Thread.Sleep(Drain);
        s_running = false;
        // Joining first makes the counters and histograms final, and ensures no driver updates a
        // client while it is being stopped.
        drivers.ForEach(t => t.Join());
        all.ForEach(c => c.Stop());

        var latencies = Histogram.OfLatencies();
        foreach (var h in histograms)
        {
            latencies.Merge(h);
        }
        // Outside the map case this stays empty, and both of its percentiles come out as NaN.
        var errors = Histogram.OfDistances();
        foreach (var h in poseErrors)
        {
            if (h is not null)
            {
                errors.Merge(h);
            }
        }
        // The expected rate counts every client as a sender to the rest of its room: 80 clients in
        // rooms of 8 at 20 a second give 80 * 7 * 20 = 11,200. Reliable messages are multiplied by
        // the same number of receivers.
        return new RelayResult(
            name,
            all.Count,
            all.Sum(c => c.StatesReceived) / seconds,
            all.Count * (perRoom - 1) * (double)sendRate,
            latencies.Percentile(0.50),
            latencies.Percentile(0.99),
            cpu / seconds * 100,
            all.Sum(c => c.ReliableSent) * (perRoom - 1),
            all.Sum(c => c.ReliableReceived),
            errors.Percentile(0.50),
            errors.Percentile(0.99));
    }

    private static void Drive(List<SimulatedClient> mine)
    {
        long last = Stopwatch.GetTimestamp();
        while (s_running)
        {
            long now = Stopwatch.GetTimestamp();
            // Measured rather than assumed, because Sleep(1) can last longer than a millisecond.
            float elapsedMs = (float)((now - last) * 1000.0 / Stopwatch.Frequency);
            last = now;
            // Read once per pass, so all clients of this driver see the same phase.
            bool sending = s_sending;
            bool measuring = s_measuring;
            foreach (var client in mine)
            {
                client.Update(elapsedMs, now, sending, measuring);
            }
            Thread.Sleep(1);
        }
    }
}
