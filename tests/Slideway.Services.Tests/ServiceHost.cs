using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Slideway.Services.Clients;
using Slideway.Services.Hosting;

namespace Slideway.Services.Tests;

/// <summary>
/// The real services on an ephemeral loopback port, over a fresh data folder, with a manual clock and a log
/// that tests can read. Password hashing is cheap here; the benchmark measures the real cost.
/// </summary>
public sealed class ServiceHost : IAsyncDisposable
{
    public const string SheetId = "TestSheet-0123456789abcdefghijklmnopqrstuvwx";
    public const string Key = "TestKey-0123456789abcdefghijklmnopqrstu";
    public const string LegacyKey = "TestKey-legacy-456789abcdefghijklmnopqr";

    public static readonly DateTimeOffset Start = new(2024, 1, 1, 22, 3, 59, TimeSpan.Zero);

    private readonly RunningServices running;
    private readonly bool ownsFolder;

    private ServiceHost(RunningServices running, SlidewayServicesOptions options, ManualClock clock, CapturedLog log, bool ownsFolder)
    {
        this.running = running;
        this.ownsFolder = ownsFolder;
        Options = options;
        Clock = clock;
        Log = log;
        Http = new HttpClient();
        Accounts = new AccountClient(Http, BaseUrl);
    }

    public Uri BaseUrl => running.BaseUrl;
    public SlidewayServicesOptions Options { get; }
    public ManualClock Clock { get; }
    public CapturedLog Log { get; }
    public HttpClient Http { get; }
    public AccountClient Accounts { get; }
    public string DataFolder => Options.DataFolderPath;

    public static SlidewayServicesOptions DefaultOptions(string dataFolder, ManualClock clock) => new()
    {
        Port = 0,
        DataFolder = dataFolder,
        Clock = clock,
        Spreadsheet = { Id = SheetId, Keys = [Key, LegacyKey] },
        WorldClock = { TimeZone = "Asia/Tokyo", City = "Tokyo" },
        // Every test registers from loopback; the registration limit's own tests set it low again.
        Accounts = { Pbkdf2Iterations = 1000, MaxRegistrationsPerAddress = 10_000 },
    };

    /// <summary>Starts the services; <paramref name="adjust"/> changes the settings first, <paramref name="dataFolder"/> shares a folder.</summary>
    public static async Task<ServiceHost> StartAsync(Action<SlidewayServicesOptions>? adjust = null, string? dataFolder = null)
    {
        var folder = dataFolder ?? Directory.CreateTempSubdirectory("slideway-services-").FullName;
        var clock = new ManualClock(Start);
        var log = new CapturedLog();
        var options = DefaultOptions(folder, clock);
        options.Logging = logging =>
        {
            logging.AddProvider(log);
            logging.AddFilter<CapturedLog>(null, LogLevel.Trace);
        };
        adjust?.Invoke(options);
        try
        {
            return new ServiceHost(await SlidewayServices.StartAsync(options), options, clock, log, dataFolder is null);
        }
        catch when (dataFolder is null)
        {
            Directory.Delete(folder, recursive: true);
            throw;
        }
    }

    public string SheetUrl(string range, string key = Key, string id = SheetId) =>
        $"{ServiceAddresses.SpreadsheetLink(BaseUrl)}{id}/values/{range}?valueRenderOption=UNFORMATTED_VALUE&key={key}";

    /// <summary>A raw account call, for the status codes and bodies the client hides.</summary>
    public async Task<(int Status, JsonElement Body)> PostAsync(string path, object body, string? token = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(BaseUrl, path)) { Content = JsonContent.Create(body) };
        if (token is not null)
        {
            request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        }

        using var response = await Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        return ((int)response.StatusCode, text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone());
    }

    public async ValueTask DisposeAsync()
    {
        await running.DisposeAsync();
        Http.Dispose();
        if (ownsFolder)
        {
            Directory.Delete(DataFolder, recursive: true);
        }
    }
}
