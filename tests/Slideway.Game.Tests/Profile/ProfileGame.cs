using Slideway.Engine.Hosting;
using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;
using Slideway.Engine.Storage;
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Profile;

/// <summary>
/// A headless game with the menu's game-manager object carrying the profile, a map to drive to, an
/// account service and the format rows in memory. Starts from a new game's profile record, as every runtime does.
/// </summary>
internal sealed class ProfileGame : IDisposable
{
    public const string Map = "CITY";

    public ProfileGame(MemoryAccountService? accounts = null, KeyValueStore? store = null, float frameTime = HeadlessHost.DefaultFrameTime,
        FormatVersionRow[]? rows = null)
    {
        Accounts = accounts ?? new MemoryAccountService();
        Rows = new FormatRowTable(rows ?? FormatRowTable.Historical);
        Store = store ?? new MemoryKeyValueStore();
        Host = new HeadlessHost(
            [new SceneDefinition(0, "MENU", BuildMenu), new SceneDefinition(1, Map, _ => new GameObject("road"))],
            Store, frameTime, logSink: (level, message) => Logged.Add($"{level}: {message}"));
        PlayerPreferences.Accounts = Accounts;
        PlayerPreferences.FormatRows = Rows;
        AccountScreenSignals.NetworkErrorRaised += cause => NetworkErrors.Add(cause);
    }

    public HeadlessHost Host { get; }

    public KeyValueStore Store { get; }

    public MemoryAccountService Accounts { get; }

    public FormatRowTable Rows { get; }

    public List<string> Logged { get; } = new();

    public List<string> NetworkErrors { get; } = new();

    /// <summary>How many times the menu scene has been built (a restart builds it again).</summary>
    public int MenuBuilds { get; private set; }

    public int ActualVersion { get; set; } = FormatRowTable.Current.Version;

    public PlayerPreferences Prefs => PlayerPreferences.thisObj ?? throw new InvalidOperationException("no profile component is alive");

    public GameObject? Tutorial { get; private set; }

    public string ActiveScene => Host.Scenes.ActiveScene.Name;

    /// <summary>Signs the device in as a player whose cloud copy is <paramref name="cloud"/>.</summary>
    public void SignIn(string username, string password, string cloud) => Accounts.SignIn(Store, username, password, cloud);

    /// <summary>Loads the menu and lets its start-up reads finish.</summary>
    public void StartMenu()
    {
        Host.LoadScene("MENU");
        Host.Step(5);
    }

    private void BuildMenu(Scene scene)
    {
        MenuBuilds++;
        Tutorial = new GameObject("MENU_TUTORIAL");
        Tutorial.SetActive(false);
        var manager = new GameObject("GameManager") { Tag = PlayerPreferences.GameManagerTag };
        var prefs = manager.AddComponent<PlayerPreferences>();
        prefs.MENU_TUTORIAL = Tutorial;
        prefs.ACTUAL_VERSION_NUMBER = ActualVersion;
        prefs.ACTUAL_VERSION_NAME = "test build";
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Frames with a short pause between them, for answers that come in real time, until the condition holds.</summary>
    public bool Pump(Func<bool> done)
    {
        for (var i = 0; i < 2000 && !done(); i++)
        {
            Host.Step();
            Thread.Sleep(2);
        }
        return done();
    }
}
