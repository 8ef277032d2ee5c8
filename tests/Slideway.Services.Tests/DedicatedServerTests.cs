/*
 * Runs the built server as a separate dotnet process and checks it from outside, through its HTTP
 * and TLS endpoints, its room port, its log and its exit code. Each test makes a temporary data
 * folder, calls Start, and in the end makes sure the process is gone before it deletes the folder.
 * Ports are chosen by the system, so ListeningAddresses has to read them from standard output
 * before anything can connect. That output is a stream read once: a line consumed there or in
 * LineContaining is gone for later readers. The server must already be built in the same
 * configuration and framework as these tests.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using System.Text.RegularExpressions;
using Slideway.Services.Clients;

namespace Slideway.Services.Tests;

/// <summary>
/// The dedicated server executable as an operator runs it: settings from its appsettings.json and the command
/// line, plain HTTP and TLS endpoints from Kestrel's certificate settings.
/// </summary>
public sealed class DedicatedServerTests
{
    [Fact]
    public async Task The_server_serves_rows_clock_and_accounts_over_http_and_tls()
    {
        var folder = Directory.CreateTempSubdirectory("slideway-server-").FullName;
        using var certificate = SelfSignedCertificate();
        var pfx = Path.Combine(folder, "server.pfx");
        // Kestrel loads its certificate from a file, so it is exported with its private key; the
        // password must match the one on the command line below.
        File.WriteAllBytes(pfx, certificate.Export(X509ContentType.Pfx, "test-pfx"));

        // every port is a free one the system picks, so a game or another test run on this machine never collides
        using var server = Start(folder,
            "--Slideway:Rooms:Port=0",
            "--Kestrel:Endpoints:Http:Url=http://127.0.0.1:0",
            "--Kestrel:Endpoints:Https:Url=https://127.0.0.1:0",
            "--Kestrel:Endpoints:Https:Certificate:Path=" + pfx,
            "--Kestrel:Endpoints:Https:Certificate:Password=test-pfx");
        try
        {
            var (http, secureBase, rooms) = await ListeningAddresses(server);
            // Not null here: with tls left at true, ListeningAddresses returns only after it has
            // seen an https address.
            var https = secureBase!;
            // The setting asked for port 0, so this shows that the log reports the port really
            // bound and not the configured value.
            Assert.NotEqual(0, rooms);
            // the reported port is the one the room server holds: nobody else can bind it now
            Assert.Throws<SocketException>(() => new UdpClient(new IPEndPoint(IPAddress.Loopback, rooms)).Dispose());
            // The sheet id and key come from the server's own settings file, so the request
            // matches whatever the server is configured with.
            var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(ServerFolder, "appsettings.json"))).RootElement.GetProperty("Slideway").GetProperty("Spreadsheet");
            var id = settings.GetProperty("Id").GetString();
            var key = settings.GetProperty("Keys")[0].GetString();

            using var plain = new HttpClient();
            var rows = await plain.GetStringAsync(new Uri($"{ServiceAddresses.SpreadsheetLink(http)}{id}/values/A5:E5?valueRenderOption=UNFORMATTED_VALUE&key={key}"));
            // Row 5 is version 4, since row v + 1 holds version v: cell A is 4 and B to E are its
            // four counts. Comparing the raw JSON also proves that the cells are numbers, not
            // quoted text.
            Assert.Equal("[[4,81,24,64,16]]", JsonDocument.Parse(rows).RootElement.GetProperty("values").GetRawText());
            var page = await plain.GetStringAsync(new Uri(ServiceAddresses.WorldClockUrl(http)));
            Assert.Matches(@"<div id=i_time>\d\d:\d\d:\d\d", page);

            // Trust exactly our certificate: the connection is TLS with it, not a plain fallback.
            using var handler = new HttpClientHandler
            {
                ServerCertificateCustomValidationCallback = (_, presented, _, _) => presented?.Thumbprint == certificate.Thumbprint,
            };
            using var secure = new HttpClient(handler);
            var accounts = new AccountClient(secure, https);
            Assert.Equal("https", https.Scheme);
            Assert.Equal("Success", await accounts.RegisterUserAsync("operator", "secret", "over tls"));
            Assert.Equal("Success", await accounts.LoginAsync("operator", "secret"));
            Assert.Equal("over tls", await accounts.GetUserDataAsync("operator", "secret"));
        }
        finally
        {
            // The server runs until it is stopped. Waiting for the exit comes before the delete,
            // because files that a live process holds open can keep the folder from being removed.
            server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task Metrics_count_rooms_players_and_account_calls_health_covers_the_rooms_and_each_room_logs_its_making_and_closing()
    {
        var folder = Directory.CreateTempSubdirectory("slideway-server-").FullName;
        // this instance hosts two regions; another instance would host the others
        using var server = Start(folder, "--Slideway:Rooms:Port=0", "--Slideway:Rooms:Regions=eu, jp", "--Kestrel:Endpoints:Http:Url=http://127.0.0.1:0");
        try
        {
            // No https endpoint is configured here, so waiting for one would only end in the
            // timeout.
            var (http, _, rooms) = await ListeningAddresses(server, tls: false);
            using var plain = new HttpClient();
            var health = JsonDocument.Parse(await plain.GetStringAsync(new Uri(http, "healthz"))).RootElement;
            Assert.Equal("Healthy", health.GetProperty("status").GetString());
            Assert.Equal("Healthy", health.GetProperty("checks").GetProperty("rooms").GetProperty("status").GetString());
            Assert.Contains($"UDP port {rooms}", health.GetProperty("checks").GetProperty("rooms").GetProperty("description").GetString(), StringComparison.Ordinal);
            // a game pointed at the HTTP address learns from it where the rooms are
            Assert.Equal(rooms, (await RoomServerLookup.AskAsync(http, plain)).Port);

            // One registration and one failed login, no more: the account counters checked below
            // expect exactly these calls.
            var accounts = new AccountClient(plain, http);
            Assert.Equal("Success", await accounts.RegisterUserAsync("operator", "secret", "data"));
            Assert.Equal("PassError", await accounts.LoginAsync("operator", "wrong"));

            // a player's name for a room may hold a line break; the log keeps it on its one line
            var applicationId = JsonDocument.Parse(File.ReadAllText(Path.Combine(ServerFolder, "appsettings.json"))).RootElement
                .GetProperty("Slideway").GetProperty("Rooms").GetProperty("ApplicationId").GetString()!;
            // The application id is read from the server's settings so that both sides agree. The
            // last argument runs each action it is handed straight away.
            using var player = new Net.RoomClient(new Net.RoomClientSettings { ApplicationId = applicationId, Server = new Net.ServerAddress("127.0.0.1", rooms) }, a => a());
            player.Connect("eu", "1.3");
            await Until(() => player.InLobby, "the player in the lobby");
            using var elsewhere = new Net.RoomClient(new Net.RoomClientSettings { ApplicationId = applicationId, Server = new Net.ServerAddress("127.0.0.1", rooms) }, a => a());
            // The region us is not in the "eu, jp" list this server was started with, so the
            // connection must be refused with that cause.
            elsewhere.Connect("us", "1.3");
            await Until(() => elsewhere.LastDisconnectCause == Net.DisconnectCause.RegionNotServed, "the refusal of a region served elsewhere");
            player.CreateRoom("Ops\nfake line", new Net.RoomOptions { MaxPlayers = 8 });
            await Until(() => player.InRoom, "the player in the room");

            // Read while the player is still in the room; after LeaveRoom the counts of open rooms
            // and players would no longer be 1.
            var metrics = await plain.GetStringAsync(new Uri(http, "metrics"));
            // The line breaks on both sides pin the whole line, so a value such as 10 would not
            // pass for 1.
            Assert.Contains("\nslideway_rooms_open 1\n", metrics, StringComparison.Ordinal);
            Assert.Contains("\nslideway_rooms_players 1\n", metrics, StringComparison.Ordinal);
            Assert.Matches(@"\nslideway_rooms_messages_received [1-9]", metrics);
            Assert.Matches(@"\nslideway_rooms_bytes_sent [1-9]", metrics);
            Assert.Contains("slideway_rooms_messages_received_per_second", metrics, StringComparison.Ordinal);
            Assert.Contains("slideway_account_calls_total{call=\"register\",result=\"Success\"} 1", metrics, StringComparison.Ordinal);
            Assert.Contains("slideway_account_calls_total{call=\"log-in\",result=\"PassError\"} 1", metrics, StringComparison.Ordinal);
            Assert.Contains("slideway_account_call_duration_seconds_count{call=\"log-in\",result=\"PassError\"} 1", metrics, StringComparison.Ordinal);

            player.LeaveRoom();
            // Created has to be looked for before closed: LineContaining throws away the lines it
            // passes, so the other order would lose the first one.
            var created = await LineContaining(server, "created in region eu");
            var closed = await LineContaining(server, "closed in region eu");
            // The line break in "Ops\nfake line" shows up as a question mark, which keeps the
            // player's text from starting a log line of its own.
            Assert.Contains("room 1 'Ops?fake line' created in region eu for version 1.3, up to 8 players", created, StringComparison.Ordinal);
            Assert.Contains("room 1 'Ops?fake line' closed in region eu for version 1.3 after", closed, StringComparison.Ordinal);
            Assert.EndsWith("and 1 players", closed.TrimEnd(), StringComparison.Ordinal);
        }
        finally
        {
            server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Checks the condition every 10 ms and fails the test after 15 seconds, naming what it waited
    /// for. A condition that already holds returns without a delay.
    /// </summary>
    private static async Task Until(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, $"timed out waiting for {what}");
            await Task.Delay(10);
        }
    }

    /// <summary>
    /// Reads on from where the last reader stopped and drops each line that doesn't match. The 15
    /// seconds cover the whole search, not each line, and the end of the output means the server
    /// has stopped, which is an error here.
    /// </summary>
    private static async Task<string> LineContaining(Process server, string text)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(15));
        while (true)
        {
            var line = await server.StandardOutput.ReadLineAsync(timeout.Token) ?? throw new InvalidOperationException("the server stopped before logging: " + text);
            if (line.Contains(text, StringComparison.Ordinal))
            {
                return line;
            }
        }
    }

    [Fact]
    public async Task A_room_port_already_taken_stops_the_server_with_one_line_saying_so()
    {
        var folder = Directory.CreateTempSubdirectory("slideway-server-").FullName;
        // a port this test holds itself, as a running game holds its own
        using var holder = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        // Port 0 let the system pick, so the real number is read back from the socket. The holder
        // stays open until the test ends, so the server can't get the port.
        var taken = ((IPEndPoint)holder.Client.LocalEndPoint!).Port;
        using var server = Start(folder, $"--Slideway:Rooms:Port={taken}", "--Kestrel:Endpoints:Http:Url=http://127.0.0.1:0");
        try
        {
            // Started but not awaited, so both streams drain together. If standard output were
            // left unread, its pipe could fill and block the server, and the read of the errors
            // would never end.
            var output = server.StandardOutput.ReadToEndAsync();
            var errors = await server.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await server.WaitForExitAsync(timeout.Token);

            Assert.Equal(1, server.ExitCode);
            // Equal rather than Contains: the message must be all there is on standard error, with
            // no stack trace around it.
            Assert.Equal($"Slideway server stopped: the room server could not bind UDP port {taken} on 127.0.0.1", errors.Trim());
            Assert.DoesNotContain("Bind exception", await output, StringComparison.Ordinal);
        }
        finally
        {
            // The server normally ends by itself here; it is killed only when the test failed
            // before that.
            if (!server.HasExited)
            {
                server.Kill(entireProcessTree: true);
            }
            Directory.Delete(folder, recursive: true);
        }
    }

    // Beside this test's build: tests/Slideway.Services.Tests/bin/<configuration>/<framework>/.
    private static string ServerFolder
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var framework = here.Name;
            var configuration = here.Parent!.Name;
            // Five steps up from the framework folder: configuration, bin,
            // Slideway.Services.Tests, tests, and then the root. Moving the project or changing
            // its output path breaks this count.
            var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
            return Path.Combine(root, "src", "Slideway.Server", "bin", configuration, framework);
        }
    }

    /// <summary>
    /// Starts the server with its output redirected, so the caller has to read it. Arguments go
    /// through ArgumentList, which needs no quoting for paths with spaces. In environment names a
    /// double underscore stands for the colon of a configuration key, so Slideway__DataFolder sets
    /// Slideway:DataFolder.
    /// </summary>
    private static Process Start(string dataFolder, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(ServerFolder, "Slideway.Server.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["Slideway__DataFolder"] = dataFolder;
        // A low iteration count keeps password hashing quick in the tests.
        start.Environment["Slideway__Accounts__Pbkdf2Iterations"] = "1000";
        return Process.Start(start) ?? throw new InvalidOperationException("the server did not start");
    }

    // The server's "Now listening on" lines and the room server's "listening" line tell the ports it was given.
    private static async Task<(Uri Http, Uri? Https, int Rooms)> ListeningAddresses(Process server, bool tls = true)
    {
        Uri? http = null, https = null;
        int? rooms = null;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var seen = new List<string>();
        // The lines may come in any order, so it reads until each address the caller needs has
        // been seen.
        while (http is null || (tls && https is null) || rooms is null)
        {
            // A null line means the output has closed. The lines so far and the error stream go
            // into the message, as they are the only clue to why the server stopped.
            var line = await server.StandardOutput.ReadLineAsync(timeout.Token)
                ?? throw new InvalidOperationException("server stopped: " + string.Join(" | ", seen) + await server.StandardError.ReadToEndAsync());
            seen.Add(line);
            if (RoomServerLine.Match(line) is { Success: true } room)
            {
                rooms = int.Parse(room.Groups[1].Value, CultureInfo.InvariantCulture);
                continue;
            }
            var at = line.IndexOf("Now listening on: ", StringComparison.Ordinal);
            if (at < 0)
            {
                continue;
            }

            // Leaves exactly one slash at the end, so the result serves as a base address for
            // relative paths such as "healthz".
            var address = new Uri(line[(at + "Now listening on: ".Length)..].Trim().TrimEnd('/') + "/");
            if (address.Scheme == "https")
            {
                https = address;
            }
            else
            {
                http = address;
            }
        }
        return (http, https, rooms.Value);
    }

    /// <summary>
    /// Group 1 is the port: the digits after the last colon of the address. The space at the end of
    /// the pattern is required, so a change to that log line can leave ListeningAddresses waiting
    /// until its timeout.
    /// </summary>
    private static readonly Regex RoomServerLine = new(@"room server listening on [^ ]+:(\d+) ");

    /// <summary>
    /// Valid from a day ago to a day ahead, so small clock differences don't matter. The
    /// certificate keeps its own hold on the private key, so the key object can be disposed on
    /// return.
    /// </summary>
    private static X509Certificate2 SelfSignedCertificate()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        return request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
    }
}
