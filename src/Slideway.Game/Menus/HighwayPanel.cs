/*
 * Builds the menu's highway chooser and wires it to a HIGHWAY_LOADER. A weather button stores its
 * build index in the loader and moves the mark, a mode button passes its number to the
 * VehicleModsManager, and DRIVE has the loader show a cover and load the chosen scene. The covers,
 * texts and bar belong to the LoadingScreen, which must therefore be built first. The panel is
 * returned hidden, and BACK only hides it again.
 */
using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;

namespace Slideway.Game.Menus;

/// <summary>
/// The highway panel: one button per weather with its picture, a mark on the chosen one, and buttons to
/// drive or go back. Sunny is chosen until the player picks another.
/// </summary>
public sealed record HighwayPanel(GameObject Root, HIGHWAY_LOADER Loader)
{
    private static readonly Vector2 ChoiceSize = new(280f, 200f);

    public static HighwayPanel Build(Transform canvas, LoadingScreen loading, GameObject mainCamera)
    {
        var root = MenuStyle.Veil("HIGHWAY_PANEL", canvas);
        var frame = MenuStyle.TitledPanel("HIGHWAY_FRAME", root.Transform, new Vector2(1000f, 460f), "HIGHWAY");
        // The loader sits on its own object outside the panel, so hiding the panel does not
        // deactivate it. Its Start, which sets the default weather, need not wait for the panel to
        // be opened, and the choice outlasts BACK.
        var loader = new GameObject("HIGHWAY_LOADER").AddComponent<HIGHWAY_LOADER>();

        var marks = new List<GameObject>();
        var highways = SceneCatalogue.Highways;
        for (var i = 0; i < highways.Count; i++)
        {
            var road = highways[i];
            // Centres a row of three: with a width of 280 and a gap of 40 the offsets are -320, 0
            // and 320. Another highway needs a new centre and a wider frame.
            var position = new Vector2((i - 1) * (ChoiceSize.X + 40f), 100f);
            // Created before the button so that it lies behind it; 16 larger and 8 higher, it
            // shows as a rim of 8 on each side.
            var mark = UiFactory.CreateImage($"{road.SceneName}_MARK", frame.Transform, UiAnchor.TopCenter, position - new Vector2(0f, 8f),
                ChoiceSize + new Vector2(16f, 16f), MenuStyle.Accent, ImageShape.RoundedRect);
            mark.RaycastTarget = false;
            mark.GameObject.SetActive(road.Weather == SceneCatalogue.DefaultHighwayWeather);
            marks.Add(mark.GameObject);
            var weather = road.Weather;
            // The click handler needs its own copy, because a for loop's variable is shared and
            // would equal the count by the time of a click.
            var index = i;
            var button = UiFactory.CreateButton($"{road.SceneName}_BTN", frame.Transform, UiAnchor.TopCenter, position, ChoiceSize, "", () =>
            {
                loader.CHANGE_HIGHWAY_WEATHER(weather);
                ShowOne.Of(marks, index);
            });
            var picture = UiFactory.CreateStretched($"{road.SceneName}_PICTURE", button.Transform, 6f);
            CoverPicture.Create($"{road.SceneName}_PREVIEW", picture.Transform, road.Title, 60f);
            // Keeps what follows the first space: "HIGHWAY SUNNY" gives "SUNNY". With no space
            // IndexOf returns -1, so the slice starts at 0 and keeps the whole title.
            var caption = UiFactory.CreateText($"{road.SceneName}_CAPTION", button.Transform, UiAnchor.BottomCenter, new Vector2(0f, -8f),
                new Vector2(ChoiceSize.X - 20f, 40f), road.Title[(road.Title.IndexOf(' ', StringComparison.Ordinal) + 1)..], 28f);
            caption.Bold = true;
        }

        ModeButtons(frame.Transform);
        UiFactory.CreateButton("CLOSE_HIGHWAY_PANEL", frame.Transform, UiAnchor.BottomLeft, new Vector2(40f, -28f), new Vector2(200f, 64f), "BACK",
            () => root.SetActive(false)).IsCancel = true;
        MenuStyle.PrimaryButton("PLAY_HIGHWAY_BTN", frame.Transform, UiAnchor.BottomRight, new Vector2(-40f, -28f), new Vector2(240f, 64f), "DRIVE", () =>
        {
            loader.CLEAN_RAM_AND_GARBAGE();
            loader.RESUME_GAME();
        });

        loader.LOADING_TEXT = loading.LoadingText;
        loader.LOADING_MAP_TITLE = loading.MapTitle;
        loader.WUX_LOGO = loading.Logo;
        loader.LOADING_CIRCLE = loading.Circle;
        // The order must follow the weather numbers, since the loader picks a cover by the scene's
        // distance from the default: 10 - 9 = 1, the rainy one.
        loader.LOADING_COVERS = loading.HighwayCovers.ToList();
        loader.LOADING_BAR = loading.Bar;
        loader.MAIN_CAMERA = mainCamera;
        root.SetActive(false);
        return new HighwayPanel(root, loader);
    }

    /// <summary>The run's modes, in their numbers' order, each with the name of its button.</summary>
    private static readonly (string Name, string Label)[] Modes =
    [
        ("HIGHWAY_MODE_ONE_WAY_BTN", "ONE WAY"), ("HIGHWAY_MODE_TWO_WAY_BTN", "TWO WAY"),
        ("HIGHWAY_MODE_TIME_ATTACK_BTN", "TIME ATTACK"), ("HIGHWAY_MODE_BOMB_BTN", "BOMB"),
    ];

    /// <summary>A row of mode buttons under the weathers; the chosen one is marked and goes into the catalogue's <c>HIGHWAY_MODE_ID</c>.</summary>
    private static void ModeButtons(Transform frame)
    {
        var size = new Vector2(200f, 44f);
        var marks = new List<GameObject>();
        for (var i = 0; i < Modes.Length; i++)
        {
            // Four buttons at a step of 220 give -330, -110, 110 and 330; the 1.5 is half of the
            // last index. The height of 316 clears the weather marks, which end at 308.
            var position = new Vector2((i - 1.5f) * (size.X + 20f), 316f);
            var mark = UiFactory.CreateImage(Modes[i].Name + "_MARK", frame, UiAnchor.TopCenter, position - new Vector2(0f, 4f), size + new Vector2(8f, 8f),
                MenuStyle.Accent, ImageShape.RoundedRect);
            mark.RaycastTarget = false;
            mark.GameObject.SetActive(i == 0);
            marks.Add(mark.GameObject);
            // The position in Modes is also the number stored as the mode, so reordering that
            // array changes what each button selects.
            var mode = i;
            UiFactory.CreateButton(Modes[i].Name, frame, UiAnchor.TopCenter, position, size, Modes[i].Label, () =>
            {
                GameObject.FindWithTag(Profile.PlayerPreferences.GameManagerTag)?.GetComponent<Garage.VehicleModsManager>()?.SET_HIGHWAY_MODE(mode);
                ShowOne.Of(marks, mode);
            });
        }
    }
}
