/*
 * Checks the life cycle of the services: start, discovery, proof of identity, shutdown and refused
 * settings. Most tests start a ServiceHost, which binds port 0 and a temporary folder unless told
 * otherwise, then probe it over HTTP or through its account client. Failure tests pass a callback
 * that spoils one setting before the start and read the exception. Hosts are held in await using,
 * so their disposal stops the services and removes a folder the host created itself.
 */
using System.Text.Json;
using Slideway.Services.Hosting;

namespace Slideway.Services.Tests;

/// <summary>Starting the embedded services, finding a running one, and refusing settings they cannot run with.</summary>
public sealed class HostingTests
{
    [Fact]
    public async Task Started_services_answer_on_loopback_and_report_healthy()
    {
        await using var host = await ServiceHost.StartAsync();

        Assert.Equal("127.0.0.1", host.BaseUrl.Host);
        // The options ask for port 0, so a non-zero number shows that BaseUrl carries the port
        // really bound, not the one requested.
        Assert.NotEqual(0, host.BaseUrl.Port);
        using var response = await host.Http.GetAsync(new Uri(host.BaseUrl, "healthz"));
        var health = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
        Assert.Equal(200, (int)response.StatusCode);
        Assert.Equal("slideway", health.GetProperty("service").GetString());
        Assert.Equal("Healthy", health.GetProperty("status").GetString());
        Assert.True(await SlidewayServices.IsServingAsync(host.BaseUrl, host.Http));
    }

    [Fact]
    public async Task A_second_start_on_a_taken_port_fails_and_the_first_keeps_serving()
    {
        await using var first = await ServiceHost.StartAsync();

        // ThrowsAnyAsync also accepts types derived from IOException, where ThrowsAsync would
        // demand that exact type. The first host must still be alive here, because it is what
        // holds the port.
        await Assert.ThrowsAnyAsync<IOException>(() => ServiceHost.StartAsync(o => o.Port = first.BaseUrl.Port));

        Assert.True(await SlidewayServices.IsServingAsync(first.BaseUrl, first.Http));
    }

    [Fact]
    public async Task Services_prove_they_hold_their_secret_and_nothing_else_passes_for_them()
    {
        var secret = HostProof.NewSecret();
        await using var embedded = await ServiceHost.StartAsync(o => o.HostSecret = secret);
        // This host gets no secret, so it stands for a healthy service that still cannot prove
        // itself to the holder of one.
        await using var dedicated = await ServiceHost.StartAsync();

        Assert.True(await HostProof.ProvesAsync(embedded.BaseUrl, embedded.Http, secret));
        Assert.False(await HostProof.ProvesAsync(embedded.BaseUrl, embedded.Http, HostProof.NewSecret()));
        Assert.False(await HostProof.ProvesAsync(dedicated.BaseUrl, dedicated.Http, secret));
        // An address where no service is expected must give false, not an exception, so callers
        // can probe without a catch.
        Assert.False(await HostProof.ProvesAsync(new Uri("http://127.0.0.1:1/"), embedded.Http, secret));
        // a replayed or made-up challenge gets no answer worth keeping
        var (status, _) = await embedded.PostAsync(HostProof.Path, new { value = "short" });
        Assert.Equal(400, status);
    }

    [Fact]
    public async Task Nothing_listening_is_not_taken_for_a_server()
    {
        using var http = new HttpClient();
        // Port 0 lets the system pick a free port. Stopping the listener before the probe leaves a
        // valid address with nobody behind it.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        Assert.False(await SlidewayServices.IsServingAsync(new Uri($"http://127.0.0.1:{port}/"), http));
    }

    [Fact]
    public async Task Stopped_services_release_their_port_and_their_database()
    {
        // A folder passed in is not owned by the host, so it outlives the first disposal and the
        // test deletes it itself at the end.
        var folder = Directory.CreateTempSubdirectory("slideway-restart-").FullName;
        int port;
        // The braces matter: disposal finishes at the closing one, before the second start asks
        // for the same port and database. Only the port number is carried out of the block.
        await using (var host = await ServiceHost.StartAsync(dataFolder: folder))
        {
            port = host.BaseUrl.Port;
            await host.Accounts.RegisterUserAsync("returning", "secret", "kept across restarts");
        }

        await using (var again = await ServiceHost.StartAsync(o => o.Port = port, dataFolder: folder))
        {
            Assert.Equal("kept across restarts", await again.Accounts.GetUserDataAsync("returning", "secret"));
        }

        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task A_storage_fault_answers_Error_and_logs_one_line_with_its_cause()
    {
        await using var host = await ServiceHost.StartAsync();
        await host.Accounts.RegisterUserAsync("unlucky", "secret", "");
        // Someone removes the table under the running service.
        await using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(host.DataFolder, "accounts.db")};Pooling=False"))
        {
            // The connection is unpooled, so leaving this block really closes the database file
            // instead of parking an open handle in a pool.
            connection.Open();
            using var drop = connection.CreateCommand();
            drop.CommandText = "DROP TABLE accounts";
            drop.ExecuteNonQuery();
        }

        // The raw call is used because the account client returns only the result text, and this
        // test needs the status code too.
        var (status, body) = await host.PostAsync(Accounts.AccountMessages.LoginPath, new { username = "unlucky", password = "secret" });

        Assert.Equal(500, status);
        Assert.Equal("Error", body.GetProperty("result").GetString());
        var fault = Assert.Single(host.Log.Lines, line => line.Contains("storage fault", StringComparison.Ordinal));
        Assert.Contains("no such table: accounts", fault, StringComparison.Ordinal);
        // TrimEnd drops the line ending of the log entry itself, so only a break inside the
        // message fails the test.
        Assert.DoesNotContain('\n', fault.TrimEnd());
    }

    /// <summary>
    /// Each case spoils one setting and leaves the rest usable, so the name in the message must
    /// come from that setting. One blank entry beside a good key is enough to refuse the list, and
    /// 70000 lies above the highest TCP port, 65535.
    /// </summary>
    [Theory]
    [InlineData("id", "Slideway:Spreadsheet:Id")]
    [InlineData("keys", "Slideway:Spreadsheet:Keys")]
    [InlineData("iterations", "Slideway:Accounts:Pbkdf2Iterations")]
    [InlineData("port", "Slideway:Port")]
    public async Task Unusable_settings_stop_the_start_naming_the_setting(string broken, string setting)
    {
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => ServiceHost.StartAsync(o =>
        {
            switch (broken)
            {
                case "id": o.Spreadsheet.Id = ""; break;
                case "keys": o.Spreadsheet.Keys = ["fine", " "]; break;
                case "iterations": o.Accounts.Pbkdf2Iterations = 0; break;
                case "port": o.Port = 70000; break;
            }
        }));

        Assert.Contains(setting, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Null content means that no file is written, which gives the unreadable case. Rows are
    /// counted from 1 in the messages: in [[1, 2], 3] the bare 3 is row 2.
    /// </summary>
    [Theory]
    [InlineData(null, "cannot be read")]
    [InlineData("[1, 2]", "needs a \"sheet\" name")]
    [InlineData("{\"sheet\": \"Sheet1\", \"rows\": [[1, {\"x\": 1}]]}", "neither number, text nor null")]
    [InlineData("{\"sheet\": \"Sheet1\", \"rows\": [[1, 2], 3]}", "row 2 is not an array")]
    [InlineData("not json", "is not JSON")]
    public async Task A_bad_sheet_file_stops_the_start_with_its_reason(string? content, string reason)
    {
        var file = Path.Combine(Path.GetTempPath(), "slideway-sheet-" + Guid.NewGuid().ToString("N") + ".json");
        if (content is not null)
        {
            File.WriteAllText(file, content);
        }

        try
        {
            var error = await Assert.ThrowsAsync<InvalidDataException>(() => ServiceHost.StartAsync(o => o.Spreadsheet.RowsFile = file));
            Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        }
        finally
        {
            // File.Delete does not throw when the file is absent, so the case that wrote none
            // passes through here as well.
            File.Delete(file);
        }
    }
}
