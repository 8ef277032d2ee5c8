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

    /// <summary>Where the money and gold read-outs sit on a screen: at its top right.</summary>
    public static readonly Vector2 ReadoutPosition = new(-16f, 14f);

    private static readonly Vector2 ReadoutSize = new(372f, 52f);

    /// <summary>Puts the wallet and its notices on the game-manager object.</summary>
    public static PlayerStatsManager AddWallet(GameObject gameManager)
    {
        var wallet = gameManager.AddComponent<PlayerStatsManager>();
        // the notices sit on the object that travels into every map, so a refusal there is seen too
        var canvas = UiFactory.CreateCanvas(NoticeCanvasName, sortOrder: 90, parent: gameManager.Transform);
        wallet.INSUFFICIENT_CASH = Notice("INSUFFICIENT_CASH", canvas.Transform, MoneyColor, "NOT ENOUGH MONEY");
        wallet.INSUFFICIENT_GOLD = Notice("INSUFFICIENT_GOLD", canvas.Transform, GoldColor, "NOT ENOUGH GOLD");
        wallet.MONEY_LIMIT_REACHED = Notice("MONEY_LIMIT_REACHED", canvas.Transform, MoneyColor, "MONEY LIMIT REACHED");
        wallet.GOLD_LIMIT_REACHED = Notice("GOLD_LIMIT_REACHED", canvas.Transform, GoldColor, "GOLD LIMIT REACHED");
        return wallet;
    }

    /// <summary>
    /// The money and gold read-outs of a screen, side by side in one bar; the wallet binds to them within a
    /// physics step and keeps them current.
    /// </summary>
    public static RectTransform CreateReadouts(Transform parent, Vector2 anchor, Vector2 position)
    {
        var bar = UiFactory.CreateImage(ReadoutName, parent, anchor, position, ReadoutSize, new Color(0.06f, 0.07f, 0.1f, 0.9f), ImageShape.RoundedRect);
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

    /// <summary>
    /// A refusal notice: it covers the read-outs at the top right for its two seconds, so it is read where
    /// the balance it speaks of is, and never hides the screen the player is working on.
    /// </summary>
    private static GameObject Notice(string name, Transform canvas, Color color, string title)
    {
        var panel = UiFactory.CreateImage(name, canvas, UiAnchor.TopRight, ReadoutPosition, ReadoutSize, new Color(0.2f, 0.05f, 0.06f, 0.97f), ImageShape.RoundedRect);
        panel.CornerRadius = ReadoutSize.Y / 2f;
        panel.RaycastTarget = false;
        var mark = UiFactory.CreateImage("Mark", panel.Transform, UiAnchor.MiddleLeft, new Vector2(8f, 0f), new Vector2(36f, 36f), color, ImageShape.Circle);
        mark.RaycastTarget = false;
        var bang = UiFactory.CreateText("Symbol", mark.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(36f, 36f), "!", 24f);
        bang.Bold = true;
        bang.Color = new Color(0.05f, 0.06f, 0.08f);
        var heading = UiFactory.CreateText("Title", panel.Transform, UiAnchor.MiddleLeft, new Vector2(54f, 0f), new Vector2(ReadoutSize.X - 66f, 40f), title, 22f,
            TextAlignment.MiddleLeft);
        heading.Bold = true;
        heading.Color = color;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
