using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Rendering;

namespace Slideway.Game.World;

/// <summary>
/// The map screen's destination marker: "set destination" drops a copy of <see cref="TacticalMarker"/> where the
/// map camera's centre line meets the ground, standing on it (a little above the hit, not above the camera), and
/// shows the guidance arrow; "cancel trip" removes it. The placed marker is kept by reference, so a like-named
/// object elsewhere is never taken for it.
/// </summary>
public sealed class BRS_TacticalMarker : Behaviour
{
    public const string NoMarker = "*NONE*";

    /// <summary>How far above the ground the marker stands.</summary>
    public const float Lift = 0.5f;

    public GameObject? TacticalMarker;
    public GameObject? MAP_CAMERA;
    public GameObject? GPS_ARROW;
    public float markerOffset = Lift;
    public Camera? FPCamera;
    public Engine.Maths.Ray lastRay;
    public RaycastHit lastHit;
    public string MARKER_ID = NoMarker;

    /// <summary>The marker standing on the map now, or null.</summary>
    public GameObject? Marker { get; private set; }

    protected override void Start() => FPCamera ??= MAP_CAMERA?.GetComponentInChildren<Camera>(includeInactive: true);

    public void SET_DESTINATION()
    {
        GPS_ARROW?.SetActive(true);
        PlaceMarker();
    }

    public void PlaceMarker()
    {
        FPCamera ??= MAP_CAMERA?.GetComponentInChildren<Camera>(includeInactive: true);
        if (FPCamera is null || TacticalMarker is null)
        {
            return;
        }
        lastRay = new Engine.Maths.Ray(FPCamera.Transform.Position, FPCamera.Transform.Forward);
        if (!Physics.Raycast(lastRay.Origin, lastRay.Direction, out lastHit, FPCamera.FarClipPlane, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            return;
        }
        if (Marker is not null)
        {
            GameObject.Destroy(Marker);
        }
        Marker = GameObject.Instantiate(TacticalMarker, lastHit.Point + System.Numerics.Vector3.UnitY * markerOffset, System.Numerics.Quaternion.Identity);
        MARKER_ID = Marker.Name;
    }

    public void CANCEL_TRIP()
    {
        GPS_ARROW?.SetActive(false);
        if (Marker is not null)
        {
            GameObject.Destroy(Marker);
        }
        Marker = null;
        MARKER_ID = NoMarker;
    }
}
