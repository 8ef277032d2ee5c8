/*
 * Builds the performance and customise screens as two root objects and connects their buttons to
 * the catalogue, the showroom and the customiser. Build creates one page per tab, lets a method
 * fill each, and returns both roots with a Refresh and a Close action. On the way the methods
 * store locks, ticks, buy buttons, tinted graphics and sounds on the catalogue and the showroom,
 * which later drive them through those references. Both screens start hidden, and Refresh should
 * run for the chosen car when one is opened.
 */
using System.Numerics;
using Slideway.Engine.Audio;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Content.Cars;
using Slideway.Game.Content.Garage;
using Slideway.Game.Garage;
using Slideway.Game.Menus;
using Slideway.Game.Profile;

namespace Slideway.Game.Screens.Garage;

/// <summary>
/// The garage's two work screens for the chosen car: the performance screen with the stage panel, and the
/// customise screen with a tab per kind of look (paint, wheels, calipers, lights) and the driver chooser.
/// Each panel is a canvas of its own, so the customiser can later hang it in the scene beside the part it
/// changes; its buttons call the catalogue, the showroom's buy-button operations and the customiser.
/// </summary>
public static class CustomiserPanels
{
    public const string UpgradeMenu = "UPGRADE_MENU";
    public const string CustomizeMenu = "CUSTOMIZE_MENU";

    /// <summary>Where the panels hang: below the wallet, clear of the garage bar and the exit.</summary>
    private static readonly Vector2 PanelAt = new(-16f, 136f);

    /// <summary>
    /// Tabs, Views and the page numbers used in Build go by the same position: index 3 is LIGHTS,
    /// seen from CustomiserView.Front and filled by Lights. A new tab must be added at the same
    /// index in all three places.
    /// </summary>
    private static readonly string[] Tabs = { "PAINT", "WHEELS", "CALIPERS", "LIGHTS", "PLATE" };

    /// <summary>What the camera looks at on each tab.</summary>
    private static readonly CustomiserView[] Views =
        { CustomiserView.Body, CustomiserView.FrontLeftWheel, CustomiserView.RearLeftWheel, CustomiserView.Front, CustomiserView.Rear };

    /// <summary>The two screens, what refreshes their markers for the chosen car, and what closing either runs.</summary>
    public sealed record Parts(GameObject Upgrade, GameObject Customize, Action Refresh, Action Close);

    /// <summary>
    /// Another call would make new screens and overwrite the references held by the catalogue and
    /// the showroom, so those would then drive the newest pair.
    /// </summary>
    public static Parts Build(VehicleModsManager mods, VDX_CarSelectionExample showroom, VDX_CustomizerExample customizer, Action openDrivers)
    {
        var upgrade = new GameObject(UpgradeMenu);
        var customize = new GameObject(CustomizeMenu);
        var pages = new GameObject[Tabs.Length];
        for (var i = 0; i < Tabs.Length; i++)
        {
            // Pages are children of the customise root, so hiding the root hides them without
            // changing which page is selected.
            pages[i] = new GameObject(Tabs[i] + "_PAGE", customize.Transform);
        }

        var refreshStockTick = Stages(upgrade.Transform, mods, showroom);
        Paint(pages[0].Transform, mods, showroom);
        Wheels(pages[1].Transform, mods, showroom, customizer);
        Calipers(pages[2].Transform, mods, showroom);
        Lights(pages[3].Transform, mods);
        var plate = Plate(pages[4].Transform);
        var framing = customize.AddComponent<CustomiserFraming>();
        Sounds(customize.Transform, showroom.Transform, mods);

        // closing either screen puts the stored look back over the previews
        void Close()
        {
            // the screen opens again on its first tab, with the camera back at its own place
            Show(0);
            // Drops a plate that was typed but not saved. Close serves both screens, so this and
            // the wheel reset also run when the performance screen is left.
            plate.Revert();
            customizer.RESET_TO_OLD_WHEELS();
            customizer.SaveStats();
            // The roots go off last: Show(0) above moves the camera back only while the customise
            // screen is still active. When the performance screen closes, the customise root is
            // already inactive and the camera stays put.
            upgrade.SetActive(false);
            customize.SetActive(false);
        }
        // Leaves exactly one page active, then points the camera at the view with the same index.
        void Show(int page)
        {
            for (var i = 0; i < pages.Length; i++)
            {
                pages[i].SetActive(i == page);
            }
            if (customize.ActiveInHierarchy)
            {
                framing.Frame(Views[page]);
            }
        }

        // The bar hangs on the customise root and not on a page, so it stays visible whichever tab
        // is shown.
        var bar = UiFactory.CreateCanvas("CUSTOMIZE_TABS", 10, customize.Transform).Transform;
        const float tab = 104f;
        for (var i = 0; i < Tabs.Length; i++)
        {
            // A copy per turn, because the lambda would otherwise see i at its final value, 5, and
            // Show would find no such page.
            var page = i;
            // Offsets run leftwards from the right edge: PLATE (i = 4) sits at 96, just past the
            // 90-wide DRIVER button, and PAINT (i = 0) at 512. The font size is set through child
            // 0, so the button's label must stay its first child.
            UiFactory.CreateButton("TAB_" + Tabs[i], bar, UiAnchor.TopRight, PanelAt - new Vector2((Tabs.Length - i) * tab + 96f - tab, 60f), new Vector2(tab - 6f, 50f), Tabs[i],
                () => Show(page)).Transform.GetChild(0).GetComponent<Text>()!.FontSize = 17f;
        }
        UiFactory.CreateButton("CUSTOMIZE_DRIVER_BTN", bar, UiAnchor.TopRight, PanelAt - new Vector2(0f, 60f), new Vector2(90f, 50f), "DRIVER", openDrivers)
            .Transform.GetChild(0).GetComponent<Text>()!.FontSize = 17f;
        // Works out at 616, one tab step to the left of PAINT.
        Back("CUSTOMIZE_MENU_BACK_BTN", bar, Tabs.Length * tab + 96f, Close);
        var upgradeBar = UiFactory.CreateCanvas("UPGRADE_TABS", 10, upgrade.Transform).Transform;
        // There are no tabs on this screen, so the button takes the place at the right edge.
        Back("UPGRADE_MENU_BACK_BTN", upgradeBar, 0f, Close);

        // Hidden before Show(0) runs, so that call selects the first page without moving the menu
        // camera during the build.
        upgrade.SetActive(false);
        customize.SetActive(false);
        Show(0);

        void Refresh()
        {
            // Offers left from an earlier preview go first, so none carries over to the car now
            // chosen.
            showroom.HideBuyButton();
            showroom.HideWheelsBuyButton();
            showroom.HideWheelsColorBuyButton();
            showroom.HideStageBuyButton();
            mods.LoadVehicleLockStats();
            mods.LoadVehicleWheelModelsLockStats();
            mods.LoadVehicleWheelsLockStats();
            mods.LoadVehicleStageLockStats();
            // Must follow LoadVehicleStageLockStats, which can tick the stock stage but does not
            // clear that tick.
            refreshStockTick();
            mods.LoadNeonColor();
            mods.LoadSmokeColor();
            mods.LoadHeadLightColor();
        }
        return new Parts(upgrade, customize, Refresh, Close);
    }

    /// <summary>
    /// The distance fromRight is counted leftwards from PanelAt, in line with the tab buttons.
    /// </summary>
    private static void Back(string name, Transform bar, float fromRight, Action onClick)
    {
        var back = UiFactory.CreateButton(name, bar, UiAnchor.TopRight, PanelAt - new Vector2(fromRight, 60f), new Vector2(90f, 50f), "BACK", onClick);
        back.TargetGraphic!.Color = new Color(0.45f, 0.16f, 0.16f);
        back.Transform.GetChild(0).GetComponent<Text>()!.FontSize = 17f;
        back.IsCancel = true;
    }

    /// <summary>
    /// The catalogue index is the paint's identity throughout: it picks the lock slot, the swatch
    /// and the value handed to the catalogue, and MarkWorn compares it with VEHICLE_COLOR.
    /// Reordering the catalogue would therefore change what existing numbers mean.
    /// </summary>
    private static void Paint(Transform page, VehicleModsManager mods, VDX_CarSelectionExample showroom)
    {
        const int columns = 8;
        const float cell = 38f;
        // Division rounded up, so a part-filled row still gets its height: 16 paints give 2 rows,
        // 17 give 3.
        var rows = (PaintCatalogue.Count + columns - 1) / columns;
        // Of the 138 extra height, 56 lies above the first row for the title and 82 below the last
        // for the buy button.
        var panel = PanelKit.Panel("PAINT_BODY_CANVAS", page, UiAnchor.TopRight, PanelAt, new Vector2(columns * cell + 40f, rows * cell + 138f), "PAINT");
        // The showroom gets the enclosing canvas and not the panel, because the canvas is what can
        // be hung in the scene.
        showroom.PAINT_BODY_CANVAS = panel.GetComponentInParent<Canvas>()!.GameObject;
        showroom.color_locks = new GameObject?[PaintCatalogue.Count];
        var swatches = new List<Button>();
        for (var i = 0; i < PaintCatalogue.Count; i++)
        {
            var paint = i;
            // Fills row by row: paint 10 falls in column 2 of row 1, at x 96 and y 94. A click
            // previews the paint first, then lets the showroom decide about the buy button.
            var swatch = PanelKit.Swatch("PAINT_" + i, panel, new Vector2(20f + i % columns * cell, 56f + i / columns * cell), cell - 5f, PaintCatalogue.Get(i).Color, () =>
            {
                mods.ChangeVehicleColor(paint);
                showroom.ShowHideBuyOption(paint);
            });
            if (VehicleModsManager.IsGoldPaint(i))
            {
                var mark = UiFactory.CreateImage("GOLD_MARK", swatch.Transform, UiAnchor.TopLeft, new Vector2(3f, 3f), new Vector2(10f, 10f), PanelKit.Gold, ImageShape.Circle);
                // Lets a click on the mark go through to the swatch beneath it.
                mark.RaycastTarget = false;
            }
            showroom.color_locks[i] = PanelKit.Lock(swatch.Transform, 15f);
            swatches.Add(swatch);
        }
        PanelKit.MarkWorn(panel, swatches, car => car.VEHICLE_COLOR);
        // The cash and gold buttons share one spot, so only one of them should be visible at a
        // time. The showroom holds both in order to switch them.
        showroom.buyColorButton = PanelKit.BuyButton("BUY_PAINT", panel, UiAnchor.BottomCenter, new Vector2(0f, -18f), "BUY  $" + VehicleModsManager.PaintPrice, mods.BuyColor).GameObject;
        showroom.buyColorGoldButton = PanelKit.BuyButton("BUY_PAINT_GOLD", panel, UiAnchor.BottomCenter, new Vector2(0f, -18f), "BUY  " + VehicleModsManager.GoldPaintPrice + " GOLD",
            mods.BuyColorGold).GameObject;
        showroom.buyColorGoldButton.GetComponent<Image>()!.Color = new Color(0.6f, 0.45f, 0.05f);
    }

    private static void Wheels(Transform page, VehicleModsManager mods, VDX_CarSelectionExample showroom, VDX_CustomizerExample customizer)
    {
        const int columns = 4;
        var cell = new Vector2(112f, 46f);
        var rows = (WheelCatalogue.Count + columns - 1) / columns;
        var panel = PanelKit.Panel("WHEELS_CANVAS", page, UiAnchor.TopRight, PanelAt, new Vector2(columns * cell.X + 36f, rows * cell.Y + 138f), "WHEELS");
        showroom.wheel_model_locks = new GameObject?[WheelCatalogue.Count];
        for (var i = 0; i < WheelCatalogue.Count; i++)
        {
            var wheel = i;
            var button = UiFactory.CreateButton("WHEEL_" + i, panel, UiAnchor.TopLeft, new Vector2(18f + i % columns * cell.X, 56f + i / columns * cell.Y), cell - new Vector2(8f, 8f),
                WheelCatalogue.NameOf(i), () =>
                {
                    // The order matters: the customiser changes the wheels, the catalogue takes
                    // the choice, and only then are the calipers dealt with for the new wheel.
                    customizer.ChangeWheels_ID(wheel);
                    mods.ChangeVehicleWheelModel(wheel);
                    mods.CALIPER_ON_NEW_WHEEL();
                });
            // the name keeps clear of the lock in the corner, on two lines where it needs them
            var name = button.Transform.GetChild(0).GetComponent<Text>()!;
            name.FontSize = 11f;
            // The button is 104 wide; the name takes 80 of it starting at 4, which leaves 20 at
            // the right for the 14-wide lock.
            name.RectTransform.Anchor(UiAnchor.MiddleLeft, new Vector2(4f, 0f), new Vector2(cell.X - 8f - 24f, cell.Y - 10f));
            showroom.wheel_model_locks[i] = PanelKit.Lock(button.Transform, 14f);
        }
        showroom.buyWheelButton = PanelKit.BuyButton("BUY_WHEEL", panel, UiAnchor.BottomCenter, new Vector2(0f, -18f), "BUY  $" + VehicleModsManager.WheelPrice, mods.BuyWheelModel).GameObject;
    }

    private static void Calipers(Transform page, VehicleModsManager mods, VDX_CarSelectionExample showroom)
    {
        const int columns = 4;
        const float cell = 60f;
        var rows = (CaliperCatalogue.Count + columns - 1) / columns;
        // Four columns need only 280, so the minimum of 300 applies; a fifth column would make it
        // 340.
        var panel = PanelKit.Panel("CALIPERS_CANVAS", page, UiAnchor.TopRight, PanelAt, new Vector2(Math.Max(columns * cell + 40f, 300f), rows * cell + 138f),
            "CALIPERS");
        showroom.wheel_color_locks = new GameObject?[CaliperCatalogue.Count];
        var swatches = new List<Button>();
        for (var i = 0; i < CaliperCatalogue.Count; i++)
        {
            var caliper = i;
            var swatch = PanelKit.Swatch("CALIPER_" + i, panel, new Vector2(20f + i % columns * cell, 56f + i / columns * cell), cell - 8f, CaliperCatalogue.Get(i).Color, () =>
            {
                mods.ChangeVehicleWheelsColor(caliper);
                showroom.ShowHideWheelCaliperBuyOtion(caliper);
            });
            showroom.wheel_color_locks[i] = PanelKit.Lock(swatch.Transform, 20f);
            swatches.Add(swatch);
        }
        // VEHICLE_WHEELS_COLOR_ID holds the caliper index despite its name, and so it is matched
        // against these swatches.
        PanelKit.MarkWorn(panel, swatches, car => car.VEHICLE_WHEELS_COLOR_ID);
        showroom.buyCaliperButton = PanelKit.BuyButton("BUY_CALIPER", panel, UiAnchor.BottomCenter, new Vector2(0f, -18f), "BUY  $" + VehicleModsManager.CaliperPrice,
            mods.BuyWheelsColor).GameObject;
    }

    /// <summary>The stage panel; the returned step shows the stock tick exactly when stock is the stored stage.</summary>
    private static Action Stages(Transform page, VehicleModsManager mods, VDX_CarSelectionExample showroom)
    {
        var names = new[] { "STOCK", "STAGE 1", "STAGE 2" };
        var panel = PanelKit.Panel("PERFORMANCE_STAGES", page, UiAnchor.TopRight, PanelAt, new Vector2(420f, 380f), "PERFORMANCE");
        // Slot n belongs to stage n, with 0 for stock; names sets the length of both arrays.
        showroom.stage_locks = new GameObject?[names.Length];
        showroom.stage_check = new GameObject?[names.Length];

        // the catalogue ticks the stock stage but leaves hiding that tick to this panel
        void RefreshStockTick() =>
            mods.STOCK_STAGE_CHECKMARK?.SetActive((PlayerPreferences.GetVehiclePreferences(PlayerPreferences.GetVehicleName())?.vehicleStage ?? 0) == 0);

        for (var stage = 0; stage < names.Length; stage++)
        {
            var s = stage;
            // The speeds come from the customiser's own constants, so the labels follow them. Rows
            // start at 60, 132 and 204, and the last ends at 266, leaving the foot of the panel to
            // the buy button.
            var button = UiFactory.CreateButton("STAGE_" + stage, panel, UiAnchor.TopLeft, new Vector2(20f, 60f + stage * 72f), new Vector2(380f, 62f),
                names[stage] + (stage == 0 ? "" : $"   +{(stage == 1 ? VDX_CustomizerExample.Stage1TopSpeed : VDX_CustomizerExample.Stage2TopSpeed)} KM/H"),
                () =>
                {
                    // The tick is refreshed after the change because it reads the stage from the
                    // car's preferences, not from the button pressed.
                    mods.ChangeVehicleStage(s);
                    RefreshStockTick();
                    showroom.UPDATE_CAR_STATS();
                });
            showroom.stage_check[stage] = PanelKit.Tick(button.Transform, 34f);
            showroom.stage_locks[stage] = PanelKit.Lock(button.Transform, 26f);
            // Locks stay hidden until the catalogue loads the car's stage state through Refresh.
            showroom.stage_locks[stage]!.SetActive(false);
        }
        // RefreshStockTick reaches the tick through this field and skips it while null, so the
        // assignment must be made before the step has any effect.
        mods.STOCK_STAGE_CHECKMARK = showroom.stage_check[0];
        // Buying can alter the stored stage, so the stock tick is checked again straight
        // afterwards.
        showroom.buyStageButton = PanelKit.BuyButton("BUY_STAGE", panel, UiAnchor.BottomCenter, new Vector2(0f, -18f), "BUY", () =>
        {
            mods.BuyVehicleStage();
            RefreshStockTick();
        }).GameObject;
        var label = showroom.buyStageButton.Transform.GetChild(0).GetComponent<Text>()!;
        // The caption moves to the left to free the right side of the same button for the price.
        label.Alignment = TextAlignment.MiddleLeft;
        label.RectTransform.SizeDelta = new Vector2(-36f, 0f);
        var price = UiFactory.CreateText("STAGE_PRICE", showroom.buyStageButton.Transform, UiAnchor.MiddleRight, new Vector2(-18f, 0f), new Vector2(130f, 40f), "",
            24f, TextAlignment.MiddleRight);
        price.Bold = true;
        // The catalogue gets the price twice: the text, to write the amount, and its object, to
        // show or hide it.
        mods.stage_price_text = price;
        mods.vehPriceOB = price.GameObject;
        // Refresh runs this again for the chosen car. A car without stored preferences counts as
        // stage 0, so its stock tick shows.
        return RefreshStockTick;
    }

    /// <summary>
    /// Three panels, each 120 high, are stacked 130 apart, which leaves gaps of 10. The catalogue
    /// receives each button's background graphic, not the button, so that it can tint it.
    /// </summary>
    private static void Lights(Transform page, VehicleModsManager mods)
    {
        var neon = PanelKit.Panel("NEONS_CANVAS", page, UiAnchor.TopRight, PanelAt, new Vector2(360f, 120f), "NEON");
        mods.NeonButton_2 = Cycle("NEON_BUTTON", neon, mods.CycleNeonColors);
        var smoke = PanelKit.Panel("WHEEL_SMOKE_CANVAS", page, UiAnchor.TopRight, PanelAt + new Vector2(0f, 130f), new Vector2(360f, 120f), "TYRE SMOKE");
        mods.SmokeButton = Cycle("SMOKE_BUTTON", smoke, mods.CycleSmokeColors);
        var headlights = PanelKit.Panel("HEADLIGHTS_COLOR_CANVAS", page, UiAnchor.TopRight, PanelAt + new Vector2(0f, 260f), new Vector2(360f, 120f), "HEADLIGHTS");
        mods.HeadlightButton = Cycle("HEADLIGHT_BUTTON", headlights, mods.CycleHeadLightColors);
    }

    /// <summary>The plate editor: the typed plate shows on the car at once and is kept only with SAVE.</summary>
    private static LicensePlateController Plate(Transform page)
    {
        var panel = PanelKit.Panel("LICENSE_PLATE_CANVAS", page, UiAnchor.TopRight, PanelAt, new Vector2(360f, 236f), "PLATE");
        // The editor sits on the page object, so it is inactive whenever another tab is shown.
        // Build keeps the returned reference in order to call Revert on closing.
        var editor = page.GameObject.AddComponent<LicensePlateController>();
        editor.Hint = UiFactory.CreateText("PLATE_HINT", panel, UiAnchor.TopLeft, new Vector2(20f, 110f), new Vector2(320f, 44f), LicensePlateController.Rules, 16f,
            TextAlignment.MiddleLeft);
        editor.Hint.Color = MenuWidgets.MutedText;
        editor.Bind(UiFactory.CreateInputField("PLATE_INPUT", panel, UiAnchor.TopLeft, new Vector2(20f, 54f), new Vector2(320f, 52f), "TYPE A PLATE"));
        UiFactory.CreateButton("SAVE_PLATE_BTN", panel, UiAnchor.TopLeft, new Vector2(20f, 164f), new Vector2(320f, 52f), "SAVE PLATE", editor.SaveVehiclePlate);
        return editor;
    }

    /// <summary>A button tinted with the current colour; each press steps to the next colour.</summary>
    private static Graphic Cycle(string name, Transform panel, Action onClick)
    {
        var button = UiFactory.CreateButton(name, panel, UiAnchor.TopLeft, new Vector2(20f, 54f), new Vector2(320f, 52f), "NEXT COLOUR", onClick);
        // The background changes colour with each press, so the component gets both the graphic
        // and the caption to keep the text legible.
        var readable = button.GameObject.AddComponent<ReadableLabel>();
        readable.Background = button.TargetGraphic;
        readable.Label = button.Transform.GetChild(0).GetComponent<Text>();
        return button.TargetGraphic!;
    }

    /// <summary>
    /// The paint, caliper and wheel sounds play only while the customise screen is open (so the calipers
    /// re-applied as the menu starts stay silent); the lights sound also serves the stages and so stays with the showroom.
    /// </summary>
    private static void Sounds(Transform customize, Transform showroom, VehicleModsManager mods)
    {
        // The parent decides when a source can sound: these three fall silent with the customise
        // root, while the lights source below hangs on the showroom.
        mods.MENU_PAINT_AUDIO = Source("MENU_PAINT_AUDIO", customize, GarageSounds.Paint());
        mods.MENU_CALIPER_PAINT_AUDIO = Source("MENU_CALIPER_PAINT_AUDIO", customize, GarageSounds.CaliperPaint());
        mods.MENU_WHEEL_MOUNTING_AUDIO = Source("MENU_WHEEL_MOUNTING_AUDIO", customize, GarageSounds.WheelMounting());
        mods.CHANGE_LIGHTS_AUDIO = Source("CHANGE_LIGHTS_AUDIO", showroom, GarageSounds.Lights());
    }

    private static AudioSource Source(string name, Transform parent, AudioClip clip)
    {
        var source = new GameObject(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        // Without this the customise screen's three sounds would start by themselves each time the
        // screen is activated.
        source.PlayOnAwake = false;
        // Zero means plain 2D sound, so the volume does not depend on where the camera stands.
        source.SpatialBlend = 0f;
        return source;
    }
}
