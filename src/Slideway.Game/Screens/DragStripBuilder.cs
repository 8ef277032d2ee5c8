/*
 * Assembles a drag strip from scene objects that already exist: Build puts a DRAG_RACE_MANAGER on
 * a new object and passes it through six private steps, each filling part of its public fields.
 * The manager is the only state the steps share. Map parts are looked up by path and screen
 * elements by name, and a missing one mostly becomes a null field instead of an error. Control
 * comes back later through the links left behind: sensors holding the manager, and button handlers
 * and a camera query as lambdas. The finished manager is returned, in the form that
 * DragStripOnlineBuilder.Build takes to add the online screens.
 */
using System.Numerics;
using Slideway.Engine.Audio;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.UI;
using Slideway.Game.Content.Maps;
using Slideway.Game.Content.Sounds;
using Slideway.Game.Drag;
using Slideway.Game.Hud;
using Slideway.Game.Menus;
using Slideway.Vehicles.Cameras;

namespace Slideway.Game.Screens;

/// <summary>
/// Wires a drag strip: the race controller on the strip's lights, sensors, staging points and finish
/// lines, the start and finish panels in the driving screen's event place, the countdown and the launch and
/// shift ratings in its drag place, the drag button among the top buttons, the camera switch and the drag
/// camera rig that rides on the player's car.
/// </summary>
public static class DragStripBuilder
{
    /// <summary>
    /// Name of the object that carries the controller. It is public, so other code can look the
    /// object up without repeating the text.
    /// </summary>
    public const string ControllerName = "DRAG_RACE_MANAGER";

    /// <summary>
    /// Colour of the countdown number. DragStripOnlineBuilder keeps its own copy of the same value,
    /// so a change here has to be repeated there for the two to match.
    /// </summary>
    private static readonly Color Yellow = new(0.937f, 0.953f, 0f);

    /// <summary>
    /// The map root and the screen must be built before this call, because the steps search their
    /// children and read their elements straight away; nothing is looked up again afterwards.
    /// </summary>
    public static DRAG_RACE_MANAGER Build(GameObject mapRoot, DrivingScreen screen, GameObject mainCamera)
    {
        var holder = new GameObject(ControllerName);
        var audio = holder.AddComponent<AudioSource>();
        // The source is on the holder before the controller is added, and it stays silent on
        // creation because the beeps belong to the countdown, not to loading the strip.
        audio.PlayOnAwake = false;
        var drag = holder.AddComponent<DRAG_RACE_MANAGER>();
        drag.COUNTDOWN_CLIP = DrivingSounds.CountdownBeep();
        drag.GO_START_CLIP = DrivingSounds.CountdownBeep(go: true);

        Strip(drag, mapRoot.Transform);
        ControlGroups(drag, screen);
        Panels(drag, screen);
        Countdown(drag, screen);
        Ratings(drag, screen);
        CameraRig(drag, screen, mainCamera, mapRoot.Transform);
        return drag;
    }

    /// <summary>
    /// Lights must be assigned before the lane sensors are made, because LaneSensor copies the
    /// light reference it is given. Moving the sensor lines above the light lines would leave the
    /// sensors with null lights.
    /// </summary>
    private static void Strip(DRAG_RACE_MANAGER drag, Transform map)
    {
        // The three lookups differ only in the map folder they search and in returning a
        // GameObject or a Transform. A name absent from the map gives null, which goes on into the
        // controller's field.
        GameObject? Part(string name) => map.Find(MapObjects.Parts + "/" + name)?.GameObject;
        Transform? Marker(string name) => map.Find(MapObjects.Markers + "/" + name);
        GameObject? Volume(string name) => map.Find(MapObjects.Volumes + "/" + name)?.GameObject;

        drag.L_LANE_LIGHTS = Part("L_LANE_LIGHTS");
        drag.R_LANE_LIGHTS = Part("R_LANE_LIGHTS");
        drag.LIGHTS_1 = Part("LIGHTS_1");
        drag.LIGHTS_2 = Part("LIGHTS_2");
        drag.LIGHTS_3 = Part("LIGHTS_3");
        drag.GO_LIGHTS = Part("GO_LIGHTS");
        drag.WAITING_FOR_RACE_BARRIERS = Part("WAITING_FOR_RACE_BARRIERS");
        drag.RACE_IN_PROGRESS_BARRIERS = Part("RACE_IN_PROGRESS_BARRIERS");
        drag.L_LANE_SPAWN = Marker("L_LANE_SPAWN");
        drag.R_LANE_SPAWN = Marker("R_LANE_SPAWN");
        drag.TRANSFORM_400m = Marker("TRANSFORM_400m");
        drag.TRANSFORM_800m = Marker("TRANSFORM_800m");
        // These canvases are filed under the map's markers, not its parts, but the controller
        // wants them as objects, hence the extra step from Transform to GameObject.
        drag.CANVAS_400m = Marker("CANVAS_400m")?.GameObject;
        drag.CANVAS_800m = Marker("CANVAS_800m")?.GameObject;
        drag.CANVAS_BRAKE_ZONE = Marker("CANVAS_BRAKE_ZONE")?.GameObject;

        drag.SENSOR_L_LANE = LaneSensor(drag, Volume("SENSOR_L_LANE"), left: true, drag.L_LANE_LIGHTS);
        drag.SENSOR_R_LANE = LaneSensor(drag, Volume("SENSOR_R_LANE"), left: false, drag.R_LANE_LIGHTS);
        drag.L_LANE_400m_FINISH = FinishSensor(drag, Volume("L_LANE_400m_FINISH"), left: true);
        drag.R_LANE_400m_FINISH = FinishSensor(drag, Volume("R_LANE_400m_FINISH"), left: false);
        drag.L_LANE_800m_FINISH = FinishSensor(drag, Volume("L_LANE_800m_FINISH"), left: true);
        drag.R_LANE_800m_FINISH = FinishSensor(drag, Volume("R_LANE_800m_FINISH"), left: false);
        // The return sensors are not stored on the controller, unlike the lane and finish volumes.
        // Their own drag reference is the only link made here.
        ReturnSensor(drag, Volume("RETURN_SENSOR_MIDDLE"), end: false);
        ReturnSensor(drag, Volume("RETURN_SENSOR_END"), end: true);
    }

    /// <summary>A return-to-start volume across the strip; it switches itself off on the solo strips.</summary>
    private static void ReturnSensor(DRAG_RACE_MANAGER drag, GameObject? volume, bool end)
    {
        // A null volume short-circuits the pattern, so a map without return volumes simply gets no
        // sensor.
        if (volume?.AddComponent<DRAG_CLEANUP_SENSOR>() is { } sensor)
        {
            sensor.IsEndSensor = end;
            sensor.drag = drag;
        }
    }

    /// <summary>
    /// Turns a map volume into a lane sensor and hands the same volume back, so that the caller can
    /// store it in one statement. A null volume stays null and gets no component; a null light is
    /// passed on as it is.
    /// </summary>
    private static GameObject? LaneSensor(DRAG_RACE_MANAGER drag, GameObject? volume, bool left, GameObject? light)
    {
        if (volume is null)
        {
            return null;
        }
        var sensor = volume.AddComponent<DRAG_LANE_SENSOR>();
        sensor.LEFT_LANE_SENSOR = left;
        sensor.DRAG_MANAG = drag;
        sensor.LIGHT_TO_TURN_ON = light;
        return volume;
    }

    /// <summary>
    /// Works like LaneSensor, but for a finish line. The sensor is told only its lane; which
    /// distance it belongs to shows only in the controller field that the returned volume is stored
    /// in.
    /// </summary>
    private static GameObject? FinishSensor(DRAG_RACE_MANAGER drag, GameObject? volume, bool left)
    {
        if (volume is null)
        {
            return null;
        }
        var sensor = volume.AddComponent<DRAG_FINISH_SENSOR>();
        sensor.L_LANE_FINISH_LINE = left;
        sensor.DRAG_MANAG = drag;
        return volume;
    }

    /// <summary>The driving screen's controls as the groups a run hides and shows.</summary>
    private static void ControlGroups(DRAG_RACE_MANAGER drag, DrivingScreen screen)
    {
        // Reuses a CanvasGroup that is already on the element and adds one only when there is
        // none, so an element never gets a second group from here. A missing element yields null
        // despite the non-nullable return type, so these fields can be null at run time.
        CanvasGroup GroupOn(Transform? element) => element is null ? null! : element.GetComponent<CanvasGroup>() ?? element.GameObject.AddComponent<CanvasGroup>();
        var arrows = screen.SteeringArrows.Transform;
        var pedals = screen.Pedals.Transform;
        drag.LEFT_ARROW_C_GROUP = GroupOn(arrows.Find("LEFT_ARROW"));
        drag.RIGHT_ARROW_C_GROUP = GroupOn(arrows.Find("RIGHT_ARROW"));
        drag.GAS_PEDAL_C_GROUP = GroupOn(pedals.Find("GAS_PEDAL"));
        drag.BRAKE_PEDAL_C_GROUP = GroupOn(pedals.Find("BRAKE_PEDAL"));
        drag.HANDBRAKE_C_GROUP = GroupOn(pedals.Find("HANDBRAKE_BTN"));
        drag.STEERING_WHEEL_C_GROUP = GroupOn(screen.SteeringWheelGroup.Transform);
        // The minimap border and the light buttons are assigned directly, since the screen already
        // exposes them in the type these fields take.
        drag.MINIMAP_C_GROUP = screen.MinimapBorder;
        drag.LIGHT_BTNS_C_GROUP = screen.LightButtons;
        // The gear buttons are kept as Button, not as groups, and stay null when the pedals hold
        // no such child.
        drag.GEAR_UP_BTN = pedals.Find("GEAR_UP_BTN")?.GetComponent<Button>();
        drag.GEAR_DOWN_BTN = pedals.Find("GEAR_DOWN_BTN")?.GetComponent<Button>();
    }

    /// <summary>The start panel (title, then the two distances as its second and third children) and the finish panel.</summary>
    private static void Panels(DRAG_RACE_MANAGER drag, DrivingScreen screen)
    {
        var place = screen.EventPanelPlace.Transform;
        // Both panels take their size from the place reserved on the driving screen, so resizing
        // that place resizes them too.
        var size = screen.EventPanelPlace.SizeDelta;
        var panel = UiFactory.CreateStretched("SP_DRAG_PANEL", place);
        drag.SP_DRAG_PANEL = panel.GameObject;

        // The heading goes in before the buttons, which fixes the child order: title first, then
        // the short distance, then the long one. Adding a child earlier would shift those
        // positions.
        var start = Backing("SP_START_PANEL", panel.Transform, size);
        Heading(start.Transform, "DRAG RACE", size.X);
        foreach (var id in new[] { DragDistance.Short, DragDistance.Long })
        {
            var x = id == DragDistance.Short ? -80f : 80f;
            // dark buttons with white figures, so the labels' yellow unit reads on them
            var choice = UiFactory.CreateButton(id == DragDistance.Short ? "SP_400m_BTN" : "SP_800m_BTN", start.Transform, UiAnchor.BottomCenter, new Vector2(x, -14f),
                new Vector2(140f, 52f), DragDistance.Label(id, metric: true), () =>
                {
                    // The distance is handed over before the run is started, so the start call
                    // comes after the choice. Each pass of the foreach has its own id, so the 400
                    // m button keeps Short even after the loop has moved on to Long.
                    drag.DISTANCE_ID(id);
                    drag.START_SOLO_DRAG_RACE();
                });
            choice.GetComponentInChildren<Text>(includeInactive: true)!.Bold = true;
        }
        drag.SP_START_PANEL = start.GameObject;

        // Start and finish panels share one parent, position and size, so they lie exactly over
        // each other, and the controller holds both objects to switch between them.
        var finish = Backing("SP_FINISH_PANEL", panel.Transform, size);
        Heading(finish.Transform, "FINISH", size.X);
        // Time and speed share a row: boxes 150 wide centred at -70 and 80 span -145 to 5 and 5 to
        // 155, so they meet without overlapping. The row is 34 high, so it ends at 54 + 34 = 88,
        // where the distance begins.
        drag.SP_PLAYER_TIME = Line(finish.Transform, "SP_PLAYER_TIME", new Vector2(-70f, 54f), 34f);
        drag.SP_PLAYER_FINISH_SPEED = Line(finish.Transform, "SP_PLAYER_FINISH_SPEED", new Vector2(80f, 54f), 26f);
        drag.SP_RACE_DISTANCE = Line(finish.Transform, "SP_RACE_DISTANCE", new Vector2(0f, 88f), 20f);
        drag.SP_FINISH_PANEL = finish.GameObject;

        // the drag button: a pill past the end of the top buttons' second row that carries the metres left during a run
        var pill = UiFactory.CreateImage("DRAG_CONTROL_BTN", screen.TopButtons.Transform, UiAnchor.TopLeft, new Vector2(6f * 54f, 54f), new Vector2(102f, 48f),
            new Color(0.1f, 0.11f, 0.14f, 0.78f), ImageShape.RoundedRect);
        // The toggle sits on the pill image itself and uses it as its target graphic, so the whole
        // pill is the control.
        var button = pill.GameObject.AddComponent<Toggle>();
        button.TargetGraphic = pill;
        button.Navigable = false;
        drag.DRAG_BTN_TOGGLE = button;
        // Despite its name, this field holds the label's text, which is what changes during a run;
        // the clickable part is DRAG_BTN_TOGGLE.
        drag.DRAG_CONTROL_BTN = UiFactory.CreateText("Label", pill.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(102f, 48f), "DRAG", 20f);
        drag.DRAG_CONTROL_BTN.Bold = true;
    }

    private static Image Backing(string name, Transform parent, Vector2 size)
    {
        var image = UiFactory.CreateImage(name, parent, UiAnchor.TopCenter, Vector2.Zero, size, MenuStyle.Panel, ImageShape.RoundedRect);
        image.CornerRadius = 12f;
        return image;
    }

    /// <summary>
    /// The title box is 20 narrower than the panel and centred, which leaves a margin of 10 on
    /// either side.
    /// </summary>
    private static void Heading(Transform panel, string title, float width)
    {
        var text = UiFactory.CreateText("Title", panel, UiAnchor.TopCenter, new Vector2(0f, 8f), new Vector2(width - 20f, 36f), title, 26f);
        text.Bold = true;
        text.Color = MenuStyle.Accent;
    }

    private static Text Line(Transform panel, string name, Vector2 position, float fontSize)
    {
        var text = UiFactory.CreateText(name, panel, UiAnchor.TopCenter, position, new Vector2(150f, 34f), "", fontSize);
        text.Bold = true;
        return text;
    }

    /// <summary>The big countdown number and the full-screen fade of the start.</summary>
    private static void Countdown(DRAG_RACE_MANAGER drag, DrivingScreen screen)
    {
        var parent = UiFactory.CreateElement("GO_START_PARENT", screen.DragHudPlace.Transform, UiAnchor.Center, new Vector2(0f, -40f), new Vector2(200f, 140f));
        drag.GO_START_PARENT = parent.GameObject;
        drag.GO_START_TEXT = UiFactory.CreateText("GO_START_TEXT", parent.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(200f, 140f), " ", 120f);
        drag.GO_START_TEXT.Bold = true;
        drag.GO_START_TEXT.Color = Yellow;

        // The fade hangs on the whole canvas instead of the drag place, because it has to cover
        // the full screen.
        var fade = UiFactory.CreateStretched("DRAG_FADE", screen.Canvas.Transform);
        drag.FadeImage = fade.GameObject.AddComponent<Image>();
        drag.FadeImage.Color = new Color(0f, 0f, 0f, 0f);
        // An image this large would otherwise catch the presses meant for the controls beneath it.
        // It also starts fully transparent and inactive, so nothing shows until a start needs it.
        drag.FadeImage.RaycastTarget = false;
        fade.GameObject.SetActive(false);
    }

    /// <summary>The launch and shift ratings under the countdown, and the rev band's launch and shift hints.</summary>
    private static void Ratings(DRAG_RACE_MANAGER drag, DrivingScreen screen)
    {
        var place = screen.DragHudPlace.Transform;
        // The six ratings are built at the same spot and start inactive. Showing one means
        // activating its object; the previous one has to be hidden first, or the two texts
        // overlap.
        GameObject Rating(string name, string content, Color color)
        {
            var text = UiFactory.CreateText(name, place, UiAnchor.BottomCenter, new Vector2(0f, -10f), new Vector2(520f, 56f), content, 40f);
            text.Bold = true;
            text.Color = color;
            text.GameObject.SetActive(false);
            return text.GameObject;
        }
        var green = new Color(0.3f, 0.95f, 0.4f);
        var orange = new Color(1f, 0.6f, 0.15f);
        var red = new Color(1f, 0.25f, 0.2f);
        drag.PerfectLaunchText = Rating("PerfectLaunchText", "PERFECT LAUNCH", green);
        drag.SlowPunishText = Rating("SlowPunishText", "SLOW LAUNCH", orange);
        // Field names and wording do not always agree: the missed launch reads WHEELSPIN! and,
        // further down, the slow shift reads EARLY SHIFT. Look for the field, not the text, when
        // tracing a rating.
        drag.MissedPunishText = Rating("MissedPunishText", "WHEELSPIN!", red);
        drag.PerfectShiftText = Rating("PerfectShiftText", "PERFECT SHIFT", green);
        drag.SlowShiftText = Rating("SlowShiftText", "EARLY SHIFT", orange);
        drag.MissedShiftText = Rating("MissedShiftText", "MISSED SHIFT", red);

        // The hints are children of the dashboard, so they move with it. Their offset of -68 with
        // a height of 24 puts them from 68 to 44 above its top edge.
        var band = screen.Dashboard.Transform;
        GameObject Hint(string name, string content, float x)
        {
            // on a dark chip, so the hint reads over a bright road or sky
            var chip = UiFactory.CreateImage(name, band, UiAnchor.TopLeft, new Vector2(x, -68f), new Vector2(196f, 24f), new Color(0.05f, 0.06f, 0.08f, 0.85f),
                ImageShape.RoundedRect);
            chip.RaycastTarget = false;
            var text = UiFactory.CreateText("Label", chip.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(196f, 24f), content, 15f);
            text.Bold = true;
            text.Color = new Color(0.45f, 1f, 0.55f);
            chip.GameObject.SetActive(false);
            return chip.GameObject;
        }
        // Three hints share x = 16, so only one of them can be read at a time. The chip is 196
        // wide and ends at 212, which leaves a gap of 16 before the RED: TOO LATE chip at 228, so
        // that one can stand beside SHIFT ON GREEN.
        drag.RPM_PERFECT_LAUNCH_RWD = Hint("RPM_PERFECT_LAUNCH_RWD", "LAUNCH ON GREEN (RWD)", 16f);
        drag.RPM_PERFECT_LAUNCH_AWD = Hint("RPM_PERFECT_LAUNCH_AWD", "LAUNCH ON GREEN (AWD)", 16f);
        drag.RPM_PERFECT_SHIFT = Hint("RPM_PERFECT_SHIFT", "SHIFT ON GREEN", 16f);
        // The colour tag inside the text overrides the green that Hint gives its labels.
        drag.RPM_MISSED_SHIFT = Hint("RPM_MISSED_SHIFT", "<color=#FF6655>RED: TOO LATE</color>", 228f);
    }

    /// <summary>
    /// The drag camera rig and the switch between it and the chase camera. A run starts on the drag camera; the
    /// switch's face shows the camera it goes to.
    /// </summary>
    private static void CameraRig(DRAG_RACE_MANAGER drag, DrivingScreen screen, GameObject mainCamera, Transform map)
    {
        // The rig and its lens are separate objects, so the camera can be switched off while the
        // DRAG_CAM component on the parent stays active.
        var rig = new GameObject("DRAG_CAM").AddComponent<DRAG_CAM>();
        var lens = new GameObject("DRAG_CAMERA", rig.Transform);
        drag.DRAG_CAMERA = lens.AddComponent<Camera>();
        // The starting field of view is read from the controller, which keeps that number in one
        // place.
        drag.DRAG_CAMERA.FieldOfView = drag.DRAG_CAM_defaultFOV;
        drag.DRAG_SHAKE_SCRIPT = lens.AddComponent<CameraSway>();
        drag.DRAG_SHAKE_SCRIPT_2 = lens.AddComponent<CameraSway>();
        // The lens is set up first and then switched off, so the main camera keeps the view until
        // the drag camera is turned on.
        lens.SetActive(false);
        rig.DRAG_CAMERA = lens;
        rig.MAIN_CAMERA = mainCamera.Transform;
        rig.MAIN_CAMERA_SCRIPT = mainCamera.GetComponent<VDX_Camera>();
        var follower = rig.MAIN_CAMERA_SCRIPT;
        // The camera mode is read at the moment of the call, so the answer follows later changes
        // of view. Without a VDX_Camera on the main camera the comparison is with null, and the
        // answer is false.
        drag.InCarViewOn = () => follower?.cameraMode == VDX_CameraMode.Helmet;
        rig.L_LANE_CAM_SPOT = map.Find(MapObjects.Markers + "/L_LANE_CAM_SPOT");
        rig.R_LANE_CAM_SPOT = map.Find(MapObjects.Markers + "/R_LANE_CAM_SPOT");

        var toggle = UiFactory.CreateElement("DRAG_CAMERA_TOGGLE", screen.Canvas.Transform, UiAnchor.MiddleRight, new Vector2(-16f, -40f), new Vector2(110f, 48f));
        var toMain = UiFactory.CreateButton("OPEN_MAIN_CAM_BTN", toggle.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(110f, 48f), "CHASE CAM");
        var toDrag = UiFactory.CreateButton("OPEN_DRAG_CAM_BTN", toggle.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(110f, 48f), "DRAG CAM");
        toMain.Navigable = toDrag.Navigable = false;
        // Each button hides itself and reveals the other: pressing CHASE CAM leaves DRAG CAM
        // showing, and the reverse.
        toMain.OnClick.AddListener(() => Flip(toMain.GameObject, toDrag.GameObject));
        toDrag.OnClick.AddListener(() => Flip(toDrag.GameObject, toMain.GameObject));
        // CHASE CAM is the face shown at first, matching a run that starts on the drag camera.
        // Exactly one button must be active at the outset, because Flip only swaps the pair.
        toDrag.GameObject.SetActive(false);
        drag.DRAG_CAMERA_TOGGLE = toggle.GameObject;
        drag.OPEN_MAIN_CAM_BTN = toMain.GameObject;
        drag.OPEN_DRAG_CAM_BTN = toDrag.GameObject;
    }

    /// <summary>
    /// Changes nothing but which of the two buttons is active; the controller holds both objects
    /// and the holder around them.
    /// </summary>
    private static void Flip(GameObject pressed, GameObject other)
    {
        pressed.SetActive(false);
        other.SetActive(true);
    }
}
