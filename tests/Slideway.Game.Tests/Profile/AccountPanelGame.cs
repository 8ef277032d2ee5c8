using Slideway.App;
using Slideway.Engine.Hosting;
using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;
using Slideway.Engine.Storage;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Profile;
using Slideway.Game.Screens;
using Slideway.Services.Clients;

namespace Slideway.Game.Tests.Profile;

/// <summary>
/// A headless menu with the profile object and the account panel, talking to the real services: the
/// account calls over HTTP, the sheet and the clock through the engine's web reads. A player uses it
/// through the UI driver. Starts from a new game's profile record, as every runtime does.
/// </summary>
internal sealed class AccountPanelGame : IDisposable
{
    public const string OnlineScene = "START_MULTIPLAYER";

    private readonly HttpClient _http = new();

    public AccountPanelGame(RealServices services, Func<IAccountService, IAccountService>? wrap = null, KeyValueStore? store = null,
        float frameTime = HeadlessHost.DefaultFrameTime, bool offline = false)
    {
        Store = store ?? new MemoryKeyValueStore();
        Host = new HeadlessHost(
            [new SceneDefinition(0, SceneCatalogue.Menu, BuildMenu), new SceneDefinition(1, OnlineScene, _ => new GameObject("lobby"))],
            Store, frameTime, offline, logSink: (level, message) => Logged.Add($"{level}: {message}"));
        ServiceSettings.Current = services.Settings;
        var real = new HttpAccountService(new AccountClient(_http, services.BaseUrl), Host.Runtime.Queue);
        Accounts = wrap?.Invoke(real) ?? real;
        PlayerPreferences.Accounts = Accounts;
        AccountScreenSignals.NetworkErrorRaised += cause => NetworkErrors.Add(cause);
        Ui = new UiDriver(Host.Runtime);
    }

    public HeadlessHost Host { get; }

    public KeyValueStore Store { get; }

    public IAccountService Accounts { get; }

    public UiDriver Ui { get; }

    public List<string> Logged { get; } = new();

    public List<string> NetworkErrors { get; } = new();

    public int MenuBuilds { get; private set; }

    public DataBaseManager Screens => DataBaseManager.thisObj ?? throw new InvalidOperationException("no account screens are alive");

    public PlayerPreferences Prefs => PlayerPreferences.thisObj ?? throw new InvalidOperationException("no profile component is alive");

    /// <summary>Loads the menu and lets its start-up reads (the cloud copy, the sheet, the clock) finish.</summary>
    public void StartMenu()
    {
        Host.LoadScene(SceneCatalogue.Menu);
        Assert.True(Pump(() => PlayerPreferences.car_number_new != 0 && PlayerPreferences.version_name is not null && PlayerPreferences._currentTime.Length > 0),
            "the menu's start-up reads did not finish: " + string.Join(" | ", Logged));
    }

    public void OpenPanel() => Ui.Click("BackButton");

    public bool Shown(string objectName) => GameObject.Find(objectName) is not null;

    public string TextOf(string objectName) => GameObject.Find(objectName)?.GetComponent<Text>()?.Content ?? throw new InvalidOperationException($"'{objectName}' shows no text");

    /// <summary>Types a name and password into a screen's fields and presses its button.</summary>
    public void Submit(string button, params (string Field, string Text)[] typed)
    {
        foreach (var (field, text) in typed)
        {
            Ui.TypeInto(field, text);
        }
        Ui.ClickButton(button);
    }

    /// <summary>Signs up an account on the service, with data, the way another device would have.</summary>
    public void Register(string username, string password, string data)
    {
        Assert.Equal(AccountCall.Success, Answer(Accounts.RegisterUser(username, password, data)));
    }

    public string Answer(AccountCall call)
    {
        Assert.True(Pump(() => call.IsDone), "the account service did not answer");
        return call.Result;
    }

    /// <summary>
    /// Frames with a short pause between them, since the services answer in real time, until the condition
    /// holds: 2000 frames' worth of waiting, or on a busy machine up to 30 s.
    /// </summary>
    public bool Pump(Func<bool> done)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; !done() && (i < 2000 || waited.Elapsed < TimeSpan.FromSeconds(30)); i++)
        {
            Frame();
        }
        return done();
    }

    /// <summary>So many frames with a short pause between them, for what the services might still do.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    private void Frame()
    {
        Host.Step();
        Thread.Sleep(2);
    }

    private void BuildMenu(Scene scene)
    {
        MenuBuilds++;
        var manager = new GameObject("GameManager") { Tag = PlayerPreferences.GameManagerTag };
        manager.AddComponent<PlayerPreferences>().ACTUAL_VERSION_NUMBER = MenuScene.BuildFormatVersion;
        AccountPanel.Build(UiFactory.CreateCanvas("MENU_CANVAS").Transform);
    }

    public void Dispose()
    {
        Host.Dispose();
        _http.Dispose();
    }
}
