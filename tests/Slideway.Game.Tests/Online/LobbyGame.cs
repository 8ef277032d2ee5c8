using System.Net;
using Slideway.Engine.Hosting;
using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.Storage;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Online;
using Slideway.Game.Profile;
using Slideway.Game.Screens;
using Slideway.Game.Screens.Cars;
using Slideway.Net;
using Slideway.Net.Server;

namespace Slideway.Game.Tests.Online;

/// <summary>
/// One player's game in the lobby, headless with its own runtime, against a real room server on loopback.
/// The network runs on real time, so waits step every game of the test while the messages travel.
/// </summary>
internal sealed class LobbyGame : IDisposable
{
    public const float FrameTime = 0.02f;

    /// <param name="signedInAs">An account the profile holds, as after a sign-in on an earlier run.</param>
    public LobbyGame(ServerAddress? rooms, Func<Action<Action>, RoomClient>? clientFor = null, string? signedInAs = null)
    {
        if (signedInAs is not null)
        {
            Store.SetString(ProfileKeys.Username, signedInAs);
            Store.SetString(ProfileKeys.Password, PasswordProtector.For(Store).Protect("pw"));
        }
        CarAssets.Register();
        Host = new HeadlessHost(GameScenes.BuildList, Store, FrameTime, offline: true, logSink: (level, message) => Logged.Add((level, message)));
        Ui = new UiDriver(Host.Runtime);
        Host.Runtime.MakeCurrent();
        ServiceSettings.Current = new ServiceSettings(null, rooms, new SpreadsheetAccess("", "", ""));
        if (clientFor is not null)
        {
            // a connection of the test's own making, speaking through this game's queue as the lobby's would
            RoomConnection.Client = clientFor(Host.Runtime.Queue.Post);
        }
        Host.LoadScene(SceneCatalogue.Lobby);
    }

    public HeadlessHost Host { get; }

    public KeyValueStore Store { get; } = new MemoryKeyValueStore();

    public UiDriver Ui { get; }

    public List<(LogLevel Level, string Message)> Logged { get; } = [];

    public List<string> Errors => Logged.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    public string ActiveScene => Host.Scenes.ActiveScene.Name;

    public bl_Lobby Lobby => Component<bl_Lobby>("LOBBY");

    public bl_LobbyUI Screens => Component<bl_LobbyUI>("LOBBY");

    public bl_PreScene PreScene => Component<bl_PreScene>("LOBBY");

    public RoomClient Client
    {
        get
        {
            Host.Runtime.MakeCurrent();
            return RoomConnection.Client ?? throw new InvalidOperationException("this game has no room connection");
        }
    }

    public T Component<T>(string name) where T : class
    {
        Host.Runtime.MakeCurrent();
        return GameObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no active '{name}' with a {typeof(T).Name}");
    }

    public bool IsShown(string name)
    {
        Host.Runtime.MakeCurrent();
        return GameObject.Find(name) is not null;
    }

    public string TextOf(string name) => Component<Text>(name).Content;

    /// <summary>The label on a button.</summary>
    public string LabelOf(string button) => Component<Button>(button).GetComponentInChildren<Text>(includeInactive: true)!.Content;

    public void Click(string name)
    {
        Host.Runtime.MakeCurrent();
        Ui.ClickButton(name);
    }

    public void Type(string field, string text)
    {
        Component<InputField>(field).Text = text;
    }

    /// <summary>A room server for the game's application id on a free loopback port.</summary>
    public static RoomServer StartServer()
    {
        var server = new RoomServer(new RoomServerOptions { ApplicationId = ServiceSettings.ApplicationId, Port = 0, BindAddress = IPAddress.Loopback });
        server.Start();
        return server;
    }

    public static ServerAddress AddressOf(RoomServer server) => new(IPAddress.Loopback.ToString(), server.Port);

    /// <summary>
    /// Steps every game until <paramref name="done"/> holds. It gives up only once both the games have played
    /// 15 seconds and 15 seconds of real time have passed: the network runs on real time, and a busy machine
    /// that steps the games slowly (a map takes a while to build) must not cut their time short.
    /// </summary>
    public static void Until(Func<bool> done, string what, params LobbyGame[] games) => Until(done, what, 15f, games);

    /// <summary>The same, for work that takes longer than the usual 15 seconds, such as a whole race.</summary>
    public static void Until(Func<bool> done, string what, float seconds, params LobbyGame[] games)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        var played = 0f;
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline || played < seconds, $"timed out waiting for {what}");
            foreach (var game in games)
            {
                game.Host.Step();
            }
            played += FrameTime;
            Thread.Sleep(2);
        }
    }

    /// <summary>Into the lobby's main window under <paramref name="name"/>, as a player without an account.</summary>
    public void EnterAs(string name)
    {
        Until(() => IsShown("LOBBY_NAME_OK_BTN"), "the name window", this);
        Type("LOBBY_NAME_FIELD", name);
        Click("LOBBY_NAME_OK_BTN");
        Until(() => IsShown("LOBBY_HOST_BTN"), "the main window", this);
    }

    /// <summary>Hosts a room on the map the host window shows first and waits in its pre-scene.</summary>
    public void HostRoom(string roomName)
    {
        Click("LOBBY_HOST_BTN");
        Type("LOBBY_ROOM_NAME_FIELD", roomName);
        Click("LOBBY_CREATE_BTN");
        Until(() => IsShown("PRESCENE_START_BTN"), "the host's pre-scene", this);
    }

    public void Dispose()
    {
        Host.Runtime.MakeCurrent();
        RoomConnection.Client?.Dispose();
        Host.Dispose();
    }
}
