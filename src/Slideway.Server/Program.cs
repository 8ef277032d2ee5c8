using System.Data.Common;
using Prometheus;
using Slideway.Server;
using Slideway.Services.Hosting;

// The dedicated server: the HTTP services (accounts, remote configuration spreadsheet, world clock) and,
// beside them, the UDP room server. Settings come from appsettings.json, then environment variables
// (Slideway__Accounts__Pbkdf2Iterations, ConnectionStrings__Accounts, ...), then the command line
// (--Slideway:WorldClock:TimeZone=Asia/Tokyo, --urls=http://0.0.0.0:47800).
Slideway.Net.Server.RoomServer? roomServer = null;
var builder = WebApplication.CreateBuilder(new WebApplicationOptions
{
    Args = args,
    // Settings and the spreadsheet file sit beside the executable, wherever it is started from.
    ContentRootPath = AppContext.BaseDirectory,
});

try
{
    var services = SlidewayServicesOptions.FromConfiguration(builder.Configuration);
    // games pointed at this server learn the room server's port from it, whatever port it was given
    services.RoomPort = () => roomServer?.IsRunning == true ? roomServer.Port : null;
    SlidewayServices.Add(builder, services);
    builder.Services.AddSingleton(RoomServerService.OptionsFrom(builder.Configuration));
    builder.Services.AddSingleton<RoomServerService>();
    builder.Services.AddHostedService(services => services.GetRequiredService<RoomServerService>());
    builder.Services.AddHealthChecks().AddCheck<RoomServerCheck>("rooms");
}
catch (Exception e) when (e is InvalidOperationException or InvalidDataException)
{
    Console.Error.WriteLine("Slideway server cannot start: " + e.Message);
    return 1;
}

var app = builder.Build();
roomServer = app.Services.GetRequiredService<RoomServerService>().Server;
SlidewayServices.Map(app);
// rooms, players, messages and bytes of the room server, and the account calls, for Prometheus to scrape
AccountCallMetrics.Watch(app.Services.GetRequiredService<Slideway.Services.Accounts.AccountMetrics>());
app.MapMetrics();
try
{
    await app.RunAsync();
}
// a hosted service that cannot start (the room server on a taken port) says why in its exception's message
catch (Exception e) when (e is IOException or DbException or System.Net.Sockets.SocketException or InvalidOperationException)
{
    Console.Error.WriteLine("Slideway server stopped: " + e.Message);
    return 1;
}
return 0;
