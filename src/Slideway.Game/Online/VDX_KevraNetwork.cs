using System.Numerics;
using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Runtime;
using Slideway.Engine.Timing;
using Slideway.Net;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Wheels;

namespace Slideway.Game.Online;

/// <summary>
/// The network side of every car in an online room. On the owner's machine it streams the car's controls,
/// settings and motion at each send of the room; on every other machine it drives its copy of the car from
/// what arrives: the values go into the controller, and the body is eased toward where the owner's car is
/// by now (its last pose carried forward by its last velocity), or put there at once when it is far off.
/// </summary>
public sealed class VDX_KevraNetwork : Behaviour
{
    /// <summary>A copy this far or further from where its owner's car should be is put there rather than eased.</summary>
    public const float SnapDistance = 15f;

    /// <summary>How fast a copy closes on its owner's car, per second.</summary>
    public const float EaseRate = 5f;

    private static readonly PerRuntime<Action<VDX_KevraNetwork>?> Removed = new(() => null);

    public bool isMine;
    public VDX_CarController? carController;
    public VDX_WheelCollider[] wheelColliders = [];
    public Rigidbody? rigid;
    public Vector3 correctPlayerPos;
    public Quaternion correctPlayerRot = Quaternion.Identity;
    public Vector3 currentVelocity;
    public float updateTime;

    /// <summary>Everything the owner last streamed, kept whole; null until a full state has arrived.</summary>
    public KevraCarState? received;

    /// <summary>The nickname of the player who owns the car, set when the car is created.</summary>
    public string PlayerName = "";

    /// <summary>The car's view in the room.</summary>
    public RoomCarView? view;

    private readonly KevraCarState _outgoing = new();

    /// <summary>
    /// Another player's car left this game: its owner respawned or left, or the master removed it. The drag
    /// strip hears it here to free the lane and end the race that car was in.
    /// </summary>
    public static event Action<VDX_KevraNetwork>? RemoteCarRemoved
    {
        add => Removed.Value += value;
        remove => Removed.Value -= value;
    }

    /// <summary>States that arrived and were refused, for the room's log and for tests.</summary>
    public int RefusedStates { get; private set; }

    protected override void Start()
    {
        carController ??= GetComponent<VDX_CarController>();
        rigid ??= GetComponent<Rigidbody>();
        wheelColliders = carController?.AllWheelColliders ?? [];
        view ??= GetComponent<RoomCarView>();
        isMine = view?.IsMine ?? false;
        correctPlayerPos = Transform.Position;
        correctPlayerRot = Transform.Rotation;
        if (isMine && view?.Client is { } client)
        {
            client.Observe(view.ViewId, Write);
        }
    }

    /// <summary>The owner's side: the car's state as it stands now.</summary>
    public void Write(StateWriter writer)
    {
        if (carController is null)
        {
            return;
        }
        _outgoing.CopyFrom(carController);
        _outgoing.Write(writer);
    }

    /// <summary>Another machine's side: a state of this car arrived; it is taken only if it fits the car whole.</summary>
    public void Receive(StateReader reader)
    {
        if (isMine || carController is null)
        {
            return;
        }
        // the controller's own wheels: a state may come before this component's first frame has found them
        var state = KevraCarState.Read(reader, carController.AllWheelColliders.Length, carController.totalGears, out var why);
        if (state is null)
        {
            RefusedStates++;
            Log.Warning($"room: ignored a state of {PlayerName}'s car: {why}");
            return;
        }
        if (state.isStillLoading)
        {
            return;
        }
        if (received is null)
        {
            Log.Info($"room: {PlayerName}'s car drives here, at {Rounded(state.position)}");
        }
        received = state;
        correctPlayerPos = state.position;
        correctPlayerRot = Quaternion.Normalize(state.rotation);
        currentVelocity = state.velocity;
        updateTime = Time.GameTime;
        if (rigid is not null)
        {
            // the copy's own physics carries it on between messages at the owner's speed
            rigid.Velocity = currentVelocity;
        }
    }

    protected override void FixedUpdate()
    {
        if (carController is null)
        {
            return;
        }
        isMine = view?.IsMine ?? isMine;
        carController.externalController = !isMine;
        carController.canControl = isMine;
        if (isMine || received is null)
        {
            return;
        }
        var projected = correctPlayerPos + currentVelocity * (Time.GameTime - updateTime + TransitSeconds());
        var body = rigid;
        var position = body?.Position ?? Transform.Position;
        if (Vector3.Distance(position, projected) >= SnapDistance)
        {
            Place(correctPlayerPos, correctPlayerRot);
        }
        else
        {
            var share = Math.Clamp(Time.FixedDeltaTime * EaseRate, 0f, 1f);
            Place(Vector3.Lerp(position, projected, share), Quaternion.Slerp(body?.Rotation ?? Transform.Rotation, correctPlayerRot, share));
        }
        received.ApplyTo(carController);
    }

    /// <summary>
    /// How old a state already was when it arrived: half the owner's round trip to the room and half this
    /// machine's, as each published them. Carrying the car forward by that too keeps it beside its owner's car rather than behind.
    /// </summary>
    public float TransitSeconds()
    {
        if (view?.Client is not { } client)
        {
            return 0f;
        }
        return (RoomCarView.PingOf(client, client.LocalPlayer) + view.OwnerPing) / 2000f;
    }

    protected override void OnDestroy()
    {
        if (isMine)
        {
            if (view?.Client is { } client)
            {
                client.StopObserving(view.ViewId);
            }
            return;
        }
        if (Removed.TryGetValue(out var removed))
        {
            removed?.Invoke(this);
        }
    }

    private static string Rounded(Vector3 p) => FormattableString.Invariant($"({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})");

    private void Place(Vector3 position, Quaternion rotation)
    {
        if (rigid is not null)
        {
            rigid.Position = position;
            rigid.Rotation = rotation;
        }
        else
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
        }
    }
}
