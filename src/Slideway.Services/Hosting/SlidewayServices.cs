using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Diagnostics.HealthChecks;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Slideway.Services.Accounts;
using Slideway.Services.Ads;
using Slideway.Services.Clock;
using Slideway.Services.Spreadsheet;

namespace Slideway.Services.Hosting;

/// <summary>
/// Hosts the account service, the remote configuration spreadsheet, the world-clock page and the fill of
/// rewarded videos: in the
/// dedicated server (<see cref="Add"/> and <see cref="Map"/> on its own web application) or inside the game
/// on loopback (<see cref="StartAsync"/>).
/// </summary>
public static class SlidewayServices
{
    /// <summary>The loopback port of the embedded services; a game that finds a server already answering there uses it.</summary>
    public const int DefaultHttpPort = 47800;

    public const string HealthPath = "/healthz";

    private const string ServiceName = "slideway";

    /// <summary>
    /// Starts the services on 127.0.0.1 at <see cref="SlidewayServicesOptions.Port"/> (0: any free port) and
    /// returns once they answer. Fails when the port is taken or a setting is unusable.
    /// </summary>
    public static async Task<RunningServices> StartAsync(SlidewayServicesOptions options, CancellationToken cancel = default)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(SlidewayServices).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        // Everything comes from the options: no settings file or environment of the host program leaks in.
        builder.Configuration.Sources.Clear();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, options.Port));
        Add(builder, options);
        builder.Services.AddSingleton<IHostLifetime, InProcessLifetime>();
        // Request lines would carry the spreadsheet key of each read's query.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);

        var app = builder.Build();
        Map(app);
        try
        {
            await app.StartAsync(cancel);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RunningServices(app, new Uri(address.TrimEnd('/') + "/"));
    }

    /// <summary>Registers the services, their storage and the single-line console logging on a web application builder.</summary>
    public static void Add(WebApplicationBuilder builder, SlidewayServicesOptions options)
    {
        options.Validate();
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(console =>
        {
            console.SingleLine = true;
            console.TimestampFormat = "yyyy-MM-dd HH:mm:ss ";
        });
        options.Logging?.Invoke(builder.Logging);

        // A body carries at most one save string, escaped (six characters per character at worst), and two short fields.
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = options.Accounts.MaxDataLength * 6L + 16 * 1024);

        var services = builder.Services;
        var accounts = options.Accounts;
        services.AddSingleton(options);
        services.AddSingleton(options.Clock);
        services.AddSingleton(accounts);
        services.AddSingleton(options.Spreadsheet);
        services.AddSingleton(new RewardedVideoEndpoint(options.RewardedVideos, options.Clock));
        // The sheet and the clock's time zone are read now, so a bad file or zone stops the start with its reason.
        services.AddSingleton(Sheet.Load(options.RowsFilePath));
        services.AddSingleton(new WorldClockPage(options.WorldClock, options.Clock));
        services.AddSingleton<AccountDatabase>(_ => accounts.PostgresConnectionString.Length > 0
            ? new PostgresAccountDatabase(accounts.PostgresConnectionString)
            : new SqliteAccountDatabase(options.DataFolderPath));
        services.AddSingleton<AccountStore>();
        services.AddSingleton(new PasswordHasher(accounts.Pbkdf2Iterations, accounts.MaxRegistrationsWaiting));
        services.AddSingleton(new AccountThrottles(
            new AddressThrottle(accounts.MaxFailedLoginsPerAddress, TimeSpan.FromSeconds(accounts.FailedLoginWindowSeconds), options.Clock),
            new AddressThrottle(accounts.MaxRegistrationsPerAddress, TimeSpan.FromSeconds(accounts.RegistrationWindowSeconds), options.Clock)));
        services.AddSingleton<AccountService>();
        services.AddSingleton<AccountMetrics>();
        services.AddSingleton<AccountEndpoints>();
        services.AddSingleton<SpreadsheetEndpoint>();
        services.AddHostedService<AccountStorageStartup>();
        services.AddHealthChecks().AddCheck<AccountStorageCheck>("accounts");
    }

    /// <summary>Maps the endpoints: the account calls, the spreadsheet values, the clock page, the video fill, the room server's port and the health check.</summary>
    public static void Map(WebApplication app)
    {
        app.UseMiddleware<FaultLogging>();
        var options = app.Services.GetRequiredService<SlidewayServicesOptions>();
        if (options.HostSecret is { } secret)
        {
            HostProof.Map(app, secret);
        }
        var proxies = options.TrustedProxies;
        if (proxies.Length > 0)
        {
            var forwarding = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = 1 };
            // the framework's defaults trust loopback; here only the proxies the operator named are trusted
            forwarding.KnownIPNetworks.Clear();
            forwarding.KnownProxies.Clear();
            foreach (var proxy in proxies)
            {
                forwarding.KnownProxies.Add(IPAddress.Parse(proxy));
            }

            app.UseForwardedHeaders(forwarding);
        }

        app.Services.GetRequiredService<AccountEndpoints>().Map(app);
        app.Services.GetRequiredService<SpreadsheetEndpoint>().Map(app);
        app.Services.GetRequiredService<WorldClockPage>().Map(app);
        app.Services.GetRequiredService<RewardedVideoEndpoint>().Map(app);
        RoomServerEndpoint.Map(app, options.RoomPort);
        app.MapHealthChecks(HealthPath, new HealthCheckOptions { ResponseWriter = WriteHealth });
    }

    /// <summary>True when Slideway's services answer at <paramref name="baseUrl"/>, so the game can use them instead of starting its own.</summary>
    public static async Task<bool> IsServingAsync(Uri baseUrl, HttpClient http, CancellationToken cancel = default)
    {
        try
        {
            using var response = await http.GetAsync(new Uri(baseUrl, HealthPath.TrimStart('/')), cancel);
            if (!response.IsSuccessStatusCode)
            {
                return false;
            }

            var health = await response.Content.ReadFromJsonAsync<Health>(JsonSerializerOptions.Web, cancel);
            return health?.Service == ServiceName;
        }
        catch (Exception e) when (e is HttpRequestException or JsonException or NotSupportedException or TaskCanceledException && !cancel.IsCancellationRequested)
        {
            // Nothing there, or something that is not ours: the caller starts its own services.
            return false;
        }
    }

    private static Task WriteHealth(HttpContext context, HealthReport report) =>
        context.Response.WriteAsJsonAsync(new Health(ServiceName, report.Status.ToString(),
            report.Entries.ToDictionary(e => e.Key, e => new HealthPart(e.Value.Status.ToString(), e.Value.Description ?? ""))), JsonSerializerOptions.Web);

    /// <summary>The whole answer and each part's (the accounts' storage, and in the dedicated server the rooms).</summary>
    private sealed record Health(string Service, string Status, IReadOnlyDictionary<string, HealthPart>? Checks = null);

    private sealed record HealthPart(string Status, string Description);
}
