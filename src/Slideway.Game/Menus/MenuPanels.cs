using Slideway.Engine.Objects;
using Slideway.Engine.UI;

namespace Slideway.Game.Menus;

/// <summary>The menu's switchers and the controls the first-run tutorial points at and holds back.</summary>
public sealed record MenuPanels(
    MENU_HANDLER Handler,
    CanvasGroup MenuCanvasGroup,
    Button GarageButton,
    Button DriveButton,
    Button VehiclesButton,
    Button CarRightArrow,
    Button CarSelectBack,
    Button CustomizeButton,
    Button GarageExit,
    Button PerformanceButton,
    GameObject GarageBar,
    GameObject PerformanceCanvas,
    Image MobileDrag);
