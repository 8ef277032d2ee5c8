using Slideway.Engine.Hosting;
using Slideway.Engine.Objects;
using Slideway.Engine.Storage;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Menus;
using Slideway.Game.Profile;
using Slideway.Game.Screens;

namespace Slideway.Game.Tests.Menus;

/// <summary>The game's own menu scene, headless at 50 frames a second, pressed by object name as a player would.</summary>
internal sealed class MenuGame : IDisposable
{
    public const float FrameTime = 0.02f;
    public const string MenuCanvas = "MENU_CANVAS";

    /// <param name="store">A profile carried over from an earlier run (a restart); a fresh one when null.</param>
    public MenuGame(bool returningPlayer = false, KeyValueStore? store = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        if (returningPlayer)
        {
            Store.SetInt(PlayerPreferencesID.OLD_ACCOUNT, 1);
        }
        Host = new HeadlessHost(GameScenes.BuildList, Store, FrameTime, offline: true, logSink: (_, _) => { });
        Ui = new UiDriver(Host.Runtime);
        Host.LoadScene(SceneCatalogue.Menu);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public KeyValueStore Store { get; }

    public UiDriver Ui { get; }

    /// <summary>The active object of that name, or null.</summary>
    public GameObject? Find(string name)
    {
        Host.Runtime.MakeCurrent();
        return GameObject.Find(name);
    }

    /// <summary>The object of that name anywhere in the menu, shown or not.</summary>
    public GameObject Any(string name)
    {
        Host.Runtime.MakeCurrent();
        return Host.Scenes.ActiveScene.RootObjects.Concat(Host.Scenes.Kept.RootObjects)
            .SelectMany(Descendants).FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException($"the menu has no object named '{name}'");
    }

    public bool IsShown(string name) => Find(name) is not null;

    public T Component<T>(string name) where T : class => Any(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");

    /// <summary>Clicks a button, then lets a step's wait or a panel's slide finish.</summary>
    public void Press(string button, float settleSeconds = 0.4f)
    {
        Ui.ClickButton(button);
        Host.Step((int)Math.Round(settleSeconds / FrameTime));
    }

    /// <summary>Runs until the intro's cover has lifted, so the menu's buttons take the pointer.</summary>
    public void SkipIntro() => Assert.True(Host.RunUntil(() => !IsShown("INTRO_COVER"), START_INTRO.IntroSeconds + 1f), "the intro cover never lifted");

    public void RunSeconds(float seconds) => Host.Step((int)Math.Round(seconds / FrameTime));

    private static IEnumerable<GameObject> Descendants(GameObject root) =>
        new[] { root }.Concat(root.Transform.Children.SelectMany(child => Descendants(child.GameObject)));

    public void Dispose() => Host.Dispose();
}
