/*
 * Builds the account interface in code and hands the pieces that change at run time to one
 * DataBaseManager. Build adds the manager first, since the buttons take its methods as click
 * handlers, then calls one builder for each part; each builder stores its input fields, error line
 * or screen object on the manager. The helpers at the end make titled screens, dimmed overlays,
 * spinners and fields, so that sizes and colours stay alike. No state is kept here: after Build,
 * what is visible changes through the toggle, the OK buttons and the references the manager holds.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Menus;
using Slideway.Game.Profile;

namespace Slideway.Game.Screens;

/// <summary>
/// Lays out the account screens under a canvas: the ACCOUNT toggle that opens the panel, the panel with
/// its sign-in, registration, signed-in and loading screens; and, on a canvas of their own, the screens
/// that lie over the whole menu (device or cloud choice, updating, saving, network error, newer version). Objects carry the names the account
/// screens know them by, so scripts and tests press "LoginButton" or type into "usernameField".
/// </summary>
public static class AccountPanel
{
    public const string RootName = "ACCOUNT";
    public const string PanelName = "ACCOUNT_PANEL";
    public const string OverlayCanvasName = "ACCOUNT_OVERLAYS";

    /// <summary>Above the menu's panels, its wallet and its tutorial; under the loading screen and the intro.</summary>
    public const int OverlaySortOrder = 20;

    private static readonly Color ErrorColor = new(1f, 0.42f, 0.36f);
    /// <summary>
    /// Black at 60 percent, so the menu still shows faintly under an overlay.
    /// </summary>
    private static readonly Color DimColor = new(0f, 0f, 0f, 0.6f);
    /// <summary>
    /// Shared by the two sign-in and three registration fields; the rows below are spaced for its
    /// height of 52, so a taller field needs new y values in both builders.
    /// </summary>
    private static readonly Vector2 FieldSize = new(420f, 52f);
    private static readonly Vector2 WideButton = new(300f, 58f);

    /// <summary>Builds the account screens under <paramref name="canvas"/>, closed, and returns the component that runs them.</summary>
    public static DataBaseManager Build(Transform canvas)
    {
        // the manager sits on an object that never hides, so closing the panel does not stop its routines
        var root = UiFactory.CreateStretched(RootName, canvas).GameObject;
        // Must exist before the screens are built, because their buttons bind to this instance's
        // methods, such as manager.Login, as they are made.
        var manager = root.AddComponent<DataBaseManager>();

        // A child of the root and not of the panel, so it stays visible to open the panel again
        // after closing it.
        var back = UiFactory.CreateToggle("BackButton", root.Transform, UiAnchor.TopRight, new Vector2(-20f, 20f), "ACCOUNT", null, 40f);
        var panel = UiFactory.CreateImage(PanelName, root.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(560f, 460f), UiFactory.PanelColor,
            ImageShape.RoundedRect);
        panel.CornerRadius = 16f;
        // Closed to begin with; from here on the toggle's value decides, through the listener
        // below.
        panel.GameObject.SetActive(false);
        back.OnValueChanged.AddListener(open => panel.GameObject.SetActive(open));
        manager.BackButton = back;

        BuildLogin(panel.Transform, manager);
        BuildRegister(panel.Transform, manager);
        BuildLoggedIn(panel.Transform, manager);
        // Made after the three screens, because it has to lie over whichever of them is showing.
        manager.LoadingScreen = Message(panel.Transform, "LoadingScreen", "PLEASE WAIT...", overlay: false);

        // These screens hang on a canvas outside the panel, so closing the panel does not hide a
        // save, an error or a choice that is still open.
        var overlays = UiFactory.CreateCanvas(OverlayCanvasName, OverlaySortOrder).Transform;
        manager.DeviceCloudPanel = BuildDeviceCloud(overlays, manager);
        manager.UpdatingScreen = Message(overlays, "UpdatingScreen", "UPDATING YOUR PROFILE...", overlay: true);
        manager.SavingScreen = Message(overlays, "SavingScreen", "SAVING TO THE CLOUD...", overlay: true);
        // A notice closes itself with its OK button; the manager keeps the reference so that it
        // can open it.
        manager.NetworkScreen = Notice(overlays, "NetworkScreen", "NETWORK ERROR",
            "The game could not reach its servers. Check the connection and try again.");
        manager.NewerCloudScreen = Notice(overlays, "NewerCloudScreen", "NEWER CLOUD PROFILE",
            "Your cloud profile was saved by a newer version of Slideway. This version leaves it as it is and keeps your progress on this computer. Update the game to play your cloud profile.");
        manager.AccountCreatedScreen = Notice(overlays, "AccountCreatedScreen", "ACCOUNT CREATED",
            "Your account is ready and you are signed in. Your progress is saved to the cloud from now on.");
        return manager;
    }

    /// <summary>
    /// The one panel screen that starts shown, so it is what the player meets when the panel first
    /// opens. Positions count down from the top edge: a field at 96 ends at 148, the next runs from
    /// 160 to 212, the error line from 222 to 262, and the last button ends at 400 of the panel's
    /// 460.
    /// </summary>
    private static void BuildLogin(Transform panel, DataBaseManager manager)
    {
        var screen = Screen(panel, "LoginScreen", "SIGN IN", shown: true);
        manager.LoginScreen = screen.GameObject;
        manager.usernameField = Field(screen, "usernameField", 96f, "User name", ContentType.Standard);
        manager.passwordField = Field(screen, "passwordField", 160f, "Password", ContentType.Password);
        // Has its own empty row, so an error that appears does not move the buttons under it.
        manager.Login_Error = ErrorText(screen, "Login_Error", 222f);
        UiFactory.CreateButton("LoginButton", screen, UiAnchor.TopCenter, new Vector2(0f, 272f), WideButton, "SIGN IN", manager.Login);
        UiFactory.CreateButton("ToRegisterButton", screen, UiAnchor.TopCenter, new Vector2(0f, 352f), new Vector2(300f, 48f), "CREATE ACCOUNT",
            manager.ChangeScreenToRegister);
    }

    /// <summary>
    /// Three fields have to fit where sign-in has two, so the rows are tighter: 84, 144 and 204
    /// leave 8 units between fields of 52, and the last button ends at 428 of 460.
    /// </summary>
    private static void BuildRegister(Transform panel, DataBaseManager manager)
    {
        var screen = Screen(panel, "RegisterScreen", "CREATE ACCOUNT", shown: false);
        manager.RegisterScreen = screen.GameObject;
        // The minimum length is only a hint in the placeholder; no check is attached to the field
        // here.
        manager.R_usernameField = Field(screen, "R_usernameField", 84f, "User name (3 characters or more)", ContentType.Standard);
        manager.R_passwordField = Field(screen, "R_passwordField", 144f, "Password (3 characters or more)", ContentType.Password);
        manager.R_confirmPassword = Field(screen, "R_confirmPassword", 204f, "Password again", ContentType.Password);
        manager.Register_Error = ErrorText(screen, "Register_Error", 262f);
        UiFactory.CreateButton("CreateAccountButton", screen, UiAnchor.TopCenter, new Vector2(0f, 306f), WideButton, "REGISTER", manager.CreateAccount);
        UiFactory.CreateButton("ToLoginButton", screen, UiAnchor.TopCenter, new Vector2(0f, 380f), new Vector2(300f, 48f), "BACK TO SIGN IN",
            manager.ChangeScreenToLogin);
    }

    private static void BuildLoggedIn(Transform panel, DataBaseManager manager)
    {
        var screen = Screen(panel, "LoggedInScreen", "ACCOUNT", shown: false);
        manager.LoggedInScreen = screen.GameObject;
        UiFactory.CreateText("SignedInAs", screen, UiAnchor.TopCenter, new Vector2(0f, 100f), new Vector2(500f, 36f), "Signed in as", 22f);
        // Starts empty because the account is not known while the screen is built; the manager
        // receives the text object to fill in.
        var name = UiFactory.CreateText("name", screen, UiAnchor.TopCenter, new Vector2(0f, 140f), new Vector2(500f, 50f), "", 34f);
        name.Bold = true;
        name.Color = UiFactory.AccentColor;
        manager.name = name;
        UiFactory.CreateText("CloudNote", screen, UiAnchor.TopCenter, new Vector2(0f, 204f), new Vector2(480f, 60f),
            "Your progress is kept on this account and follows you to any computer you sign in on.", 20f);
        var logOut = UiFactory.CreateButton("LogOutButton", screen, UiAnchor.TopCenter, new Vector2(0f, 300f), WideButton, "SIGN OUT", manager.LogOut);
        // locked until the cloud copy is known; the guard opens it
        logOut.Interactable = false;
        // The guard sits on the button's own object and is handed the button it has to unlock.
        logOut.GameObject.AddComponent<ActivateLogOut>().btn = logOut;
    }

    /// <summary>
    /// Has no OK button: the two choices are its only controls. Each replaces one of the two
    /// profiles, so the text above them must keep saying which copy is lost.
    /// </summary>
    private static GameObject BuildDeviceCloud(Transform root, DataBaseManager manager)
    {
        var box = Overlay(root, "DeviceCloudPanel", new Vector2(680f, 340f), "CLOUD PROFILE FOUND");
        UiFactory.CreateText("DeviceCloudText", box, UiAnchor.TopCenter, new Vector2(0f, 84f), new Vector2(600f, 120f),
            "This account already holds a profile. Keep the profile on this device (it replaces the cloud copy), or load the one from the cloud (it replaces this device's)?",
            22f);
        // In a box 680 wide the buttons span 50 to 320 and 360 to 630. With a bottom anchor, a
        // negative y moves them up from the edge.
        UiFactory.CreateButton("DeviceButton", box, UiAnchor.BottomLeft, new Vector2(50f, -36f), new Vector2(270f, 60f), "KEEP DEVICE",
            manager.chooseDevice);
        UiFactory.CreateButton("CloudButton", box, UiAnchor.BottomRight, new Vector2(-50f, -36f), new Vector2(270f, 60f), "LOAD CLOUD",
            manager.chooseCloud);
        // The parent is the dimming layer, which Overlay sets for each box. Hiding the box alone
        // would leave the menu dark and blocked.
        return box.Parent!.GameObject;
    }

    /// <summary>A message over the whole menu that the player puts away with OK ("NetworkScreen" has "NetworkText" and "NetworkOkButton").</summary>
    private static GameObject Notice(Transform root, string name, string title, string message)
    {
        // The name must end in "Screen", as its last six characters are cut off unchecked:
        // "AccountCreatedScreen" gives "AccountCreated", and so "AccountCreatedOkButton".
        var stem = name[..^"Screen".Length];
        var box = Overlay(root, name, new Vector2(640f, 320f), title);
        UiFactory.CreateText(stem + "Text", box, UiAnchor.TopCenter, new Vector2(0f, 84f), new Vector2(560f, 120f), message, 22f);
        // The OK handler captures this layer, so one click removes the box and the dimming
        // together.
        var screen = box.Parent!.GameObject;
        UiFactory.CreateButton(stem + "OkButton", box, UiAnchor.BottomCenter, new Vector2(0f, -36f), new Vector2(200f, 58f), "OK",
            () => screen.SetActive(false));
        return screen;
    }

    /// <summary>A screen inside the panel, filling it, with its title.</summary>
    private static Transform Screen(Transform panel, string name, string title, bool shown)
    {
        // Returns the transform, as the callers place their controls under it and reach the object
        // to switch through its GameObject.
        var screen = UiFactory.CreateStretched(name, panel);
        Title(screen.Transform, title);
        screen.GameObject.SetActive(shown);
        return screen.Transform;
    }

    /// <summary>A box over the whole menu, dimming what lies under it and taking its clicks; returns the box.</summary>
    private static Transform Overlay(Transform root, string name, Vector2 size, string title)
    {
        // The full-size layer carries the plain name and the box inside gets "Box" added, so a
        // search for "NetworkScreen" finds the object that is shown and hidden.
        var dim = UiFactory.CreateStretched(name, root);
        dim.GameObject.AddComponent<Image>().Color = DimColor;
        var box = UiFactory.CreateImage(name + "Box", dim.Transform, UiAnchor.Center, Vector2.Zero, size, UiFactory.PanelColor, ImageShape.RoundedRect);
        box.CornerRadius = 16f;
        Title(box.Transform, title);
        // Hidden already here; callers go on adding texts and buttons under the inactive layer.
        dim.GameObject.SetActive(false);
        return box.Transform;
    }

    /// <summary>A message with a spinner: in the panel (covering its screens) or over the whole menu.</summary>
    private static GameObject Message(Transform parent, string name, string text, bool overlay)
    {
        // The box is what the spinner and text are placed in, the screen is what gets switched on
        // and off. Over the menu they are two objects, the box inside its layer; in the panel they
        // are the same one.
        Transform box;
        GameObject screen;
        if (overlay)
        {
            // The empty title makes Title add nothing, so the message stands alone in the box.
            box = Overlay(parent, name, new Vector2(520f, 240f), "");
            screen = box.Parent!.GameObject;
        }
        else
        {
            var cover = UiFactory.CreateStretched(name, parent);
            // Repeats the panel's colour, shape and corner radius, so the cover's edges match the
            // panel behind it.
            var image = cover.GameObject.AddComponent<Image>();
            image.Color = UiFactory.PanelColor;
            image.Shape = ImageShape.RoundedRect;
            image.CornerRadius = 16f;
            box = cover.Transform;
            screen = cover.GameObject;
            // Overlay hides its own layer; this branch has to do it itself.
            screen.SetActive(false);
        }
        var spinner = UiFactory.CreateImage(name + "Spinner", box, UiAnchor.Center, new Vector2(0f, -30f), new Vector2(70f, 70f), UiFactory.AccentColor,
            ImageShape.Ring);
        spinner.RingThickness = 9f;
        spinner.FillMethod = FillMethod.Radial;
        // Draws 70 percent of the ring, an arc of 252 degrees with a gap.
        spinner.FillAmount = 0.7f;
        UiFactory.CreateText(name + "Text", box, UiAnchor.Center, new Vector2(0f, 50f), new Vector2(480f, 44f), text, 26f).Bold = true;
        return screen;
    }

    private static InputField Field(Transform screen, string name, float y, string placeholder, ContentType contentType) =>
        UiFactory.CreateInputField(name, screen, UiAnchor.TopCenter, new Vector2(0f, y), FieldSize, placeholder, contentType);

    /// <summary>
    /// Starts empty, so nothing is seen until the manager writes a message.
    /// </summary>
    private static Text ErrorText(Transform screen, string name, float y)
    {
        var text = UiFactory.CreateText(name, screen, UiAnchor.TopCenter, new Vector2(0f, y), new Vector2(500f, 40f), "", 19f);
        text.Color = ErrorColor;
        return text;
    }

    private static void Title(Transform parent, string title)
    {
        // An empty title adds no object at all; the overlay messages depend on this.
        if (title.Length == 0)
        {
            return;
        }
        // Ends at y 70, which is why the content of the titled screens starts at 84 or lower.
        var text = UiFactory.CreateText("Title", parent, UiAnchor.TopCenter, new Vector2(0f, 22f), new Vector2(500f, 48f), title, 32f);
        text.Bold = true;
    }
}
