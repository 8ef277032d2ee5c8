using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;

namespace Slideway.Game.Profile;

/// <summary>
/// Lays out what the wallet shows: its refusal notices, which travel with the game-manager object, and
/// the money and gold read-outs a scene carries for the wallet to find by their tags.
/// </summary>
public static class WalletScreens
{
    public const string NoticeCanvasName = "WALLET_NOTICES";
    public const string ReadoutName = "WALLET_READOUT";

    public static readonly Color MoneyColor = new(0.3f, 0.82f, 0.42f);
    public static readonly Color GoldColor = new(0.98f, 0.76f, 0.16f);

    /// <summary>Puts the wallet and its two notices on the game-manager object.</summary>
    public static PlayerStatsManager AddWallet(GameObject gameManager)
    {
        var wallet = gameManager.AddComponent<PlayerStatsManager>();
        // the notices sit on the object that travels into every map, so a refusal there is seen too
        var canvas = UiFactory.CreateCanvas(NoticeCanvasName, sortOrder: 90, parent: gameManager.Transform);
        wallet.INSUFFICIENT_CASH = Notice("INSUFFICIENT_CASH", canvas.Transform, MoneyColor, "NOT ENOUGH MONEY",
            "Win races, drift and chase near misses to earn more.");
        wallet.INSUFFICIENT_GOLD = Notice("INSUFFICIENT_GOLD", canvas.Transform, GoldColor, "NOT ENOUGH GOLD", "Gold buys the rarest cars and parts.");
        return wallet;
    }

    /// <summary>
    /// The money and gold read-outs of a screen, side by side in one bar; the wallet binds to them within a
    /// physics step and keeps them current.
    /// </summary>
    public static RectTransform CreateReadouts(Transform parent, Vector2 anchor, Vector2 position)
    {
        var bar = UiFactory.CreateImage(ReadoutName, parent, anchor, position, new Vector2(372f, 52f), new Color(0.06f, 0.07f, 0.1f, 0.9f), ImageShape.RoundedRect);
        bar.CornerRadius = 26f;
        bar.RaycastTarget = false;
        Balance(bar.Transform, "MONEY", 8f, MoneyColor, "$", PlayerStatsManager.MoneyTextTag);
        Balance(bar.Transform, "GOLD", 210f, GoldColor, "G", PlayerStatsManager.GoldTextTag);
        return bar.RectTransform;
    }

    /// <summary>An icon and the balance beside it; room for ten digits, the most a balance has.</summary>
    private static void Balance(Transform bar, string what, float x, Color color, string symbol, string tag)
    {
        var icon = UiFactory.CreateImage($"{what}_ICON", bar, UiAnchor.MiddleLeft, new Vector2(x, 0f), new Vector2(36f, 36f), color, ImageShape.Circle);
        icon.RaycastTarget = false;
        var mark = UiFactory.CreateText("Symbol", icon.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(36f, 36f), symbol, 22f);
        mark.Bold = true;
        mark.Color = new Color(0.05f, 0.06f, 0.08f);
        var amount = UiFactory.CreateText($"TXT_{what}", bar, UiAnchor.MiddleLeft, new Vector2(x + 44f, 0f), new Vector2(150f, 40f), "0", 24f, TextAlignment.MiddleLeft);
        amount.Bold = true;
        amount.GameObject.Tag = tag;
    }

    private static GameObject Notice(string name, Transform canvas, Color color, string title, string detail)
    {
        var panel = UiFactory.CreateImage(name, canvas, UiAnchor.TopCenter, new Vector2(0f, 96f), new Vector2(560f, 112f), new Color(0.09f, 0.05f, 0.05f, 0.95f),
            ImageShape.RoundedRect);
        panel.CornerRadius = 16f;
        panel.RaycastTarget = false;
        var edge = UiFactory.CreateImage("Edge", panel.Transform, UiAnchor.TopCenter, Vector2.Zero, new Vector2(560f, 6f), color);
        edge.RaycastTarget = false;
        var heading = UiFactory.CreateText("Title", panel.Transform, UiAnchor.TopCenter, new Vector2(0f, 18f), new Vector2(520f, 44f), title, 32f);
        heading.Bold = true;
        heading.Color = color;
        var line = UiFactory.CreateText("Detail", panel.Transform, UiAnchor.TopCenter, new Vector2(0f, 64f), new Vector2(520f, 32f), detail, 20f);
        line.Color = new Color(0.86f, 0.86f, 0.88f);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
