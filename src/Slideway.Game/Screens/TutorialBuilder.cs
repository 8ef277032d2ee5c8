using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Menus;
using Slideway.Game.Screens.Garage;

namespace Slideway.Game.Screens;

/// <summary>
/// Lays out the first-run tutorial over the menu: a step text and a pointing hand for each step, and the
/// bindings that lead on when the player presses the button a hand points at. The tutorial object starts
/// hidden; the profile shows it for a new player and removes it for a returning one. Its last step, DRIVE,
/// takes the new player into the first-run drive behind a loading cover.
/// </summary>
public static class TutorialBuilder
{
    public const string TutorialName = "MENU_TUTORIAL";

    private static readonly Vector2 LowStep = new(32f, -236f);
    private static readonly Vector2 TopStep = new(0f, 96f);
    /// <summary>The showroom's steps sit under its select button, clear of the wall logo over the car.</summary>
    private static readonly Vector2 ShowroomStep = new(0f, -16f);
    private static readonly Vector2 SideStep = new(32f, 176f);

    /// <summary>Fills the menu's tutorial object, a stretched element over every panel of the menu canvas.</summary>
    public static MENU_TUTORIAL Build(GameObject tutorialObject, MenuPanels menu)
    {
        var root = tutorialObject.Transform;
        var tutorial = tutorialObject.AddComponent<MENU_TUTORIAL>();

        tutorial.STEP_1 = MenuWidgets.StepText("STEP_1", root, UiAnchor.BottomLeft, LowStep,
            "Welcome to Slideway! Your cars live in the garage. Tap GARAGE to go in.");
        tutorial.HAND_1 = MenuWidgets.Hand("HAND_1", root, UiAnchor.BottomLeft, new Vector2(182f, -132f), pointsDown: true);
        tutorial.STEP_2 = MenuWidgets.StepText("STEP_2", root, UiAnchor.BottomLeft, LowStep, "Tap VEHICLES to see every car you can own.");
        tutorial.HAND_2 = MenuWidgets.Hand("HAND_2", root, UiAnchor.BottomLeft, new Vector2(32f + GaragePanelsBuilder.BarButton.X / 2f, -124f), pointsDown: true);
        tutorial.STEP_3 = MenuWidgets.StepText("STEP_3", root, UiAnchor.BottomCenter, ShowroomStep,
            "Step through the cars with the arrows. They are bought with the money and gold shown top right.");
        tutorial.HAND_3 = MenuWidgets.Hand("HAND_3", root, UiAnchor.MiddleRight, new Vector2(-68f, -40f), pointsDown: true);
        tutorial.STEP_3_5 = MenuWidgets.StepText("STEP_3_5", root, UiAnchor.BottomCenter, ShowroomStep, "Tap BACK to return to the garage.");
        tutorial.HAND_3_5 = MenuWidgets.Hand("HAND_3_5", root, UiAnchor.BottomRight, new Vector2(-132f, -212f), pointsDown: true);
        tutorial.STEP_4 = MenuWidgets.StepText("STEP_4", root, UiAnchor.TopCenter, TopStep, "Tap CUSTOMIZE to give your car a look of its own.");
        tutorial.HAND_4 = MenuWidgets.Hand("HAND_4", root, UiAnchor.BottomLeft, new Vector2(32f + 2.5f * GaragePanelsBuilder.BarButton.X + 40f, -124f), pointsDown: true);
        tutorial.STEP_5 = MenuWidgets.StepText("STEP_5", root, UiAnchor.TopLeft, SideStep,
            "Paint and parts are paid with money and gold. Tap EXIT, then DRIVE to take your car out.");
        tutorial.HAND_5 = MenuWidgets.Hand("HAND_5", root, UiAnchor.BottomRight, new Vector2(-132f, -124f), pointsDown: true);
        tutorial.HAND_6 = MenuWidgets.Hand("HAND_6", root, UiAnchor.BottomRight, new Vector2(-212f, -132f), pointsDown: true);

        tutorial.VEHICLES_BTN = menu.VehiclesButton.GameObject;
        tutorial.BACK_BTN = menu.CarSelectBack.GameObject;
        tutorial.GARAGE_BTN = menu.GarageBar;
        tutorial.MOBILE_DRAG = menu.MobileDrag;
        tutorial.FIRST_TOUCH = menu.GarageButton.TargetGraphic;
        tutorial.MENU_CANVAS_GROUP = menu.MenuCanvasGroup;
        tutorial.PERFORMANCE_CANVAS = menu.PerformanceCanvas;
        tutorial.PERFORMANCE_BTN_COLLIDER = menu.PerformanceButton;

        LeadsOn(menu.GarageButton, tutorial.HAND_1, tutorial.START_STEP_2);
        LeadsOn(menu.VehiclesButton, tutorial.HAND_2, tutorial.START_STEP_3);
        LeadsOn(menu.CarRightArrow, tutorial.HAND_3, tutorial.START_STEP_3_5);
        LeadsOn(menu.CarSelectBack, tutorial.HAND_3_5, tutorial.START_STEP_4);
        LeadsOn(menu.CustomizeButton, tutorial.HAND_4, tutorial.START_STEP_5);
        LeadsOn(menu.GarageExit, tutorial.HAND_5, tutorial.START_STEP_6);
        var firstDrive = FirstDriveLoader();
        LeadsOn(menu.DriveButton, tutorial.HAND_6, () =>
        {
            tutorial.FINISH_TUTORIAL();
            firstDrive.RESUME_GAME();
        });
        return tutorial;
    }

    /// <summary>
    /// The cover loader into the first-run drive, with the game-manager object coming along. It stays outside
    /// the tutorial object, which finishing the tutorial destroys while the load is still running.
    /// </summary>
    private static MENU_SCENE_LOADER FirstDriveLoader()
    {
        var cover = CoverScreen.Build("FIRST_DRIVE_LOADING", "FIRST DRIVE");
        var loader = new GameObject("FIRST_DRIVE_LOADER").AddComponent<MENU_SCENE_LOADER>();
        loader.scene = SceneCatalogue.TutorialBuildIndex;
        loader.LOADING_COVER = cover.Cover;
        loader.LOADING_TEXT = cover.Text;
        loader.LOADING_BAR = cover.Bar;
        return loader;
    }

    /// <summary>The button leads to the next step only while the hand points at it, so wandering elsewhere never skips a step.</summary>
    private static void LeadsOn(Button button, GameObject hand, Action next) =>
        button.OnClick.AddListener(() =>
        {
            if (hand.IsAlive && hand.ActiveInHierarchy)
            {
                next();
            }
        });
}
