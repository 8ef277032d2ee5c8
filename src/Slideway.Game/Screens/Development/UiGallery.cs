/*
 * Fills one canvas with sample widgets at fixed positions, in three columns that start at x 30,
 * 420 and 860. Build creates the canvas, background and title, then a UiGalleryReadout on the
 * canvas, and passes that to the builders whose slider and text fields it holds. Later elements
 * lie over earlier ones, so the background comes first and the sliding panel last. After building,
 * the scene is driven by callbacks: buttons and a toggle change flags on one shared Animator,
 * whose states carry the same names as the flags.
 */
using System.Numerics;
using Slideway.Engine.Animation;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;
using Slideway.Engine.UI;
using Slideway.Vehicles.Controls;
using Slideway.Vehicles.Dashboard;

namespace Slideway.Game.Screens.Development;

/// <summary>
/// A development scene with every widget in every state it can be shown in at rest: buttons (and a
/// disabled one), a toggle group, a slider, text, password and number fields, a scroll view, rich text
/// (with a malformed tag shown as written), images of each shape and fill, a canvas group at half alpha,
/// a drop-down, an animator sliding a panel in, a pulsing sign, and the on-screen driving controls. Reached with
/// --scene UI_GALLERY; not in the players' build list. Object names start with GALLERY_ for scripts.
/// </summary>
public static class UiGallery
{
    public const string SceneName = "UI_GALLERY";

    public static SceneDefinition Scene { get; } = new(-1, SceneName, _ => Build());

    private static readonly Color SectionColor = new(0.55f, 0.6f, 0.7f);

    public static void Build()
    {
        var canvas = UiFactory.CreateCanvas("GALLERY_CANVAS");
        var root = canvas.Transform;
        var background = UiFactory.CreateStretched("GALLERY_BACKGROUND", root).GameObject.AddComponent<Image>();
        background.Color = new Color(0.07f, 0.08f, 0.11f);
        var title = UiFactory.CreateText("GALLERY_TITLE", root, UiAnchor.TopCenter, new Vector2(0f, 14f), new Vector2(600f, 46f), "UI GALLERY", 34f);
        title.Bold = true;

        // Must exist before the builders run, because they assign its slider, percentage text and
        // action text.
        var readout = canvas.GameObject.AddComponent<UiGalleryReadout>();
        BuildControls(root, readout);
        BuildTextsAndImages(root);
        // Runs last because it ends with the sliding panel, which has to cover the widgets of the
        // other two columns.
        BuildScrollAnimatorAndTouch(root, readout);
    }

    private static void BuildControls(Transform root, UiGalleryReadout readout)
    {
        Section(root, "Buttons", 30f, 76f);
        var clicks = UiFactory.CreateText("GALLERY_CLICKS", root, UiAnchor.TopLeft, new Vector2(262f, 110f), new Vector2(130f, 56f), "Clicks: 0", 22f,
            TextAlignment.MiddleLeft);
        // The click handler captures this local, so the count lives as long as the button and
        // starts from 0 with each Build. It is raised before it is printed, so the first click
        // shows 1.
        var count = 0;
        UiFactory.CreateButton("GALLERY_BUTTON", root, UiAnchor.TopLeft, new Vector2(30f, 110f), new Vector2(220f, 56f), "Click me",
            () => clicks.Content = $"Clicks: {++count}");
        UiFactory.CreateButton("GALLERY_BUTTON_DISABLED", root, UiAnchor.TopLeft, new Vector2(30f, 176f), new Vector2(220f, 56f), "Disabled").Interactable = false;

        Section(root, "Toggles", 30f, 242f);
        // The three quality toggles share this group, while the fourth toggle is given none and so
        // switches independently of them.
        var group = new GameObject("GALLERY_TOGGLE_GROUP", root).AddComponent<ToggleGroup>();
        UiFactory.CreateToggle("GALLERY_TOGGLE_A", root, UiAnchor.TopLeft, new Vector2(30f, 272f), "Low", group, 36f).IsOn = true;
        UiFactory.CreateToggle("GALLERY_TOGGLE_B", root, UiAnchor.TopLeft, new Vector2(30f, 316f), "Medium", group, 36f);
        UiFactory.CreateToggle("GALLERY_TOGGLE_C", root, UiAnchor.TopLeft, new Vector2(30f, 360f), "High", group, 36f);
        UiFactory.CreateToggle("GALLERY_TOGGLE_FREE", root, UiAnchor.TopLeft, new Vector2(30f, 404f), "Motion blur", null, 36f);

        Section(root, "Slider", 30f, 452f);
        // The text beside the slider is written by hand as 30% to agree with this starting value
        // of 0.3; change both together.
        readout.Slider = UiFactory.CreateSlider("GALLERY_SLIDER", root, UiAnchor.TopLeft, new Vector2(40f, 492f), new Vector2(250f, 24f), value: 0.3f);
        readout.SliderValue = UiFactory.CreateText("GALLERY_SLIDER_VALUE", root, UiAnchor.TopLeft, new Vector2(306f, 484f), new Vector2(80f, 40f), "30%", 22f,
            TextAlignment.MiddleLeft);

        Section(root, "Input fields", 30f, 532f);
        UiFactory.CreateInputField("GALLERY_INPUT", root, UiAnchor.TopLeft, new Vector2(30f, 564f), new Vector2(340f, 44f), "Type a plate...").CharacterLimit = 8;
        // The field starts with text in it so that the password style can be seen without typing.
        UiFactory.CreateInputField("GALLERY_PASSWORD", root, UiAnchor.TopLeft, new Vector2(30f, 616f), new Vector2(340f, 44f), "Password", ContentType.Password)
            .Text = "secret";
    }

    private static void BuildTextsAndImages(Transform root)
    {
        Section(root, "Rich text", 420f, 76f);
        // The samples cover a colour, a size, bold, and an eight-digit colour whose last pair is
        // alpha: 80 in hex is 128 of 255, about half. The last line's colour has too few digits to
        // be valid, which is deliberate.
        string[] lines =
        {
            "800<color=#EFF300>m</color> to go",
            "10 <size=14>Min</size> left",
            "<b>Bold</b>, <color=#04A627>green</color>, <color=#FF000080>faded</color>",
            "<color=#12>bad</color> tag",
        };
        for (var i = 0; i < lines.Length; i++)
        {
            UiFactory.CreateText($"GALLERY_RICH_{i + 1}", root, UiAnchor.TopLeft, new Vector2(420f, 106f + i * 36f), new Vector2(400f, 34f), lines[i], 22f,
                TextAlignment.MiddleLeft);
        }

        Section(root, "Images and fills", 420f, 256f);
        // Each bar lies on a full-width backing of the same size, created first so that it stays
        // behind. The fills are 0.25, 0.5 and 0.75, so the first bar shows 30 of its 120 units.
        for (var i = 0; i < 3; i++)
        {
            var y = 290f + i * 28f;
            UiFactory.CreateImage($"GALLERY_BAR_BACK_{i + 1}", root, UiAnchor.TopLeft, new Vector2(420f, y), new Vector2(120f, 18f), UiFactory.ControlColor);
            var bar = UiFactory.CreateImage($"GALLERY_BAR_{i + 1}", root, UiAnchor.TopLeft, new Vector2(420f, y), new Vector2(120f, 18f), UiFactory.AccentColor);
            bar.FillAmount = 0.25f * (i + 1);
        }
        UiFactory.CreateImage("GALLERY_VBAR_BACK", root, UiAnchor.TopLeft, new Vector2(556f, 290f), new Vector2(22f, 74f), UiFactory.ControlColor);
        var vertical = UiFactory.CreateImage("GALLERY_VBAR", root, UiAnchor.TopLeft, new Vector2(556f, 290f), new Vector2(22f, 74f), new Color(0.2f, 0.8f, 0.4f));
        vertical.FillMethod = FillMethod.Vertical;
        vertical.FillOrigin = FillOrigin.Bottom;
        // Filled from the bottom, 0.6 of the 74-high bar is about 44 units, and the backing shows
        // above it.
        vertical.FillAmount = 0.6f;
        var gauge = UiFactory.CreateImage("GALLERY_GAUGE", root, UiAnchor.TopLeft, new Vector2(594f, 284f), new Vector2(86f, 86f), new Color(0.9f, 0.25f, 0.2f), ImageShape.Ring);
        gauge.RingThickness = 12f;
        gauge.FillMethod = FillMethod.Radial;
        gauge.FillOrigin = FillOrigin.Bottom;
        gauge.FillAmount = 0.66f;
        UiFactory.CreateImage("GALLERY_CIRCLE", root, UiAnchor.TopLeft, new Vector2(696f, 296f), new Vector2(56f, 56f), new Color(0.3f, 0.55f, 1f), ImageShape.Circle);
        UiFactory.CreateImage("GALLERY_ROUNDED", root, UiAnchor.TopLeft, new Vector2(764f, 300f), new Vector2(56f, 48f), new Color(0.75f, 0.4f, 0.9f), ImageShape.RoundedRect);
        UiFactory.CreateImage("GALLERY_TEXTURE", root, UiAnchor.TopLeft, new Vector2(420f, 382f), new Vector2(56f, 56f), Color.White).Texture = "hand";
        UiFactory.CreateText("GALLERY_TEXTURE_LABEL", root, UiAnchor.TopLeft, new Vector2(486f, 382f), new Vector2(320f, 56f), "texture \"hand\"", 20f,
            TextAlignment.MiddleLeft);

        Section(root, "Canvas group at half alpha", 420f, 452f);
        var half = UiFactory.CreateImage("GALLERY_HALF_ALPHA", root, UiAnchor.TopLeft, new Vector2(420f, 484f), new Vector2(390f, 96f), UiFactory.PanelColor,
            ImageShape.RoundedRect);
        // The group sits on the panel, so its alpha fades the button and text inside along with
        // the plate. Nothing but alpha is changed, which is why the label says the button can
        // still be clicked.
        half.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiFactory.CreateButton("GALLERY_HALF_BUTTON", half.Transform, UiAnchor.MiddleLeft, new Vector2(16f, 0f), new Vector2(170f, 52f), "Half");
        UiFactory.CreateText("GALLERY_HALF_TEXT", half.Transform, UiAnchor.MiddleRight, new Vector2(-16f, 0f), new Vector2(180f, 52f), "still clickable", 20f);

        Section(root, "Number field", 420f, 590f);
        UiFactory.CreateInputField("GALLERY_NUMBER", root, UiAnchor.TopLeft, new Vector2(420f, 622f), new Vector2(200f, 44f), "0000", ContentType.IntegerNumber)
            .CharacterLimit = 4;

        Section(root, "Drop-down", 640f, 590f);
        UiFactory.CreateDropdown("GALLERY_DROPDOWN", root, UiAnchor.TopLeft, new Vector2(640f, 622f), new Vector2(170f, 44f), ["Fun", "Drift", "Racing"]);
    }

    private static void BuildScrollAnimatorAndTouch(Transform root, UiGalleryReadout readout)
    {
        Section(root, "Scroll view", 860f, 76f);
        // The content height is twelve rows of 50, 600 in all, against a view of 230, so there is
        // something to scroll. The loop below repeats both numbers and must change with them: its
        // last row starts at 554 and ends at 598.
        var scroll = UiFactory.CreateScrollView("GALLERY_SCROLL", root, UiAnchor.TopLeft, new Vector2(860f, 106f), new Vector2(390f, 230f), 12 * 50f);
        for (var i = 0; i < 12; i++)
        {
            UiFactory.CreateButton($"GALLERY_ROW_{i + 1}", scroll.Content!.Transform, UiAnchor.TopCenter, new Vector2(0f, 4f + i * 50f), new Vector2(360f, 44f), $"Race {i + 1}");
        }

        // One animator serves both the sign and the sliding panel. The handlers below use it
        // before its states are added in the code, but they run only on a click, after Build has
        // finished.
        var animator = new GameObject("GALLERY_ANIMS", root).AddComponent<Animator>();
        Section(root, "Animator", 860f, 352f);
        // Reads the flag and writes its opposite, so this button both opens and closes the panel,
        // while the panel's own button always sets the flag to false.
        UiFactory.CreateButton("GALLERY_SLIDE_BUTTON", root, UiAnchor.TopLeft, new Vector2(860f, 384f), new Vector2(180f, 48f), "Slide panel",
            () => animator.SetBool("SHOWN", !animator.GetBool("SHOWN")));
        UiFactory.CreateToggle("GALLERY_SIGN_TOGGLE", root, UiAnchor.TopLeft, new Vector2(1056f, 390f), "Sign", null, 34f)
            .OnValueChanged.AddListener(on => animator.SetBool("SIGN", on));
        var sign = UiFactory.CreateText("GALLERY_SIGN", root, UiAnchor.TopLeft, new Vector2(1150f, 348f), new Vector2(110f, 36f), "DRIFT!", 26f);
        sign.Color = UiFactory.AccentColor;
        sign.Bold = true;
        // The state's name must equal the flag the Sign toggle sets, or the toggle would have no
        // effect on the text.
        animator.AddState(new SignState("SIGN", sign.GameObject, SignEffect.Pulse, period: 0.6f, amount: 0.25f));

        Section(root, "Touch controls", 860f, 446f);
        var wheel = UiFactory.CreateImage("GALLERY_WHEEL", root, UiAnchor.TopLeft, new Vector2(930f, 538f), new Vector2(120f, 120f), UiFactory.TextColor, ImageShape.Ring);
        // With the pivot in the middle, the position (930, 538) is the wheel's centre, so the
        // 120-unit ring covers 870 to 990 across and 478 to 598 down.
        wheel.RectTransform.Pivot = new Vector2(0.5f, 0.5f); // placed by its centre, which it turns about
        wheel.RingThickness = 14f;
        wheel.GameObject.AddComponent<SteeringWheel>().TargetGraphic = wheel;
        // A plain ring looks the same at any angle, so this mark makes the turning visible. As a
        // child it turns with the wheel, and it ignores raycasts so that a press on it reaches the
        // ring.
        UiFactory.CreateImage("GALLERY_WHEEL_MARK", wheel.Transform, UiAnchor.TopCenter, new Vector2(0f, 0f), new Vector2(10f, 20f), UiFactory.AccentColor).RaycastTarget = false;
        // The pedals differ in height but share a bottom edge with the wheel: 508 + 90 and 488 +
        // 110 both give 598.
        Pedal(root, "GALLERY_BRAKE", VehicleAction.Brake, new Vector2(1030f, 508f), new Vector2(70f, 90f), new Color(0.75f, 0.2f, 0.2f));
        Pedal(root, "GALLERY_THROTTLE", VehicleAction.Throttle, new Vector2(1120f, 488f), new Vector2(70f, 110f), new Color(0.2f, 0.7f, 0.3f));
        readout.Actions = UiFactory.CreateText("GALLERY_ACTIONS", root, UiAnchor.TopLeft, new Vector2(860f, 612f), new Vector2(400f, 30f), "", 18f, TextAlignment.MiddleLeft);

        // the sliding panel comes last so it lies over everything when shown
        var panel = UiFactory.CreateImage("GALLERY_SLIDE_PANEL", root, UiAnchor.MiddleRight, new Vector2(440f, 0f), new Vector2(420f, 220f), UiFactory.PanelColor,
            ImageShape.RoundedRect);
        UiFactory.CreateText("GALLERY_SLIDE_TEXT", panel.Transform, UiAnchor.TopCenter, new Vector2(0f, 24f), new Vector2(380f, 80f),
            "A panel slid in by an animator flag", 24f);
        UiFactory.CreateButton("GALLERY_SLIDE_CLOSE", panel.Transform, UiAnchor.BottomCenter, new Vector2(0f, -24f), new Vector2(160f, 48f), "Close",
            () => animator.SetBool("SHOWN", false));
        // The first offset is the hidden place and must match the one the panel is created with,
        // or it would jump at the start. At 440 the 420-wide panel is 20 units beyond the right
        // edge; at -20 it rests 20 units inside.
        animator.AddState(new SlideState("SHOWN", panel.RectTransform, new Vector2(440f, 0f), new Vector2(-20f, 0f)) { Duration = 0.35f, Easing = Easing.EaseOut });
    }

    /// <summary>
    /// The button component both reports the action and uses the image as its target graphic, so
    /// what the player sees is also what is pressed.
    /// </summary>
    private static void Pedal(Transform root, string name, VehicleAction action, Vector2 position, Vector2 size, Color color)
    {
        var image = UiFactory.CreateImage(name, root, UiAnchor.TopLeft, position, size, color, ImageShape.RoundedRect);
        var pedal = image.GameObject.AddComponent<VehicleActionButton>();
        pedal.Action = action;
        pedal.TargetGraphic = image;
    }

    private static void Section(Transform root, string label, float x, float y)
    {
        // The object's name is made from the label, so rewording a heading renames it for scripts:
        // "Rich text" gives GALLERY_SECTION_RICH_TEXT. Only spaces are replaced, so "Drop-down"
        // keeps its hyphen. The invariant upper case keeps names the same in every system
        // language, such as Turkish with its dotted capital I.
        var text = UiFactory.CreateText($"GALLERY_SECTION_{label.ToUpperInvariant().Replace(' ', '_')}", root, UiAnchor.TopLeft, new Vector2(x, y),
            new Vector2(390f, 28f), label, 18f, TextAlignment.MiddleLeft);
        text.Color = SectionColor;
    }
}
