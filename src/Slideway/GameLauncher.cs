using System.Diagnostics;
using System.Runtime.InteropServices;
using Slideway.Engine.Desktop;
using Slideway.Engine.Runtime;
using Slideway.Engine.Scripting;
using Slideway.Engine.Storage;
using Slideway.Game.Catalogue;
using Slideway.Game.Events.Ghosts;
using Slideway.Game.Hud.Replays;
using Slideway.Game.Menus;
using Slideway.Game.Profile;
using Slideway.Game.Screens;
using Slideway.Game.Screens.Cars;
using Slideway.Game.Screens.Development;
using Slideway.Services.Clients;
using Slideway.Vehicles.Controls;

namespace Slideway.App;

/// <summary>Starts the game: the profile store, the runtime with the scene catalogue, then a window or a headless loop.</summary>
public static class GameLauncher
{
    /// <summary>The game time of a frame where frames are not measured: headless, and in a --screenshot check.</summary>
    private const float SteadyFrameTime = 1f / 60f;

    /// <summary>The environment variable naming a TrueType font for the UI instead of the system's.</summary>
    public const string FontVariable = "SLIDEWAY_FONT";

    /// <summary>The player's key and pad bindings, beside the profile; the defaults until it is written.</summary>
    public const string ControlsFileName = "controls.json";

    /// <summary>The folder beside the profile where the last recording is kept.</summary>
    public const string ReplaysFolderName = "replays";

    /// <summary>The folder beside the profile where the best run of each time attack and autocross is kept as its ghost.</summary>
    public const string GhostsFolderName = "ghosts";

    /// <summary>The exit code of a start on a profile folder another game window has open.</summary>
    public const int ProfileInUseExitCode = 3;

    public static int Run(GameOptions options)
    {
        if (!options.Headless && !DesktopHost.HasDisplay(out var why))
        {
            Console.Error.WriteLine($"Slideway: {why}. Start it under a display, for example Xvfb (xvfb-run), or run with --headless.");
            return 1;
        }
        UserScript? script = null;
        if (options.ScriptPath is not null)
        {
            try
            {
                script = UserScript.Parse(File.ReadAllText(options.ScriptPath), Path.GetFileName(options.ScriptPath));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Slideway: the script '{options.ScriptPath}' cannot be read: {e.Message}");
                return 2;
            }
        }
        Recording? replay = null;
        if (options.ReplayPath is not null)
        {
            try
            {
                replay = ReplayFile.Read(options.ReplayPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Console.Error.WriteLine($"Slideway: the recording '{options.ReplayPath}' cannot be played: {e.Message}");
                return 2;
            }
        }
        var dataDir = options.DataDir ?? DataDirectory.Default();
        // the profile first: the services keep their data in its folder, and a folder that cannot hold a
        // profile is the player's to hear about, not the services'
        KeyValueStore store;
        try
        {
            store = OpenStore(dataDir);
        }
        catch (ProfileUnavailableException e) when (e.InUse)
        {
            Console.Error.WriteLine($"Slideway: {e.Message}; close that window, or start this one with a profile folder of its own: --data-dir FOLDER");
            return ProfileInUseExitCode;
        }
        catch (ProfileUnavailableException e) when (e.ForeignFile)
        {
            Console.Error.WriteLine($"Slideway: {e.Message}; the game stops and leaves it as it is. Move it out of that folder, or start with --data-dir FOLDER");
            return 1;
        }
        catch (ProfileUnavailableException e) when (e.FileInTheWay is { } file)
        {
            Console.Error.WriteLine($"Slideway: {e.Message}; the game stops and leaves that file as it is. Move {file} away, or start with --data-dir naming a folder");
            return 1;
        }
        catch (ProfileUnavailableException e)
        {
            Console.Error.WriteLine($"Slideway: {e.Message}; the game stops without touching it. Free some space, let the folder be written, or start with --data-dir FOLDER");
            return 1;
        }
        EmbeddedServers servers;
        try
        {
            servers = EmbeddedServers.StartAsync(options, BuildSettings.Load(), dataDir, ServiceTrust.ForPlayer(), message => Console.Error.WriteLine($"Slideway: {message}"))
                .GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or InvalidDataException)
        {
            store.Dispose();
            Console.Error.WriteLine($"Slideway: the game's services could not start ({e.Message}); run with --offline to play without them, or --server URL to use another server");
            return 1;
        }
        using var stopServers = new ServerStopper(servers);
        CarAssets.Register();
        using var runtime = new GameRuntime(new RuntimeOptions
        {
            BuildList = GameScenes.BuildList,
            DevelopmentScenes = DevelopmentScenes.All,
            Store = store,
            Offline = options.Offline,
        });
        ServiceSettings.Current = servers.Settings;
        var player = script is null ? null : runtime.AddSystem(new ScriptPlayer(script));
        PlayerPreferences.OnRuntimeMethodLoad();
        using var accountHttp = new HttpClient { Timeout = TimeSpan.FromSeconds(15) };
        PlayerPreferences.Accounts = servers.Settings.HttpBase is { } httpBase
            ? new HttpAccountService(new AccountClient(accountHttp, httpBase), runtime.Queue)
            : null;
        var controlsFile = Path.Combine(dataDir, ControlsFileName);
        VehicleControls.LoadFile(runtime, controlsFile, message => Console.Error.WriteLine($"Slideway: {message}"));
        ControlsPage.FilePath = controlsFile;
        ReplayShelf.UseFolder(Path.Combine(dataDir, ReplaysFolderName));
        GhostShelf.UseFolder(Path.Combine(dataDir, GhostsFolderName));
        var startScene = options.Scene;
        if (replay is not null)
        {
            // a drive recorded in an online room plays back in the room's single-player map
            startScene = SceneCatalogue.MapOfOnlineTwin(replay.SceneName)?.SceneName ?? replay.SceneName;
            ReplayShelf.PlayNext(replay);
        }
        if (startScene is not null)
        {
            if (runtime.Scenes.Find(startScene) is null)
            {
                Console.Error.WriteLine($"Slideway: no scene is named '{startScene}'");
                return 2;
            }
            runtime.Scenes.Load(startScene);
        }
        else
        {
            runtime.Scenes.Load(0);
        }
        using var signals = new QuitOnSignals(runtime);
        var exitCode = options.Headless ? RunHeadless(runtime, options) : DesktopHost.Run(runtime, WindowSettings(options));
        // a run that ended early for its own reason (no window, a signal) has said so already
        if (exitCode == 0 && signals.ExitCode is null)
        {
            player?.GameEnded();
        }
        if (runtime.Failure is { } failure)
        {
            Console.Error.WriteLine($"Slideway: {failure}");
            return 1;
        }
        return signals.ExitCode ?? exitCode;
    }

    private static DesktopSettings WindowSettings(GameOptions options) => new(options.Width, options.Height, options.Fullscreen, options.Seconds)
    {
        ScreenshotPath = options.ScreenshotPath,
        ScreenshotDelay = options.ScreenshotDelay,
        // a screenshot run is a check: the same picture on any machine, so the game steps in fixed frames
        FixedFrameTime = options.ScreenshotPath is null ? null : SteadyFrameTime,
        FontPath = Environment.GetEnvironmentVariable(FontVariable) is { Length: > 0 } font ? font : null,
        StatsPath = options.StatsPath,
    };

    /// <summary>The profile lives in the player's data folder, or in --data-dir.</summary>
    private static KeyValueStore OpenStore(string dataDir) =>
        SqliteKeyValueStore.Open(dataDir, message => Console.Error.WriteLine($"Slideway: {message}"));

    /// <summary>
    /// Ctrl+C and a polite kill end the game as its quit does, at the next frame: the loop stops, the services
    /// stop and the profile's store closes, every write already on disk. The exit code then tells which signal
    /// it was, as the shell would have reported it (130, 143).
    /// </summary>
    private sealed class QuitOnSignals : IDisposable
    {
        private readonly PosixSignalRegistration[] _registrations;

        public QuitOnSignals(GameRuntime runtime) => _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, signal => Quit(signal, runtime, 130)),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, signal => Quit(signal, runtime, 143)),
        ];

        /// <summary>The exit code of the signal that ended the game, or null when none did.</summary>
        public int? ExitCode { get; private set; }

        private void Quit(PosixSignalContext signal, GameRuntime runtime, int exitCode)
        {
            signal.Cancel = true;
            ExitCode ??= exitCode;
            runtime.Queue.Post(runtime.RequestQuit);
        }

        public void Dispose()
        {
            foreach (var registration in _registrations)
            {
                registration.Dispose();
            }
        }
    }

    private sealed class ServerStopper(EmbeddedServers servers) : IDisposable
    {
        public void Dispose() => servers.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>Frames at 60 per second of real time, until the time is up or the game asks to quit.</summary>
    private static int RunHeadless(GameRuntime runtime, GameOptions options)
    {
        var clock = Stopwatch.StartNew();
        var frames = 0L;
        while (!runtime.QuitRequested && (options.Seconds is null || clock.Elapsed.TotalSeconds < options.Seconds))
        {
            runtime.Frame(SteadyFrameTime);
            frames++;
            var ahead = frames * SteadyFrameTime - clock.Elapsed.TotalSeconds;
            if (ahead > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
        return 0;
    }
}
