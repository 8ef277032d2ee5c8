/*
 * Builds a row of tabs and one page per tab, and shows a single page at a time. Each page's
 * controls take their first value from the stored settings; a click writes the new value, applies
 * it where the running game needs it at once, and then rereads the setting to renew the caption.
 * Captions therefore follow the settings and not a copy held here. The window size, the gearbox
 * and the key bindings are left to components that this code creates and wires. Rows on the first
 * three pages share one pitch, while the key list has its own grid.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Input;
using Slideway.Engine.Objects;
using Slideway.Engine.Runtime;
using Slideway.Engine.UI;
using Slideway.Game.Content.Maps;
using Slideway.Game.Menus;
using Slideway.Game.Profile;
using Slideway.Game.World;
using Slideway.Vehicles.Dashboard;

namespace Slideway.Game.Screens;

/// <summary>
/// The settings panel's four pages behind their tabs (<c>SETTINGS_TAB_DISPLAY</c>, <c>_SOUND</c>, <c>_DRIVING</c>,
/// <c>_CONTROLS</c>): the window size, fullscreen and quality levels; the four volumes; the gearbox, the
/// speed units and the traffic's density; the driving keys with their CHANGE buttons.
/// </summary>
public static class SettingsScreenBuilder
{
    /// <summary>
    /// The order is binding: an entry's index picks its tab, its page and the method that fills it
    /// in `Build`. The text is also the tab's caption and the end of both object names.
    /// </summary>
    public static readonly string[] PageNames = ["DISPLAY", "SOUND", "DRIVING", "CONTROLS"];

    public const string TrafficButtonName = "TRAFFIC_DENSITY_BTN";
    public const string TrafficCarsName = "TRAFFIC_DENSITY_CARS";

    /// <summary>The kinds of map with traffic, as the traffic setting names them, busiest first.</summary>
    private static readonly (string Name, MapFamily Family)[] TrafficFamilies =
    [
        ("city", MapFamily.City), ("interstate", MapFamily.Interstate), ("open road", MapFamily.OpenRoad), ("mountain pass", MapFamily.MountainPass),
        ("circuit", MapFamily.Circuit), ("docks", MapFamily.Dockyard), ("drag strip", MapFamily.DragStrip),
    ];

    /// <summary>
    /// Tabs are 44 high, so they end at 128 and leave 12 above the pages at `PageTop`.
    /// </summary>
    private const float Top = 84f;
    private const float PageTop = 140f;
    private const float Left = 28f;

    private static readonly Color Selected = new(0.5f, 0.38f, 0.02f);

    /// <summary>Lays the pages into the settings frame of <paramref name="width"/>; <paramref name="back"/> is the panel's back button.</summary>
    public static void Build(Transform frame, float width, Button back)
    {
        // The two lists run in parallel: index i is the same entry in both, which `Show` relies
        // on.
        var pages = new List<GameObject>();
        var tabs = new List<Image>();
        // Activates the chosen page, deactivates the others and recolours the tabs to match, so
        // page and highlight cannot drift apart.
        void Show(int shown)
        {
            for (var i = 0; i < pages.Count; i++)
            {
                pages[i].SetActive(i == shown);
                tabs[i].Color = i == shown ? Selected : UiFactory.ControlColor;
            }
        }
        // Shares out what the two margins and three gaps of 8 leave. With a width of 720 that is
        // (720 - 56 - 24) / 4 = 160, and the last tab ends at 532 + 160 = 692, the right margin.
        // The 3 stands for four tabs and must change with their number.
        var tabWidth = (width - 2 * Left - 3 * 8f) / PageNames.Length;
        for (var i = 0; i < PageNames.Length; i++)
        {
            // A copy for the handler: a `for` loop has one shared variable, which would be 4 by
            // the time of a click, and `Show(4)` would hide all the pages.
            var page = i;
            var tab = UiFactory.CreateButton("SETTINGS_TAB_" + PageNames[i], frame, UiAnchor.TopLeft, new Vector2(Left + i * (tabWidth + 8f), Top),
                new Vector2(tabWidth, 44f), PageNames[i], () => Show(page));
            tabs.Add(tab.GetComponent<Image>()!);
            pages.Add(UiFactory.CreateElement("SETTINGS_PAGE_" + PageNames[i], frame, UiAnchor.TopLeft, new Vector2(Left, PageTop),
                new Vector2(width - 2 * Left, 340f)).GameObject);
        }
        Display(pages[0].Transform);
        Sound(pages[1].Transform);
        Driving(pages[2].Transform);
        Controls(pages[3].Transform, back);
        // Comes last because it needs both lists filled; it also hides the three pages that were
        // built active.
        Show(0);
    }

    private static void Display(Transform page)
    {
        // on an object of its own: it puts the stored window back at the menu's start, settings open or not
        var resolution = new GameObject("RES_AND_FPS").AddComponent<RES_AND_FPS>();
        Label(page, 0, "WINDOW");
        var high = UiFactory.CreateButton("RESOLUTION_HIGH", page, UiAnchor.TopLeft, new Vector2(210f, 0f), new Vector2(210f, 44f), "FULL SIZE", resolution.RESOLUTION_HIGH);
        var low = UiFactory.CreateButton("RESOLUTION_LOW", page, UiAnchor.TopLeft, new Vector2(432f, 0f), new Vector2(210f, 44f), "80 %", resolution.RESOLUTION_LOW);
        resolution.ACTIVE_HIGH_RES = Mark("ACTIVE_HIGH_RES", high.Transform);
        resolution.ACTIVE_LOW_RES = Mark("ACTIVE_LOW_RES", low.Transform);
        resolution.HighLabel = high.Transform.Find("Label")!.GameObject.GetComponent<Text>();
        resolution.LowLabel = low.Transform.Find("Label")!.GameObject.GetComponent<Text>();

        Label(page, 1, "FULLSCREEN");
        var fullscreen = UiFactory.CreateToggle("FULLSCREEN_TOGGLE", page, UiAnchor.TopLeft, new Vector2(210f, 58f), "", height: 40f);
        // Ticked when either the window or the stored setting says fullscreen. Set without notice,
        // so that building the page does not itself change the window.
        fullscreen.SetIsOnWithoutNotify(Screen.FullScreen || DisplaySettings.Fullscreen);
        fullscreen.OnValueChanged.AddListener(resolution.SetFullscreen);

        // Filled by the loop further down, after the graphics handler has captured it; the entries
        // are there by the time anyone can click.
        var levelLabels = new Dictionary<string, Text>();
        var graphicsLabel = UiFactory.CreateText("SETTING_LABEL", page, UiAnchor.TopLeft, new Vector2(300f, Row(1)), new Vector2(130f, 44f), "GRAPHICS", 20f,
            TextAlignment.MiddleLeft);
        graphicsLabel.Bold = true;
        // Declared before it is assigned because the handler refers to the button it belongs to.
        Button? graphics = null;
        graphics = UiFactory.CreateButton("QUALITY_GRAPHICS_BTN", page, UiAnchor.TopLeft, new Vector2(432f, Row(1)), new Vector2(210f, 44f),
            LevelName(DisplaySettings.GraphicsKey), () =>
            {
                // Store, apply, relabel, in this order: the captions are read back from the
                // settings. The overall choice renews the three detail captions as well, so they
                // show whatever levels it left behind.
                DisplaySettings.ChooseGraphics(DisplaySettings.NextLevel(DisplaySettings.GraphicsKey));
                GraphicsQuality.Apply(GameRuntime.Current!);
                LabelOf(graphics!).Content = LevelName(DisplaySettings.GraphicsKey);
                foreach (var (key, label) in levelLabels)
                {
                    label.Content = LevelName(key);
                }
            });

        (string Label, string Key, string Name)[] levels =
        [
            ("SHADOWS", DisplaySettings.ShadowsKey, "QUALITY_SHADOWS_BTN"), ("LAMPS", DisplaySettings.LampsKey, "QUALITY_LAMPS_BTN"),
            ("DRAW DISTANCE", DisplaySettings.DrawDistanceKey, "QUALITY_DRAW_DISTANCE_BTN"),
        ];
        // Rows 2 to 4, since the window and fullscreen rows come first; the last ends at 232 + 44
        // = 276, within the page's 340.
        for (var i = 0; i < levels.Length; i++)
        {
            // Declared inside the loop, so each handler keeps its own key and button.
            var (label, key, name) = levels[i];
            Label(page, 2 + i, label);
            Button? button = null;
            button = UiFactory.CreateButton(name, page, UiAnchor.TopLeft, new Vector2(210f, Row(2 + i)), new Vector2(210f, 44f), LevelName(key), () =>
            {
                DisplaySettings.Set(key, DisplaySettings.NextLevel(key));
                GraphicsQuality.Apply(GameRuntime.Current!);
                LabelOf(button!).Content = LevelName(key);
            });
            levelLabels[key] = LabelOf(button);
        }
    }

    private static void Sound(Transform page)
    {
        (string Label, string Key, string Name)[] volumes =
        [
            ("MASTER", SoundSettings.MasterKey, "VOLUME_MASTER_SLIDER"), ("ENGINE", SoundSettings.EngineKey, "VOLUME_ENGINE_SLIDER"),
            ("EFFECTS", SoundSettings.EffectsKey, "VOLUME_EFFECTS_SLIDER"), ("RADIO", SoundSettings.RadioKey, "VOLUME_RADIO_SLIDER"),
        ];
        for (var i = 0; i < volumes.Length; i++)
        {
            var (label, key, name) = volumes[i];
            Label(page, i, label);
            var shown = UiFactory.CreateText(name + "_VALUE", page, UiAnchor.TopLeft, new Vector2(560f, Row(i)), new Vector2(80f, 44f), "", 22f, TextAlignment.MiddleRight);
            // The extra 12 centres the 20-high slider in a 44-high row.
            var slider = UiFactory.CreateSlider(name, page, UiAnchor.TopLeft, new Vector2(210f, Row(i) + 12f), new Vector2(330f, 20f), 0f, 1f, Volume(key));
            // Read from the slider, so the figure agrees with the handle from the start. The
            // listener is added afterwards, and setting up the page writes no volume back.
            shown.Content = Percent(slider.Value);
            slider.OnValueChanged.AddListener(value =>
            {
                SoundSettings.Set(key, value);
                shown.Content = Percent(value);
            });
        }
    }

    private static void Driving(Transform page)
    {
        Label(page, 0, "GEARBOX");
        var gearbox = UiFactory.CreateToggle("GEARBOX_TOGGLE", page, UiAnchor.TopLeft, new Vector2(210f, 2f), "AUTOMATIC", height: 40f);
        gearbox.GameObject.AddComponent<SET_TOGGLE>();

        Label(page, 1, "SPEED");
        Button? units = null;
        units = UiFactory.CreateButton("UNITS_BTN", page, UiAnchor.TopLeft, new Vector2(210f, Row(1)), new Vector2(210f, 44f), UnitsName(), () =>
        {
            var store = GameRuntime.Current!.Store;
            // Stored 0 becomes 1 and any other value becomes 0; a missing key counts as 0. The
            // component is looked up at the click, so adding it after the button is made is soon
            // enough.
            units!.GameObject.GetComponent<VDX_MobileButtons>()!.SetUnits(store.GetInt(VDX_MobileButtons.UnitsKey, 0) == 0 ? 1 : 0);
            units.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Content = UnitsName();
        });
        units.GameObject.AddComponent<VDX_MobileButtons>();

        Label(page, 2, "TRAFFIC");
        // Runs from 168 to 224, across the place of row 3, which is why the next text starts at
        // row 4 (232).
        var cars = UiFactory.CreateText(TrafficCarsName, page, UiAnchor.TopLeft, new Vector2(0f, Row(2) + 52f), new Vector2(660f, 56f), TrafficCars(), 18f,
            TextAlignment.UpperLeft);
        cars.Color = MenuWidgets.MutedText;
        Button? traffic = null;
        traffic = UiFactory.CreateButton(TrafficButtonName, page, UiAnchor.TopLeft, new Vector2(210f, Row(2)), new Vector2(210f, 44f), TrafficLevel(), () =>
        {
            // Only stored and shown here, with no call to apply it, as the count concerns the next
            // drive.
            DisplaySettings.Set(DisplaySettings.TrafficKey, DisplaySettings.NextLevel(DisplaySettings.TrafficKey));
            LabelOf(traffic!).Content = TrafficLevel();
            cars.Content = TrafficCars();
        });

        var keys = UiFactory.CreateText("PAUSE_NOTE", page, UiAnchor.TopLeft, new Vector2(0f, Row(4)), new Vector2(660f, 90f),
            "Escape or P pauses while driving. On the menu, Escape asks whether to quit.", 20f, TextAlignment.UpperLeft);
        keys.Color = MenuWidgets.MutedText;
    }

    private static void Controls(Transform page, Button back)
    {
        // Sits on the page itself and receives the back button, the key texts and the message line
        // as they are made.
        var controls = page.GameObject.AddComponent<ControlsPage>();
        controls.BackButton = back;
        const float lineHeight = 42f;
        for (var i = 0; i < ControlsPage.Lines.Count; i++)
        {
            var line = i;
            var column = i / 7 * 336f;
            var y = i % 7 * lineHeight;
            UiFactory.CreateText("CONTROL_LABEL", page, UiAnchor.TopLeft, new Vector2(column, y), new Vector2(128f, 36f), ControlsPage.Lines[i].Label, 17f,
                TextAlignment.MiddleLeft).Bold = true;
            var keys = UiFactory.CreateText("CONTROL_KEYS", page, UiAnchor.TopLeft, new Vector2(column + 130f, y), new Vector2(110f, 36f), "", 16f,
                TextAlignment.MiddleLeft);
            keys.Color = UiFactory.AccentColor;
            // Added in the order of `Lines`, so a text's index is the same line number that
            // `BeginRebind` receives.
            controls.KeyTexts.Add(keys);
            UiFactory.CreateButton(ControlButtonName(ControlsPage.Lines[i]), page, UiAnchor.TopLeft, new Vector2(column + 244f, y + 2f), new Vector2(84f, 32f), "CHANGE",
                () => controls.BeginRebind(line));
        }
        // Below seven full lines: 7 * 42 + 8 = 302, ending at 334, just inside the page.
        controls.Message = UiFactory.CreateText("CONTROLS_MESSAGE", page, UiAnchor.TopLeft, new Vector2(0f, 7 * lineHeight + 8f), new Vector2(664f, 32f), "", 18f,
            TextAlignment.MiddleLeft);
    }

    /// <summary>The CHANGE button of a line: CONTROL_GEAR_UP_BTN, CONTROL_STEER_LEFT_BTN, ...</summary>
    public static string ControlButtonName(ControlsPage.Line line) => "CONTROL_" + line.Label.Replace(' ', '_') + "_BTN";

    /// <summary>
    /// The top of a row; 44-high controls leave 14 between rows, and row 2 starts at 116.
    /// </summary>
    private static float Row(int index) => index * 58f;

    private static void Label(Transform page, int row, string text) =>
        UiFactory.CreateText("SETTING_LABEL", page, UiAnchor.TopLeft, new Vector2(0f, Row(row)), new Vector2(200f, 44f), text, 20f, TextAlignment.MiddleLeft).Bold = true;

    private static GameObject Mark(string name, Transform button)
    {
        // A child of the button, so it moves with it, and closed to the pointer, so a click on the
        // bar still reaches the button.
        var mark = UiFactory.CreateImage(name, button, UiAnchor.BottomCenter, new Vector2(0f, -3f), new Vector2(120f, 4f), UiFactory.AccentColor);
        mark.RaycastTarget = false;
        return mark.GameObject;
    }

    /// <summary>
    /// Relies on the button having a child named "Label" with a `Text`; without one, this throws.
    /// </summary>
    private static Text LabelOf(Button button) => button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;

    /// <summary>
    /// Turns the key into its current level and that into a name. An unlisted key falls through to
    /// the draw distance, so a new setting needs its own arm.
    /// </summary>
    private static string LevelName(string key) => DisplaySettings.LevelNames[key switch
    {
        DisplaySettings.GraphicsKey => DisplaySettings.Graphics,
        DisplaySettings.ShadowsKey => DisplaySettings.Shadows,
        DisplaySettings.LampsKey => DisplaySettings.Lamps,
        _ => DisplaySettings.DrawDistance,
    }];

    private static string TrafficLevel() => DisplaySettings.TrafficLevelNames[DisplaySettings.Traffic];

    /// <summary>What the chosen density lays in each kind of map at the next drive.</summary>
    private static string TrafficCars()
    {
        // Read once, so the whole sentence is worked out from the same share.
        var share = DisplaySettings.TrafficShare;
        return "Cars at the next drive: " + string.Join(", ", TrafficFamilies.Select(f => $"{f.Name} {TrafficDensity.CarsFor(f.Family, share)}")) + ".";
    }

    /// <summary>
    /// An unlisted key gives the radio's volume, so a new slider needs an arm here.
    /// </summary>
    private static float Volume(string key) => key switch
    {
        SoundSettings.MasterKey => SoundSettings.Master,
        SoundSettings.EngineKey => SoundSettings.Engine,
        SoundSettings.EffectsKey => SoundSettings.Effects,
        _ => SoundSettings.Radio,
    };

    /// <summary>
    /// Whole percents: 0.8 gives "80 %". Exact halves go to the even number, so 0.125 gives "12 %".
    /// </summary>
    private static string Percent(float value) => $"{(int)MathF.Round(value * 100f)} %";

    /// <summary>
    /// A missing setting reads as 0 and gives MPH; with no running game the comparison is false and
    /// gives KM/H.
    /// </summary>
    private static string UnitsName() => GameRuntime.Current?.Store.GetInt(VDX_MobileButtons.UnitsKey, 0) == 0 ? "MPH" : "KM/H";
}
