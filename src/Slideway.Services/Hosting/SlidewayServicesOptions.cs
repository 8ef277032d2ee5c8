using System.Net;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Slideway.Services.Accounts;
using Slideway.Services.Ads;
using Slideway.Services.Clock;
using Slideway.Services.Spreadsheet;

namespace Slideway.Services.Hosting;

/// <summary>
/// Settings of the HTTP services. The dedicated server binds them from the "Slideway" section of its
/// configuration; the game fills them in code for its embedded services.
/// </summary>
public sealed class SlidewayServicesOptions
{
    /// <summary>Loopback port of <see cref="SlidewayServices.StartAsync"/>; 0 takes any free port. The dedicated server listens where "Urls" or "Kestrel" say.</summary>
    public int Port { get; set; } = SlidewayServices.DefaultHttpPort;

    /// <summary>Folder of the SQLite account database; a relative path is taken from the application's folder.</summary>
    public string DataFolder { get; set; } = "data";

    public SpreadsheetOptions Spreadsheet { get; set; } = new();

    public WorldClockOptions WorldClock { get; set; } = new();

    public AccountOptions Accounts { get; set; } = new();

    /// <summary>
    /// Addresses of the reverse proxies in front of the services. Only a request arriving from one of them has its
    /// X-Forwarded-For header believed, so the per-address limits count the player's address rather than the
    /// proxy's; from anywhere else the header is ignored, or any client could name itself a fresh address.
    /// </summary>
    public string[] TrustedProxies { get; set; } = [];

    public RewardedVideoOptions RewardedVideos { get; set; } = new();

    /// <summary>Set by the game for its embedded services: the secret they prove themselves with (<see cref="HostProof"/>).</summary>
    public byte[]? HostSecret { get; set; }

    /// <summary>
    /// The UDP port of the room server that runs beside the services, once it listens; null without one. Games
    /// pointed at the services read it there (<see cref="RoomServerEndpoint"/>).
    /// </summary>
    public Func<int?> RoomPort { get; set; } = () => null;

    /// <summary>The services' clock (the clock page, sign-in lockouts, session expiry and the videos' daily limit follow it).</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Extra logging set-up, after the single-line console logger has been added.</summary>
    public Action<ILoggingBuilder>? Logging { get; set; }

    public string DataFolderPath => Path.GetFullPath(DataFolder, AppContext.BaseDirectory);

    public string RowsFilePath => Path.GetFullPath(Spreadsheet.RowsFile, AppContext.BaseDirectory);

    /// <summary>Reads the "Slideway" section and "ConnectionStrings:Accounts".</summary>
    public static SlidewayServicesOptions FromConfiguration(IConfiguration configuration)
    {
        var options = configuration.GetSection("Slideway").Get<SlidewayServicesOptions>() ?? new SlidewayServicesOptions();
        if (configuration.GetConnectionString("Accounts") is { Length: > 0 } postgres)
        {
            options.Accounts.PostgresConnectionString = postgres;
        }

        return options;
    }

    /// <summary>Refuses settings the services cannot run with, naming the setting to fix.</summary>
    public void Validate()
    {
        if (string.IsNullOrWhiteSpace(Spreadsheet.Id))
        {
            throw new InvalidOperationException("Slideway:Spreadsheet:Id is not set");
        }

        if (Spreadsheet.Keys.Length == 0 || Spreadsheet.Keys.Any(string.IsNullOrWhiteSpace))
        {
            throw new InvalidOperationException("Slideway:Spreadsheet:Keys needs at least one key and no empty ones");
        }

        if (Port is < 0 or > 65535)
        {
            throw new InvalidOperationException("Slideway:Port is out of range");
        }

        if (TrustedProxies.Any(proxy => !IPAddress.TryParse(proxy, out _)))
        {
            throw new InvalidOperationException("Slideway:TrustedProxies must list IP addresses");
        }

        Accounts.Validate();
        RewardedVideos.Validate();
    }
}
