using Slideway.Engine.Hosting;
using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;
using Slideway.Engine.Storage;
using Slideway.Engine.UI;
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Profile;

/// <summary>
/// A headless game at 50 frames a second (one physics step a frame) with the wallet on the menu's
/// game-manager object, a map that carries its own money and gold texts and one that carries none.
/// </summary>
internal sealed class WalletGame : IDisposable
{
    public const string MapWithReadouts = "CITY";
    public const string MapWithout = "HIGHWAY_SUNNY";
    public const float FrameTime = 0.02f;

    public WalletGame()
    {
        Host = new HeadlessHost(
            [
                new SceneDefinition(0, "MENU", _ => BuildMenu()),
                new SceneDefinition(1, MapWithReadouts, _ => WalletScreens.CreateReadouts(UiFactory.CreateCanvas("HUD").Transform, UiAnchor.TopRight, default)),
                new SceneDefinition(2, MapWithout, _ => new GameObject("road")),
            ],
            Store, FrameTime, logSink: (_, _) => { });
        Host.LoadScene("MENU");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public KeyValueStore Store { get; } = new MemoryKeyValueStore();

    public PlayerStatsManager Wallet => Host.Runtime.Scenes.Kept.RootObjects.Single(o => o.CompareTag(PlayerPreferences.GameManagerTag))
        .GetComponent<PlayerStatsManager>()!;

    public GameObject CashNotice => Wallet.INSUFFICIENT_CASH!;

    public GameObject GoldNotice => Wallet.INSUFFICIENT_GOLD!;

    public GameObject MoneyLimitNotice => Wallet.MONEY_LIMIT_REACHED!;

    public GameObject GoldLimitNotice => Wallet.GOLD_LIMIT_REACHED!;

    /// <summary>The text the scene shows under that tag now.</summary>
    public Text Shown(string tag)
    {
        Host.Runtime.MakeCurrent();
        return GameObject.FindWithTag(tag)!.GetComponent<Text>()!;
    }

    /// <summary>Runs whole physics steps of game time.</summary>
    public void RunSeconds(float seconds) => Host.Step((int)Math.Round(seconds / FrameTime));

    private static void BuildMenu()
    {
        var manager = new GameObject("GameManager") { Tag = PlayerPreferences.GameManagerTag };
        manager.AddComponent<PlayerPreferences>();
        WalletScreens.AddWallet(manager);
        WalletScreens.CreateReadouts(UiFactory.CreateCanvas("MENU_CANVAS").Transform, UiAnchor.TopRight, default);
    }

    public void Dispose() => Host.Dispose();
}
