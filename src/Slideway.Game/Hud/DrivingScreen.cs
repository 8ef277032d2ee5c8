using Slideway.Engine.Objects;
using Slideway.Engine.Runtime;
using Slideway.Engine.UI;

namespace Slideway.Game.Hud;

/// <summary>
/// The driving screen of the scene being driven: its control groups, its dashboard and the empty places the
/// game's other screens fill. Every driving scene lays one (single-player maps, highways, the tutorial and the
/// online twins); code that puts a panel on it reaches it through <see cref="Current"/> and parents its panel
/// under one of the places, which are stretched to their own corner of the screen and start empty.
/// </summary>
public sealed class DrivingScreen : Behaviour
{
    private static readonly PerRuntime<DrivingScreen?> Laid = new(() => null);

    /// <summary>The driving screen of the scene being driven in the game on this thread, or null outside a driving scene.</summary>
    public static DrivingScreen? Current => Laid.TryGetValue(out var screen) && screen is { IsAlive: true } ? screen : null;

    /// <summary>The canvas the whole screen is drawn on.</summary>
    public Canvas Canvas { get; internal set; } = null!;

    /// <summary>
    /// Top right, under the money bar: the square where the minimap and its border go. It fades out with its
    /// group (<see cref="MinimapBorder"/>) while the cinematic view is on.
    /// </summary>
    public RectTransform MinimapPlace { get; internal set; } = null!;

    /// <summary>The minimap place's group: the cinematic view makes it transparent and lets the pointer through.</summary>
    public CanvasGroup MinimapBorder { get; internal set; } = null!;

    /// <summary>Left, under the top buttons: the free-roam scores (drift, speed, near miss) and their money.</summary>
    public RectTransform ScorePanelPlace { get; internal set; } = null!;

    /// <summary>Top centre: an event's own panel (countdown, timer, checkpoints, targets, the finish panel's lead-in).</summary>
    public RectTransform EventPanelPlace { get; internal set; } = null!;

    /// <summary>The middle of the screen: the drag race's tree, times and launch and shift ratings.</summary>
    public RectTransform DragHudPlace { get; internal set; } = null!;

    /// <summary>The speed, gear and rev read-outs at the bottom centre.</summary>
    public VDX_UIDashboardDisplay Dashboard { get; internal set; } = null!;

    /// <summary>The row of system buttons at the top left (engine, aids, slow motion, recorder, camera, graphics).</summary>
    public RectTransform TopButtons { get; internal set; } = null!;

    /// <summary>The lamp, indicator, horn and siren buttons; the cinematic view fades them like the minimap.</summary>
    public CanvasGroup LightButtons { get; internal set; } = null!;

    /// <summary>The steering arrows at the bottom left (shown unless the player steers with the on-screen wheel).</summary>
    public RectTransform SteeringArrows { get; internal set; } = null!;

    /// <summary>The on-screen steering wheel, in the arrows' place when chosen.</summary>
    public RectTransform SteeringWheelGroup { get; internal set; } = null!;

    /// <summary>Gas, brake, handbrake, gear buttons and the gear lever at the bottom right.</summary>
    public RectTransform Pedals { get; internal set; } = null!;

    /// <summary>The visor's frame over the picture in the helmet view (hidden in the other views).</summary>
    public GameObject HelmetOverlay { get; internal set; } = null!;

    /// <summary>The wet film on the visor in the helmet view of a rainy scene.</summary>
    public GameObject RainLens { get; internal set; } = null!;

    /// <summary>The drops running down the visor, with the wet film.</summary>
    public GameObject RainDrops { get; internal set; } = null!;

    /// <summary>
    /// The drag strip's race controller while the scene has one; the dashboard rates launches and shifts against
    /// it and uses the plain shift light without it. The controller sets it when it starts.
    /// </summary>
    public IDashboardDragRace? DragRace { get; set; }

    protected override void Awake() => Laid.Value = this;

    protected override void OnDestroy()
    {
        if (Laid.TryGetValue(out var screen) && screen == this)
        {
            Laid.Value = null;
        }
    }
}
