/*
 * Puts the showroom's controls into the car-select layer and hands those that change to fields of
 * the VDX_CarSelectionExample component, which can then fill and toggle them. Build hooks the
 * arrows to that component, then makes the name plate, the stat bars through Stats and Bar, and
 * three offers in one place: buy, select and video unlock. Offers and currency badges start hidden
 * and the bars start empty. Presses go back to the component or to the CAR_2_REWARD added beside
 * it; the class keeps no state of its own.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Garage;
using Slideway.Game.Rewards;

namespace Slideway.Game.Screens.Garage;

/// <summary>
/// The showroom's part of the menu's car-select layer: the car number and name, the stat bars, the offer of the
/// shown car (its price and buy button, the select button, or the video unlock) beside the layer's two arrows, which step through the roster.
/// </summary>
public static class ShowroomScreen
{
    /// <summary>Builds the screen into <paramref name="carSelect"/> and <paramref name="showroom"/>'s fields; <paramref name="onSelect"/> runs after the select button.</summary>
    public static void Build(Transform carSelect, Button leftArrow, Button rightArrow, VDX_CarSelectionExample showroom, Action onSelect)
    {
        // Call Build once per pair of arrows: a second call would add these listeners again, and
        // one press would then step two cars.
        leftArrow.OnClick.AddListener(showroom.PreviousVehicle);
        rightArrow.OnClick.AddListener(showroom.NextVehicle);
        showroom.LEFT_ARROW = leftArrow.GameObject;
        showroom.RIGHT_ARROW = rightArrow.GameObject;

        // the number on the left of the plate, the name filling the rest; solid, so the wall sign behind it never shows through
        var number = UiFactory.CreateImage("CAR_NUMBER_BACK", carSelect, UiAnchor.TopCenter, new Vector2(0f, 20f), new Vector2(480f, 52f), UiFactory.PanelColor.WithAlpha(1f),
            ImageShape.RoundedRect);
        // Half the plate's height of 52, so both ends are full half circles.
        number.CornerRadius = 26f;
        number.RaycastTarget = false;
        // On the 480 wide plate the number runs from 18 to 138 and the name from 142 to 468, so
        // widening one means moving the other.
        showroom.CAR_NUMBER_Text = UiFactory.CreateText("CAR_NUMBER", number.Transform, UiAnchor.MiddleLeft, new Vector2(18f, 0f), new Vector2(120f, 52f), "1 / 81", 28f,
            TextAlignment.MiddleLeft);
        showroom.CAR_NUMBER_Text.Bold = true;
        showroom.CAR_NAME_Text = UiFactory.CreateText("CAR_NAME", number.Transform, UiAnchor.MiddleLeft, new Vector2(142f, 0f), new Vector2(326f, 52f), "", 22f,
            TextAlignment.MiddleLeft);
        showroom.CAR_NAME_Text.Bold = true;
        showroom.CAR_NAME_Text.Color = UiFactory.AccentColor;
        Stats(carSelect, showroom);
        var buy = UiFactory.CreateButton("BUY_VEHICLE", carSelect, UiAnchor.BottomCenter, new Vector2(0f, -140f), new Vector2(320f, 76f), "", showroom.BuyVehicle);
        buy.TargetGraphic!.Color = new Color(0.12f, 0.5f, 0.2f);
        showroom.buyVehicleButton = buy.GameObject;
        // The label is taken as the button's first child, so it has to stay ahead of the price and
        // badges added below. Left alignment keeps the word clear of the right-aligned price.
        var label = buy.Transform.GetChild(0).GetComponent<Text>()!;
        label.Content = "BUY";
        label.Alignment = TextAlignment.MiddleLeft;
        label.RectTransform.SizeDelta = new Vector2(-40f, 0f);
        // Measured from the button's right edge, a badge covers 16 to 56 and the price starts at
        // 64, a gap of 8. Both badges lie on the same spot, so showing both would stack them.
        showroom.txt_price = UiFactory.CreateText("PRICE", buy.Transform, UiAnchor.MiddleRight, new Vector2(-64f, 0f), new Vector2(180f, 60f), "", 32f, TextAlignment.MiddleRight);
        showroom.txt_price.Bold = true;
        showroom.btnVehicleGold = Badge("GOLD_BADGE", buy.Transform, PanelKit.Gold, "G");
        showroom.btnVehicleMoney = Badge("MONEY_BADGE", buy.Transform, PanelKit.Money, "$");

        var select = UiFactory.CreateButton("SELECT_VEHICLE", carSelect, UiAnchor.BottomCenter, new Vector2(0f, -140f), new Vector2(320f, 76f), "SELECT", () =>
        {
            // The callback runs once SelectVehicle has returned; if that call throws, onSelect
            // does not run.
            showroom.SelectVehicle();
            onSelect();
        });
        select.TargetGraphic!.Color = new Color(0.16f, 0.36f, 0.75f);
        showroom.selectVehicleButton = select.GameObject;

        // The unlock component sits on the showroom's object, not on its button, so hiding the
        // button does not deactivate it. It has to exist before the button, which takes its
        // ShowRewardedAd as click handler.
        var unlock = showroom.GameObject.AddComponent<CAR_2_REWARD>();
        unlock.CarSelection = showroom;
        var reward = UiFactory.CreateButton("CAR_2_REWARD_BTN", carSelect, UiAnchor.BottomCenter, new Vector2(0f, -140f), new Vector2(460f, 76f),
            CAR_2_REWARD.Offer, unlock.ShowRewardedAd);
        reward.TargetGraphic!.Color = new Color(0.55f, 0.2f, 0.7f);
        // Label must be set before Face.Parts, which reads it to list the caption next to the
        // button's backing.
        unlock.Label = reward.Transform.Find("Label")!.GameObject.GetComponent<Text>();
        unlock.Face.Parts = [reward.TargetGraphic!, unlock.Label!];
        showroom.CAR_2_REWARD_BTN = reward.GameObject;
        // The three offers share one anchor and position, so whoever shows one must keep the other
        // two off, or they overlap.
        foreach (var offer in new[] { buy.GameObject, select.GameObject, reward.GameObject })
        {
            offer.SetActive(false);
        }

    }

    /// <summary>
    /// Rows 0 to 2 fit the 132 high panel: the last label ends at 92 + 30 = 122. A fourth row would
    /// begin at 130 and need a taller panel.
    /// </summary>
    private static void Stats(Transform layer, VDX_CarSelectionExample showroom)
    {
        var panel = UiFactory.CreateImage("CAR_STATS", layer, UiAnchor.TopLeft, new Vector2(32f, 184f), new Vector2(380f, 132f), UiFactory.PanelColor,
            ImageShape.RoundedRect).Transform;
        showroom.POWER_VALUE = Bar(panel, 0, "POWER");
        showroom.TOPSPEED_VALUE = Bar(panel, 1, "TOP SPEED");
        showroom.WEIGHT_VALUE = Bar(panel, 2, "WEIGHT");
    }

    /// <summary>
    /// Builds one stat row and returns the fill rather than its track, so the caller's field drives
    /// the coloured part alone through FillAmount.
    /// </summary>
    private static Image Bar(Transform panel, int row, string name)
    {
        // Row 1 gives 16 + 38 = 54; its track starts at 61 and is 16 high, so it shares the centre
        // line, 69, of the 30 high label.
        var y = 16f + row * 38f;
        UiFactory.CreateText(name.Replace(' ', '_') + "_LABEL", panel, UiAnchor.TopLeft, new Vector2(16f, y), new Vector2(130f, 30f), name, 20f, TextAlignment.MiddleLeft);
        var track = UiFactory.CreateImage(name.Replace(' ', '_') + "_BAR", panel, UiAnchor.TopLeft, new Vector2(150f, y + 7f), new Vector2(212f, 16f),
            UiFactory.ControlColor, ImageShape.RoundedRect);
        var fill = UiFactory.CreateStretched("FILL", track.Transform).GameObject.AddComponent<Image>();
        fill.Color = UiFactory.AccentColor;
        fill.Shape = ImageShape.RoundedRect;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }

    /// <summary>
    /// The glyph is a child of the disc, so toggling the returned object shows or hides both
    /// together.
    /// </summary>
    private static GameObject Badge(string name, Transform buy, Color color, string glyph)
    {
        var badge = UiFactory.CreateImage(name, buy, UiAnchor.MiddleRight, new Vector2(-16f, 0f), new Vector2(40f, 40f), color, ImageShape.Circle);
        badge.RaycastTarget = false;
        var mark = UiFactory.CreateText("GLYPH", badge.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(40f, 40f), glyph, 24f);
        mark.Bold = true;
        mark.Color = new Color(0.08f, 0.08f, 0.08f);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }
}
