/*
 * Creates the showroom's controls and stores them in the showroom component's fields, through
 * which that component can reach them. Arrows, buttons and offers go into one browse group, which
 * Build returns so the caller can hide it as a whole. Wallet, stats, car number and notices hang
 * directly on the canvas and stay when the group is hidden. Creation order matters: the drag
 * surface comes first so the controls made after it lie on top.
 */
using System.Numerics;
using Slideway.Engine;
using Slideway.Engine.Graphics;
using Slideway.Engine.UI;
using Slideway.Game.Garage;
using Slideway.Game.Profile;
using Slideway.Vehicles;

namespace Slideway.Game.Content.Garage;

/// <summary>
/// The showroom's screen: money and gold, the car number, the browse arrows, the stat bars, and the offer
/// of the shown car (its price and buy button, the select button, or the video unlock), with the
/// showroom's own refusal notices. The browse controls sit in one group the garage hides while customising.
/// </summary>
public static class ShowroomScreen
{
    public const string BrowseGroup = "SHOWROOM_BROWSE";

    /// <summary>Builds the screen into <paramref name="showroom"/>'s fields; <paramref name="onSelect"/> runs after the select button.</summary>
    public static GameObject Build(VDX_CarSelectionExample showroom, VDX_ShowroomCamera orbit, Action onSelect)
    {
        var canvas = UiFactory.CreateCanvas("SHOWROOM_SCREEN", 5).Transform;
        Drag(canvas, orbit);
        Wallet(canvas);

        // "1 / 81" is only a starting text; it is not counted from the roster.
        showroom.CAR_NUMBER_Text = UiFactory.CreateText("CAR_NUMBER", canvas, UiAnchor.TopCenter, new Vector2(0f, 18f), new Vector2(240f, 50f), "1 / 81", 34f);
        showroom.CAR_NUMBER_Text.Bold = true;
        Stats(canvas, showroom);

        var browse = UiFactory.CreateStretched(BrowseGroup, canvas).GameObject;
        // The arrows call the showroom directly, while its fields keep the button objects so they
        // can be shown or hidden.
        showroom.LEFT_ARROW = Arrow("LEFT_ARROW", browse.Transform, UiAnchor.MiddleLeft, new Vector2(30f, 0f), "<", showroom.PreviousVehicle);
        showroom.RIGHT_ARROW = Arrow("RIGHT_ARROW", browse.Transform, UiAnchor.MiddleRight, new Vector2(-30f, 0f), ">", showroom.NextVehicle);

        // Buy, select and reward share one anchor and position, so at most one of them should be
        // active at a time.
        var buy = UiFactory.CreateButton("BUY_VEHICLE", browse.Transform, UiAnchor.BottomCenter, new Vector2(0f, -30f), new Vector2(320f, 76f), "", showroom.BuyVehicle);
        buy.TargetGraphic!.Color = new Color(0.12f, 0.5f, 0.2f);
        showroom.buyVehicleButton = buy.GameObject;
        // Relies on the factory making the label the button's first child; the price and badges
        // are added later and so come after it.
        var label = buy.Transform.GetChild(0).GetComponent<Text>()!;
        label.Content = "BUY";
        label.Alignment = TextAlignment.MiddleLeft;
        // The label stretches with its button, so a negative width narrows it: 320 - 40 leaves
        // 280, or 20 free on each side.
        label.RectTransform.SizeDelta = new Vector2(-40f, 0f);
        // The 64 on the right leaves room for the badge, which covers 16 to 56 from the edge, plus
        // a gap of 8.
        showroom.txt_price = UiFactory.CreateText("PRICE", buy.Transform, UiAnchor.MiddleRight, new Vector2(-64f, 0f), new Vector2(180f, 60f), "", 32f, TextAlignment.MiddleRight);
        showroom.txt_price.Bold = true;
        // Both badges sit on the same spot and start hidden, so the one for the car's currency has
        // to be switched on.
        showroom.btnVehicleGold = Badge("GOLD_BADGE", buy.Transform, PanelKit.Gold, "G");
        showroom.btnVehicleMoney = Badge("MONEY_BADGE", buy.Transform, PanelKit.Money, "$");

        var select = UiFactory.CreateButton("SELECT_VEHICLE", browse.Transform, UiAnchor.BottomCenter, new Vector2(0f, -30f), new Vector2(320f, 76f), "SELECT", () =>
        {
            // The showroom takes the selection before the callback runs, because the garage's
            // callback hides this group and opens the customise screen for the chosen car.
            showroom.SelectVehicle();
            onSelect();
        });
        select.TargetGraphic!.Color = new Color(0.16f, 0.36f, 0.75f);
        showroom.selectVehicleButton = select.GameObject;

        // the video unlock itself belongs to the rewards; here the button only stands in its place
        var reward = UiFactory.CreateButton("CAR_2_REWARD_BTN", browse.Transform, UiAnchor.BottomCenter, new Vector2(0f, -30f), new Vector2(420f, 76f),
            "WATCH A VIDEO TO UNLOCK");
        reward.TargetGraphic!.Color = new Color(0.55f, 0.2f, 0.7f);
        showroom.CAR_2_REWARD_BTN = reward.GameObject;
        // No offer shows until one is switched on through the showroom's fields; otherwise all
        // three would lie on top of each other.
        foreach (var offer in new[] { buy.GameObject, select.GameObject, reward.GameObject })
        {
            offer.SetActive(false);
        }

        // The notices hang on the canvas rather than in the browse group, and being created last
        // they lie above the other controls.
        showroom.INSUFFICIENT_CASH = PanelKit.Notice("INSUFFICIENT_CASH", canvas, "NOT ENOUGH CASH");
        showroom.INSUFFICIENT_GOLD = PanelKit.Notice("INSUFFICIENT_GOLD", canvas, "NOT ENOUGH GOLD");
        return browse;
    }

    /// <summary>Dragging anywhere on the free part of the screen turns the camera round the car.</summary>
    private static void Drag(Transform canvas, VDX_ShowroomCamera orbit)
    {
        var surface = UiFactory.CreateStretched("SHOWROOM_DRAG", canvas).GameObject;
        // Fully transparent, but it gives the pointer a surface to hit across the whole screen.
        surface.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        surface.AddComponent<PointerArea>().OnDragged.AddListener(delta => orbit.OnDrag(delta.X, delta.Y));
    }

    private static void Wallet(Transform canvas)
    {
        var money = UiFactory.CreateText("TXT_MONEY", canvas, UiAnchor.TopLeft, new Vector2(24f, 16f), new Vector2(260f, 40f), "", 30f, TextAlignment.MiddleLeft);
        // No field keeps the two wallet texts; the tag is what lets them be found and filled, so
        // both start empty.
        money.GameObject.Tag = PlayerStatsManager.MoneyTextTag;
        money.Color = PanelKit.Money;
        money.Bold = true;
        var gold = UiFactory.CreateText("TXT_GOLD", canvas, UiAnchor.TopLeft, new Vector2(24f, 56f), new Vector2(260f, 40f), "", 30f, TextAlignment.MiddleLeft);
        gold.GameObject.Tag = PlayerStatsManager.GoldTextTag;
        gold.Color = PanelKit.Gold;
        gold.Bold = true;
    }

    private static void Stats(Transform canvas, VDX_CarSelectionExample showroom)
    {
        // Three rows of 38 starting at 16 put the last label at 92 to 122, inside the panel's
        // height of 132. Another row needs a taller panel.
        var panel = UiFactory.CreateImage("CAR_STATS", canvas, UiAnchor.BottomLeft, new Vector2(24f, -24f), new Vector2(380f, 132f), UiFactory.PanelColor,
            ImageShape.RoundedRect).Transform;
        showroom.POWER_VALUE = Bar(panel, 0, "POWER");
        showroom.TOPSPEED_VALUE = Bar(panel, 1, "TOP SPEED");
        showroom.WEIGHT_VALUE = Bar(panel, 2, "WEIGHT");
    }

    private static Image Bar(Transform panel, int row, string name)
    {
        // Row 1 gives 54. The track is 16 high and starts 7 lower than its 30 high label, which
        // centres the two on one line.
        var y = 16f + row * 38f;
        // Spaces become underscores in object names, so "TOP SPEED" gives TOP_SPEED_LABEL and
        // TOP_SPEED_BAR.
        UiFactory.CreateText(name.Replace(' ', '_') + "_LABEL", panel, UiAnchor.TopLeft, new Vector2(16f, y), new Vector2(130f, 30f), name, 20f, TextAlignment.MiddleLeft);
        var track = UiFactory.CreateImage(name.Replace(' ', '_') + "_BAR", panel, UiAnchor.TopLeft, new Vector2(150f, y + 7f), new Vector2(212f, 16f),
            UiFactory.ControlColor, ImageShape.RoundedRect);
        var fill = UiFactory.CreateStretched("FILL", track.Transform).GameObject.AddComponent<Image>();
        fill.Color = UiFactory.AccentColor;
        fill.Shape = ImageShape.RoundedRect;
        fill.FillMethod = FillMethod.Horizontal;
        // The bar starts empty; the returned fill is what the showroom's stat field holds, and its
        // fill amount sets the visible length.
        fill.FillAmount = 0f;
        return fill;
    }

    private static GameObject Arrow(string name, Transform parent, Vector2 anchor, Vector2 position, string glyph, Action onClick)
    {
        var arrow = UiFactory.CreateButton(name, parent, anchor, position, new Vector2(84f, 130f), glyph, onClick);
        // The glyph is the button's first child, as the factory makes it; it is enlarged to suit
        // the tall button.
        arrow.Transform.GetChild(0).GetComponent<Text>()!.FontSize = 64f;
        return arrow.GameObject;
    }

    private static GameObject Badge(string name, Transform buy, Color color, string glyph)
    {
        var badge = UiFactory.CreateImage(name, buy, UiAnchor.MiddleRight, new Vector2(-16f, 0f), new Vector2(40f, 40f), color, ImageShape.Circle);
        // The disc lies on the buy button, so it is left out of pointer hits to keep from covering
        // it.
        badge.RaycastTarget = false;
        var mark = UiFactory.CreateText("GLYPH", badge.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(40f, 40f), glyph, 24f);
        mark.Bold = true;
        mark.Color = new Color(0.08f, 0.08f, 0.08f);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }
}
