using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Game.World;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Events;

/// <summary>
/// A traffic cone of an autocross course: the first time the player's car hits it, it costs the run a
/// penalty; later hits of the same cone cost nothing. Each time the course is shown the cone stands again
/// where it was put, upright and still, and may cost a penalty again.
/// </summary>
public sealed class CONE_PENALTY : Behaviour
{
    public AUTOCROSS_RACE? START_SCRIPT;
    public Rigidbody? CONE_RIGID;
    public Vector3 startPosition;
    public Quaternion startRotation = Quaternion.Identity;

    /// <summary>This cone has cost its penalty.</summary>
    public bool hit;

    protected override void Awake()
    {
        CONE_RIGID = GetComponent<Rigidbody>();
        startPosition = Transform.Position;
        startRotation = Transform.Rotation;
    }

    protected override void OnEnable()
    {
        hit = false;
        if (CONE_RIGID is not { } body)
        {
            return;
        }
        body.IsKinematic = true;
        body.Position = startPosition;
        body.Rotation = startRotation;
        Transform.SetPositionAndRotation(startPosition, startRotation);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.IsKinematic = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (hit || START_SCRIPT is null || CarTrigger.CarOf(collision.Collider) is not { } car || !car.GameObject.CompareTag(VDX_SceneManager.PlayerTag))
        {
            return;
        }
        hit = true;
        START_SCRIPT.ADD_TIME_PENALTY();
    }
}
