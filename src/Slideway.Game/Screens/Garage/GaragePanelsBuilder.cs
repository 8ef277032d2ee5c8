using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Menus;

namespace Slideway.Game.Screens.Garage;

/// <summary>
/// Lays out the garage's screens: its button bar, the showroom's arrows, the driver tab and the driver
/// chooser. The showroom and the catalogue fill the car select and bring the performance and customise
/// screens (<see cref="GarageBuilder"/>).
/// </summary>
public static class GaragePanelsBuilder
{
    public const string CarLeftArrow = "CAR_LEFT_ARROW";

    /// <summary>Degrees the showroom turns per canvas unit dragged.</summary>
    private const float DragTurn = 0.35f;

    /// <summary>Size of a button of the garage bar: the bar's slots sit 20 apart.</summary>
    public static readonly Vector2 BarButton = new(220f, 88f);

    public sealed record Garage(Button Vehicles, Button Performance, Button Customize, Button Exit, Button CarRightArrow, Button CarSelectBack,
        GameObject Bar, GameObject PerformanceCanvas, Image MobileDrag);

    public static Garage Build(Transform root, MENU_HANDLER handler, Transform showroomOrbit)
    {
        var buttons = UiFactory.CreateStretched("GARAGE_BUTTONS", root);
        handler.GARAGE_BUTTONS = buttons.GameObject;

        var drag = buttons.GameObject.AddComponent<Image>();
        drag.Color = Color.Clear;
        var surface = buttons.GameObject.AddComponent<PointerArea>();
        surface.OnDragged.AddListener(delta => showroomOrbit.Rotate(new Vector3(0f, delta.X * DragTurn, 0f)));

        // on a plate of its own, so the word reads over the bright walls the customiser's camera turns to
        var title = UiFactory.CreateImage("GARAGE_TITLE", buttons.Transform, UiAnchor.TopLeft, new Vector2(32f, 20f), new Vector2(230f, 60f), MenuWidgets.FrameColor,
            ImageShape.RoundedRect);
        title.CornerRadius = 30f;
        title.RaycastTarget = false;
        UiFactory.CreateText("GARAGE_TITLE_TEXT", title.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(210f, 60f), "GARAGE", 40f).Bold = true;
        handler.DRIVER_TAB = DriverTab(buttons.Transform);

        var bar = UiFactory.CreateElement("GARAGE_BAR", buttons.Transform, UiAnchor.BottomLeft, new Vector2(32f, -32f), new Vector2(3f * BarButton.X + 40f, BarButton.Y));
        var vehicles = BarButtonAt("VEHICLES_BTN", bar.Transform, 0, "VEHICLES", handler.CAR_SELECT_ON);
        var performanceCanvas = UiFactory.CreateElement("PERFORMANCE_CANVAS", bar.Transform, UiAnchor.TopLeft, new Vector2(BarButton.X + 20f, 0f), BarButton);
        var performance = BarButtonAt("PERFORMANCE_BTN", performanceCanvas.Transform, 0, "PERFORMANCE", handler.UPGRADE_MENU_ON);
        var customize = BarButtonAt("CUSTOMIZE_BTN", bar.Transform, 2, "CUSTOMIZE", handler.CUSTOMIZE_MENU_ON);
        var exit = UiFactory.CreateButton("GARAGE_EXIT_BTN", buttons.Transform, UiAnchor.BottomRight, new Vector2(-32f, -32f), new Vector2(200f, 88f), "EXIT",
            handler.GARAGE_EXIT);
        exit.GetComponent<Image>()!.Color = new Color(0.45f, 0.16f, 0.16f);
        exit.IsCancel = true;

        // the performance and customise screens are the garage's own (handler.UPGRADE_MENU, handler.CUSTOMIZE_MENU)
        var (rightArrow, back) = CarSelect(root, handler);
        // the showroom is a screen of its own: the hall's buttons and title step out of its way
        handler.CAR_SELECT_ARROWS!.AddComponent<HiddenWhileShown>().Hidden.AddRange([title.GameObject, bar.GameObject, exit.GameObject]);
        handler.DRIVER_SELECT_ARROWS = DriverSelect(root, handler);

        buttons.GameObject.SetActive(false);
        return new Garage(vehicles, performance, customize, exit, rightArrow, back, bar.GameObject, performanceCanvas.GameObject, drag);
    }

    /// <summary>The garage bar's button in slot <paramref name="slot"/> of its parent.</summary>
    private static Button BarButtonAt(string name, Transform parent, int slot, string label, Action onClick)
    {
        var button = UiFactory.CreateButton(name, parent, UiAnchor.TopLeft, new Vector2(slot * (BarButton.X + 20f), 0f), BarButton, label, onClick);
        button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.FontSize = 24f;
        return button;
    }

    private static GameObject DriverTab(Transform parent)
    {
        var tab = UiFactory.CreateImage("DRIVER_TAB", parent, UiAnchor.TopLeft, new Vector2(32f, 92f), new Vector2(260f, 72f), MenuWidgets.FrameColor,
            ImageShape.RoundedRect);
        tab.CornerRadius = 36f;
        var avatar = UiFactory.CreateImage("DRIVER_AVATAR", tab.Transform, UiAnchor.MiddleLeft, new Vector2(10f, 0f), new Vector2(52f, 52f), UiFactory.AccentColor,
            ImageShape.Circle);
        avatar.RaycastTarget = false;
        var label = UiFactory.CreateText("DRIVER_LABEL", tab.Transform, UiAnchor.MiddleLeft, new Vector2(76f, -12f), new Vector2(170f, 28f), "DRIVER", 22f,
            TextAlignment.MiddleLeft);
        label.Bold = true;
        var detail = UiFactory.CreateText("DRIVER_DETAIL", tab.Transform, UiAnchor.MiddleLeft, new Vector2(76f, 14f), new Vector2(170f, 24f), "your racer", 18f,
            TextAlignment.MiddleLeft);
        detail.Color = MenuWidgets.MutedText;
        return tab.GameObject;
    }

    private static (Button Right, Button Back) CarSelect(Transform root, MENU_HANDLER handler)
    {
        var arrows = UiFactory.CreateStretched("CAR_SELECT_ARROWS", root);
        arrows.GameObject.AddComponent<CanvasGroup>().BlocksPointer = true;
        var left = MenuWidgets.Arrow(CarLeftArrow, arrows.Transform, UiAnchor.MiddleLeft, new Vector2(32f, 0f), right: false);
        var right = MenuWidgets.Arrow("CAR_RIGHT_ARROW", arrows.Transform, UiAnchor.MiddleRight, new Vector2(-32f, 0f), right: true);
        // left and right on the keyboard or the pad step through the cars, as they step through the maps
        left.PressedByMove = MoveDirection.Left;
        right.PressedByMove = MoveDirection.Right;
        var back = UiFactory.CreateButton("CAR_SELECT_BACK_BTN", arrows.Transform, UiAnchor.BottomRight, new Vector2(-32f, -136f), new Vector2(200f, 72f), "BACK",
            handler.CAR_SELECT_OFF);
        back.IsCancel = true;
        handler.CAR_SELECT_ARROWS = arrows.GameObject;
        arrows.GameObject.SetActive(false);
        return (right, back);
    }

    private static GameObject DriverSelect(Transform root, MENU_HANDLER handler)
    {
        var chooser = UiFactory.CreateStretched("DRIVER_SELECT_ARROWS", root);
        var title = UiFactory.CreateText("DRIVER_SELECT_TITLE", chooser.Transform, UiAnchor.TopCenter, new Vector2(0f, 96f), new Vector2(600f, 48f), "CHOOSE YOUR DRIVER",
            32f);
        title.Bold = true;
        UiFactory.CreateButton("DRIVER_SELECT_BACK_BTN", chooser.Transform, UiAnchor.BottomRight, new Vector2(-32f, -136f), new Vector2(200f, 72f), "BACK",
            handler.DRIVER_SELECT_OFF).IsCancel = true;
        chooser.GameObject.SetActive(false);
        return chooser.GameObject;
    }
}
