using Slideway.Engine.Audio;
using Slideway.Engine.Hosting;
using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.Storage;
using Slideway.Engine.UI;
using Slideway.Game.Content.Cars;
using Slideway.Game.Menus;
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Menus;

/// <summary>
/// The whole game headless: the real build list, a memory store, the UI driven by object names. Starts
/// from a new game's profile record, as every runtime does; problems the engine reports are kept.
/// </summary>
internal sealed class CatalogueGame : IDisposable
{
    public CatalogueGame(KeyValueStore? store = null, float frameTime = HeadlessHost.DefaultFrameTime)
    {
        Store = store ?? new MemoryKeyValueStore();
        // the driving scenes spawn the chosen car by key, as the game does after registering its cars at start
        CarAssets.Register();
        Host = new HeadlessHost(SceneCatalogue.BuildList, Store, frameTime, offline: true, logSink: (level, message) => Logged.Add((level, message)));
        Ui = new UiDriver(Host.Runtime);
    }

    public HeadlessHost Host { get; }

    public KeyValueStore Store { get; }

    public UiDriver Ui { get; }

    public List<(LogLevel Level, string Message)> Logged { get; } = new();

    /// <summary>Errors the game reported: a failed callback, a scene that did not build, a bad load.</summary>
    public List<string> Errors => Logged.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    public string ActiveScene => Host.Scenes.ActiveScene.Name;

    public int ActiveBuildIndex => Host.Scenes.ActiveScene.BuildIndex;

    public T Find<T>(string objectName) where T : class =>
        GameObject.Find(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException($"no active '{objectName}' with a {typeof(T).Name}");

    public GameObject Object(string objectName) => GameObject.Find(objectName) ?? throw new InvalidOperationException($"no active object '{objectName}'");

    public static bool Shown(string objectName) => GameObject.Find(objectName) is not null;

    /// <summary>Starts the game as the executable does, at build index 0, and runs until the menu has taken over.</summary>
    public void Boot()
    {
        Host.Scenes.Load(SceneCatalogue.FirstSceneBuildIndex);
        RunUntilScene(SceneCatalogue.Menu);
    }

    /// <summary>Runs until the menu's intro has lifted, so its buttons take the pointer.</summary>
    public void SkipIntro() => Assert.True(Host.RunUntil(() => !Shown("INTRO_COVER"), START_INTRO.IntroSeconds + 1f), "the intro cover never lifted");

    public void RunUntilScene(string name, float maxSeconds = 10f) =>
        Assert.True(Host.RunUntil(() => ActiveScene == name, maxSeconds), $"'{name}' never took over; the game is in '{ActiveScene}'. Errors: {string.Join("; ", Errors)}");

    public void Click(string objectName)
    {
        Ui.Click(objectName);
        Host.Step();
    }

    /// <summary>Opens the drive panel and, once it has slid in, the entry of that name.</summary>
    public void OpenFromDrivePanel(string entry)
    {
        Click("MENU_DRIVE_BTN");
        Host.RunSeconds(0.4f);
        Click(entry);
    }

    /// <summary>Opens the chooser in the menu, steps right to the map number and presses the drive button.</summary>
    public void DriveToMap(int mapNumber)
    {
        OpenFromDrivePanel("DRIVE_FREE_ROAM_BTN");
        for (var i = 0; i < mapNumber; i++)
        {
            Click("RIGHT_ARROW_MAP");
        }
        Click("PLAY_MAP_BTN");
    }

    /// <summary>Opens the highway panel, picks the weather's button and presses the drive button.</summary>
    public void DriveToHighway(string weatherButton)
    {
        OpenFromDrivePanel("DRIVE_HIGHWAY_BTN");
        Click(weatherButton);
        Click("PLAY_HIGHWAY_BTN");
    }

    /// <summary>The pause switch, then "MAIN MENU", and frames until the menu has taken over.</summary>
    public void PauseAndLeaveForTheMenu()
    {
        Click("PAUSE_TOGGLE");
        Click("MAIN_MENU_BTN");
        RunUntilScene(SceneCatalogue.Menu);
    }

    public static bool ListenerPaused => AudioListener.Pause;

    public void Dispose() => Host.Dispose();
}
