using Slideway.Engine.Animation;
using Slideway.Engine.Objects;
using Slideway.Game.Catalogue;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Hud.Extras;

/// <summary>
/// An active rear wing: it rises at 60 km/h and folds back down below it. It follows the car it is mounted
/// on, so in an online room each car's wing answers its own speed.
/// </summary>
public sealed class REAR_WING_UP : Behaviour
{
    public const float RiseKmh = 60f;
    public const string UpParameter = "REAR_WING_UP";
    public const string DownParameter = "REAR_WING_DOWN";

    public Animator? REAR_WING_ANIM;

    /// <summary>Kept for the scene.</summary>
    public GameObject? SCENE_MANAG_SCRIPT;

    public float KMH;

    private VDX_CarController? _car;

    protected override void Awake() => REAR_WING_ANIM ??= GetComponent<Animator>();

    protected override void LateUpdate()
    {
        _car ??= GetComponentInParent<VDX_CarController>() ?? VDX_SceneManager.ActivePlayerVehicle;
        if (ActiveScene.IsMenu || _car is not { IsAlive: true } car || REAR_WING_ANIM is null)
        {
            return;
        }
        KMH = car.speed;
        var up = KMH >= RiseKmh;
        REAR_WING_ANIM.SetBool(UpParameter, up);
        REAR_WING_ANIM.SetBool(DownParameter, !up);
    }
}
