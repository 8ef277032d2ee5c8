using Slideway.Engine.Objects;
using Slideway.Engine.Runtime;
using Slideway.Engine.Timing;
using Slideway.Game.Online;

namespace Slideway.Game.Drag;

/// <summary>
/// The online strip's link to the room: it keeps the strip's coordinator for the scene's life, has the
/// room's master set the strip up at the start, and runs the master's reset and tidying each frame.
/// </summary>
public sealed class DRAG_MP_MANAGER : Behaviour
{
    private static readonly PerRuntime<DragStripRoom?> Live = new(() => null);

    /// <summary>The strip's room state in the scene being driven, or null off the online strip or out of a room.</summary>
    public static DragStripRoom? Strip => Live.TryGetValue(out var strip) ? strip : null;

    private DragStripRoom? _strip;

    protected override void Start()
    {
        if (!DragScenes.IsOnline(Catalogue.ActiveScene.Name) || RoomConnection.Client is not { InRoom: true } client)
        {
            return;
        }
        _strip = new DragStripRoom(client) { LaneOfPlayer = LaneOf };
        Live.Value = _strip;
        _strip.Initialise();
        DRAG_RACE_MANAGER.thisObj?.Attach(_strip);
        VDX_KevraNetwork.RemoteCarRemoved += OnRemoteCarRemoved;
    }

    protected override void LateUpdate() => _strip?.Tick(Time.UnscaledTime);

    protected override void OnDestroy()
    {
        if (_strip is null)
        {
            return;
        }
        VDX_KevraNetwork.RemoteCarRemoved -= OnRemoteCarRemoved;
        DRAG_RACE_MANAGER.thisObj?.Detach(_strip);
        _strip.Dispose();
        if (Live.TryGetValue(out var live) && live == _strip)
        {
            Live.Value = null;
        }
        _strip = null;
    }

    /// <summary>Which lane's start sensor holds the player's car: true left, false right, null neither.</summary>
    private static bool? LaneOf(int actor)
    {
        if (DRAG_RACE_MANAGER.thisObj is not { } drag)
        {
            return null;
        }
        foreach (var (sensor, left) in new[] { (drag.SENSOR_L_LANE, true), (drag.SENSOR_R_LANE, false) })
        {
            if (sensor?.GetComponent<DRAG_LANE_SENSOR>() is { } lane && lane.CarInTrigger(actor))
            {
                return left;
            }
        }
        return null;
    }

    /// <summary>Another player's car left this game: the start sensors forget it.</summary>
    private static void OnRemoteCarRemoved(VDX_KevraNetwork car) => DRAG_RACE_MANAGER.thisObj?.EmptySensors(car.GameObject);
}
