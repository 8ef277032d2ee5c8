using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Slideway.Services.Accounts;
using Slideway.Services.Clients;
using Slideway.Services.Hosting;

namespace Slideway.Bench;

/// <summary>
/// Load on the account service: many game clients at once signing in and saving their profile string, run
/// against the real service (in this process, on loopback, over SQLite or PostgreSQL). Three phases side by
/// side: sign-in then save (one password hash per round), saving with the password each time (one hash per
/// save), saving with the session token (no hash). Every save writes a new string; at the end each client
/// reads its string back, so a save that answered "Success" but did not stick counts as lost.
/// Then sign-ins of a few clients alone and under a flood of registrations from many others, side by side,
/// for the latency a player sees while someone hashes passwords at the service's expense.
/// Options: --seconds N (main phase, default 30; the two save phases get a third each), --clients N
/// (default 200), --iterations N (PBKDF2 rounds, default the service's), --postgres CONNECTION.
/// </summary>
public sealed class AccountsBench : IBenchSuite
{
    public string Name => "accounts";

    public int Run(string[] args) => RunAsync(args).GetAwaiter().GetResult();

    private static async Task<int> RunAsync(string[] args)
    {
        var seconds = IntOption(args, "--seconds", 30);
        var clients = IntOption(args, "--clients", 200);
        var options = new SlidewayServicesOptions
        {
            Port = 0,
            DataFolder = Directory.CreateTempSubdirectory("slideway-bench-accounts-").FullName,
            Spreadsheet = { Id = "bench", Keys = ["bench"] },
            // the flood's refusals are one warning each; only faults are worth a line here
            Logging = logging => logging.SetMinimumLevel(LogLevel.Error),
        };
        options.Accounts.Pbkdf2Iterations = IntOption(args, "--iterations", options.Accounts.Pbkdf2Iterations);
        // Every bench client comes from loopback but stands for a player at an address of its own: the per-address
        // limits (which count simultaneous checks too) are out of the way, so what holds sign-ins up under the
        // flood is the bound on new accounts' hashing.
        options.Accounts.MaxRegistrationsPerAddress = int.MaxValue;
        options.Accounts.MaxFailedLoginsPerAddress = int.MaxValue;
        if (StringOption(args, "--postgres") is { } postgres)
        {
            options.Accounts.PostgresConnectionString = postgres;
        }

        Console.WriteLine($"accounts: {clients} clients, PBKDF2-SHA256 {options.Accounts.Pbkdf2Iterations} rounds, "
            + $"{(options.Accounts.PostgresConnectionString.Length > 0 ? "PostgreSQL" : "SQLite")}, {Environment.ProcessorCount} cores");
        Console.WriteLine($"one password hash on one core: {HashMilliseconds(options.Accounts.Pbkdf2Iterations):F1} ms");

        await using var services = await SlidewayServices.StartAsync(options);
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2 }) { Timeout = TimeSpan.FromMinutes(2) };
        var faults = new FaultCounter();
        var players = Enumerable.Range(0, clients)
            .Select(i => new Player($"bench-{i:D4}", "pass-" + i, new AccountClient(http, services.BaseUrl, faults)))
            .ToArray();
        // Sign-ups arrive a few at a time, within what the service hashes at once for new accounts.
        var registering = new SemaphoreSlim(options.Accounts.MaxRegistrationsWaiting);
        await Task.WhenAll(players.Select(async p =>
        {
            await registering.WaitAsync();
            try
            {
                await p.Client.RegisterUserAsync(p.Name, p.Password, "");
            }
            finally
            {
                registering.Release();
            }
        }));

        var sideSeconds = Math.Max(2, seconds / 3);
        var phases = new List<PhaseResult>
        {
            await RunPhase("sign-in + save", seconds, players, faults, async (p, timed) =>
                await timed(async () => await p.Client.LoginAsync(p.Name, p.Password) == "Success")
                && await timed(() => p.SaveAsync(data => p.Client.SetUserDataAsync(p.Name, p.Password, data)))),
            // Name and password in every save, as the wire allows: the server hashes the password each time.
            await RunPhase("save, password each call", sideSeconds, players, faults,
                (p, timed) => timed(() => p.SaveAsync(data => SaveWithPassword(http, services.BaseUrl, p, data, faults)))),
            // The game's client: the token of its last log-in carries the save.
            await RunPhase("save, session token", sideSeconds, players, faults,
                (p, timed) => timed(() => p.SaveAsync(data => p.Client.SetUserDataAsync(p.Name, p.Password, data)))),
        };

        var signers = players.Take(Math.Max(1, clients / 10)).ToArray();
        Func<Player, Func<Func<Task<bool>>, Task<bool>>, Task<bool>> signIn =
            (p, timed) => timed(async () => await p.Client.LoginAsync(p.Name, p.Password) == "Success");
        phases.Add(await RunPhase("sign-in alone", sideSeconds, signers, faults, signIn));
        var flood = new RegistrationFlood(http, services.BaseUrl, clients);
        phases.Add(await RunPhase("sign-in, registration flood", sideSeconds, signers, faults, signIn));
        var (registered, refused) = await flood.StopAsync();

        // Read every client's string back: the last save that answered "Success" must be the one stored.
        var lostWrites = 0;
        foreach (var p in players)
        {
            if (await p.Client.GetUserDataAsync(p.Name, p.Password) != p.LastSaved)
            {
                lostWrites++;
            }
        }

        Console.WriteLine();
        Console.WriteLine($"{"phase",-26} {"requests",9} {"req/s",9} {"p50 ms",9} {"p99 ms",9} {"failed",7} {"lost",6}");
        foreach (var phase in phases)
        {
            Console.WriteLine($"{phase.Name,-26} {phase.Requests,9} {phase.PerSecond,9:F1} {phase.P50,9:F1} {phase.P99,9:F1} {phase.Failed,7} {phase.Lost,6}");
        }

        Console.WriteLine($"saves read back wrong at the end: {lostWrites} of {players.Length}");
        Console.WriteLine($"sign-in p99 under a flood of {clients} registering clients: {phases[4].P99:F1} ms vs {phases[3].P99:F1} ms alone "
            + $"({phases[4].P99 / Math.Max(0.001, phases[3].P99):F1}x); the flood registered {registered} accounts, {refused} were refused as busy");
        Console.WriteLine($"token save vs password save: {phases[2].PerSecond / phases[1].PerSecond:F1}x the requests per second, "
            + $"{phases[1].P50 / Math.Max(0.001, phases[2].P50):F1}x lower median latency");

        await services.StopAsync();
        Directory.Delete(options.DataFolderPath, recursive: true);
        var clean = lostWrites == 0 && phases.All(p => p.Failed == 0 && p.Lost == 0);
        Console.WriteLine(clean ? "no request lost or failed" : "REQUESTS LOST OR FAILED");
        return clean ? 0 : 1;
    }

    /// <summary>
    /// Every client repeats <paramref name="round"/> until the time is up. A round times each of its requests
    /// through the function it is given and answers false when one of them failed.
    /// </summary>
    private static async Task<PhaseResult> RunPhase(string name, int seconds, Player[] players, FaultCounter faults,
        Func<Player, Func<Func<Task<bool>>, Task<bool>>, Task<bool>> round)
    {
        var lostBefore = faults.Count;
        var stop = Stopwatch.StartNew();
        var duration = TimeSpan.FromSeconds(seconds);
        var perClient = await Task.WhenAll(players.Select(async p =>
        {
            var latencies = new List<double>();
            var failed = 0;
            async Task<bool> Timed(Func<Task<bool>> request)
            {
                var started = Stopwatch.GetTimestamp();
                var ok = await request();
                latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                if (!ok)
                {
                    failed++;
                }

                return ok;
            }
            while (stop.Elapsed < duration)
            {
                await round(p, Timed);
            }

            return (latencies, failed);
        }));
        var elapsed = stop.Elapsed.TotalSeconds;
        var all = perClient.SelectMany(c => c.latencies).Order().ToArray();
        var lost = faults.Count - lostBefore;
        return new PhaseResult(name, all.Length, all.Length / elapsed, Percentile(all, 0.50), Percentile(all, 0.99),
            Math.Max(0, perClient.Sum(c => c.failed) - lost), lost);
    }

    private static async Task<string> SaveWithPassword(HttpClient http, Uri baseUrl, Player player, string data, FaultCounter faults)
    {
        try
        {
            using var response = await http.PostAsJsonAsync(new Uri(baseUrl, AccountMessages.SetDataPath),
                new AccountMessages.Request(player.Name, player.Password, data), JsonSerializerOptions.Web);
            var reply = await response.Content.ReadFromJsonAsync<AccountMessages.Reply>(JsonSerializerOptions.Web);
            return reply?.Result ?? "Error";
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException)
        {
            faults.Add();
            return "Error";
        }
    }

    private static double HashMilliseconds(int iterations)
    {
        var salt = RandomNumberGenerator.GetBytes(16);
        var times = Enumerable.Range(0, 5).Select(_ =>
        {
            var started = Stopwatch.GetTimestamp();
            Rfc2898DeriveBytes.Pbkdf2("bench-password", salt, iterations, HashAlgorithmName.SHA256, 32);
            return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }).Order().ToArray();
        return times[2];
    }

    private static double Percentile(double[] sorted, double q) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];

    private static int IntOption(string[] args, string name, int fallback) =>
        StringOption(args, name) is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;

    private static string? StringOption(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    /// <summary>One game player: the account, the game's client (which keeps a session token) and the last string saved.</summary>
    private sealed class Player(string name, string password, AccountClient client)
    {
        private int saves;

        public string Name => name;
        public string Password => password;
        public AccountClient Client => client;
        public string LastSaved { get; private set; } = "";

        // A full profile string of the current format: head, 81 cars x 108 unlock characters, version.
        public async Task<bool> SaveAsync(Func<string, Task<string>> send)
        {
            var data = SaveString(Name, ++saves);
            if (await send(data) != "Success")
            {
                return false;
            }

            LastSaved = data;
            return true;
        }

        private static string SaveString(string name, int round)
        {
            var text = new StringBuilder($"VEYRON~48~BENCH~3~1~2~0~{round}~25~{name}~2~0~1%");
            for (var i = 0; i < 81 * 108; i++)
            {
                text.Append((i + round) % 3 == 0 ? '1' : '0');
            }

            return text.Append("*4").ToString();
        }
    }

    /// <summary>Clients that register fresh names back to back until stopped, counting the accounts made and the refusals.</summary>
    private sealed class RegistrationFlood
    {
        private readonly Task<(int Registered, int Refused)>[] flooders;
        private volatile bool stopped;

        public RegistrationFlood(HttpClient http, Uri baseUrl, int clients) =>
            flooders = Enumerable.Range(0, clients).Select(i => Task.Run(async () =>
            {
                var client = new AccountClient(http, baseUrl);
                var (registered, refused) = (0, 0);
                for (var n = 0; !stopped; n++)
                {
                    if (await client.RegisterUserAsync($"flood-{i:D4}-{n}", "flood-pass", "") == "Success")
                    {
                        registered++;
                    }
                    else
                    {
                        refused++;
                    }
                }
                return (registered, refused);
            })).ToArray();

        public async Task<(int Registered, int Refused)> StopAsync()
        {
            stopped = true;
            var counts = await Task.WhenAll(flooders);
            return (counts.Sum(c => c.Registered), counts.Sum(c => c.Refused));
        }
    }

    private sealed record PhaseResult(string Name, int Requests, double PerSecond, double P50, double P99, int Failed, int Lost);

    /// <summary>The client logs one warning per call that got no answer; counted here as lost requests.</summary>
    private sealed class FaultCounter : ILogger
    {
        private int count;

        public int Count => Volatile.Read(ref count);

        public void Add() => Interlocked.Increment(ref count);

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
            {
                Add();
            }
        }
    }
}
