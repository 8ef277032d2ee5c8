using System.Numerics;
using Slideway.Engine.Animation;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.UI;
using Slideway.Game.Menus;
using Slideway.Game.Screens.Garage;

namespace Slideway.Game.Screens;

/// <summary>
/// Lays out the menu scene's panels over its 3D garage and pavement: the pavement's buttons, the garage,
/// every way onto the road, settings and account, and the money and gold read-outs, which stay in view
/// on every panel where they can be spent. The handler and the animation manager switch between them.
/// </summary>
public static class MenuPanelsBuilder
{
    public const string WalletCanvasName = "WALLET_CANVAS";

    private static readonly Vector2 CentreFramePosition = new(0f, 84f);
    private static readonly Vector2 CentreFrameSize = new(720f, 560f);

    public static MenuPanels Build(MenuLayout layout)
    {
        var handler = new GameObject("MENU_HANDLER").AddComponent<MENU_HANDLER>();
        var anims = new GameObject("MENU_ANIM_MANAGER").AddComponent<MENU_ANIM_MANAGER>();
        var animator = new GameObject(MENU_ANIM_MANAGER.AnimatorObjectName).AddComponent<Animator>();
        // panels slide at the same pace behind a slowed tutorial or finish screen
        animator.UseUnscaledTime = true;
        var orbit = BuildWorld(layout.MainCamera, handler, anims);

        var group = layout.Canvas.GameObject.AddComponent<CanvasGroup>();
        var root = layout.Panels;
        var account = Account(root);
        anims.ACCOUNT_PANEL = account.Panel;
        var (garageButton, driveButton) = PavementButtons(layout.MenuButtons.GameObject, handler, anims, account.Opener);
        anims.PavementOverlays.Add(layout.Tutorial.AddComponent<CanvasGroup>());
        var garage = GaragePanelsBuilder.Build(root, handler, orbit);
        Settings(root, handler);
        // the tutorial's hints and the pavement step back behind the settings like behind every other panel
        anims.OtherPanels.Add(handler.SETTINGS_TAB!);
        DrivePanelsBuilder.Build(root, handler, anims, animator, layout);

        var wallet = UiFactory.CreateCanvas(WalletCanvasName, sortOrder: 10);
        WalletScreens.CreateReadouts(wallet.Transform, UiAnchor.TopRight, WalletScreens.ReadoutPosition);

        return new MenuPanels(handler, group, garageButton, driveButton, garage.Vehicles, garage.CarRightArrow, garage.CarSelectBack, garage.Customize,
            garage.Exit, garage.Performance, garage.Bar, garage.PerformanceCanvas, garage.MobileDrag);
    }

    /// <summary>
    /// The 3D side the handler switches: garage building or pavement, and the showroom's cameras, which
    /// all turn about the showroom's centre. Each camera blurs its picture while a panel is open over it.
    /// </summary>
    private static Transform BuildWorld(GameObject mainCamera, MENU_HANDLER handler, MENU_ANIM_MANAGER anims)
    {
        var garage = new GameObject("GARAGE_BUILDING");
        garage.SetActive(false);
        handler.GARAGE_BUILDING = garage;
        handler.EXTERIOR_PAVEMENT = new GameObject("EXTERIOR_PAVEMENT");
        var orbit = new GameObject("SHOWROOM_ORBIT");
        mainCamera.Transform.SetParent(orbit.Transform);
        handler.MAIN_CAMERA = mainCamera;
        anims.ROTATING_CAMERA_BG_BLUR = BlurredCamera(mainCamera);
        var carSelect = new GameObject("CAR_SELECT_CAMERA", orbit.Transform);
        anims.FREE_CAMERA_BG_BLUR = BlurredCamera(carSelect);
        handler.CAR_SELECT_CAMERA = Inactive(carSelect);
        var driverSelect = new GameObject("DRIVER_SELECT_CAMERA", orbit.Transform);
        anims.ANIM_CAMERA_BG_BLUR = BlurredCamera(driverSelect);
        handler.DRIVER_SELECT_CAMERA = Inactive(driverSelect);
        return orbit.Transform;
    }

    private static BlurEffect BlurredCamera(GameObject cameraObject)
    {
        if (cameraObject.GetComponent<Camera>() is null)
        {
            cameraObject.AddComponent<Camera>();
        }
        var blur = cameraObject.AddComponent<BlurEffect>();
        blur.Enabled = false;
        return blur;
    }

    private static (Button Garage, Button Drive) PavementButtons(GameObject buttons, MENU_HANDLER handler, MENU_ANIM_MANAGER anims, Toggle accountOpener)
    {
        buttons.AddComponent<CanvasGroup>();
        handler.MENU_BUTTONS = buttons;
        anims.MENU_BUTTONS = buttons;
        UiFactory.CreateButton("MENU_ACCOUNT_BTN", buttons.Transform, UiAnchor.TopRight, new Vector2(-16f, 80f), new Vector2(188f, 52f), "ACCOUNT",
            () => accountOpener.IsOn = true);
        UiFactory.CreateButton("MENU_SETTINGS_BTN", buttons.Transform, UiAnchor.TopRight, new Vector2(-220f, 80f), new Vector2(188f, 52f), "SETTINGS", handler.SETTINGS_ON);
        var garage = MenuWidgets.Entry("MENU_GARAGE_BTN", buttons.Transform, UiAnchor.BottomLeft, new Vector2(32f, -32f), new Vector2(300f, 96f), "GARAGE",
            "Cars, performance and looks", handler.GARAGE_ENTER);
        var drive = MenuWidgets.Entry("MENU_DRIVE_BTN", buttons.Transform, UiAnchor.BottomRight, new Vector2(-32f, -32f), new Vector2(360f, 96f), "DRIVE",
            "Free roam, highway, career, online", anims.DRIVE_PANEL_ENTER);
        drive.GetComponent<Image>()!.Color = new Color(0.5f, 0.38f, 0.02f);
        return (garage, drive);
    }

    private static void Settings(Transform root, MENU_HANDLER handler)
    {
        var tab = MenuWidgets.Frame("SETTINGS_TAB", root, UiAnchor.TopCenter, CentreFramePosition, CentreFrameSize, "SETTINGS", null, null);
        handler.SETTINGS_TAB = tab.GameObject;
        var buttons = UiFactory.CreateStretched("SETTINGS_BUTTONS", root);
        var back = UiFactory.CreateButton("SETTINGS_BACK_BTN", buttons.Transform, UiAnchor.BottomLeft, new Vector2(32f, -32f), new Vector2(200f, 72f), "BACK",
            handler.SETTINGS_OFF);
        back.IsCancel = true;
        SettingsScreenBuilder.Build(tab.Transform, CentreFrameSize.X, back);
        tab.GameObject.SetActive(false);
        buttons.GameObject.SetActive(false);
        handler.SETTINGS_BUTTONS = buttons.GameObject;
    }

    /// <summary>
    /// The account screens, with their overlays (device or cloud, network error) over the whole menu. The
    /// pavement's ACCOUNT button opens them through the screens' own toggle, which stays out of sight so it
    /// never sits on the wallet bar; a back button in the panel closes them.
    /// </summary>
    private static (GameObject Panel, Toggle Opener) Account(Transform root)
    {
        var manager = AccountPanel.Build(root);
        var opener = manager.BackButton!;
        opener.GameObject.SetActive(false);
        var panel = manager.GameObject.Transform.Find(AccountPanel.PanelName)!;
        UiFactory.CreateButton("ACCOUNT_BACK_BTN", panel, UiAnchor.TopLeft, new Vector2(16f, 16f), new Vector2(120f, 44f), "BACK", () => opener.IsOn = false).IsCancel = true;
        return (panel.GameObject, opener);
    }

    private static GameObject Inactive(GameObject go)
    {
        go.SetActive(false);
        return go;
    }
}
