using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Timing;
using Slideway.Game.Content.Maps;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Highway;

/// <summary>
/// The highway's traffic, laid out by the run's mode: every lane with the player's direction, or, in the
/// two-way mode, the two left lanes coming the other way; the time attack runs denser and the bomb run
/// thinner. A fixed set of cars is made once; a car the player has left behind, or that has pulled too far
/// ahead, is put back ahead of the player in a free spot of a lane.
/// </summary>
public sealed class HighwayTraffic : Behaviour
{
    public const string RootName = "HIGHWAY_TRAFFIC";

    /// <summary>Where cars come back into view ahead of the player, metres.</summary>
    public const float AheadNear = 160f;
    public const float AheadFar = 760f;

    /// <summary>The nearest a car stands ahead of the player's start.</summary>
    public const float StartNear = 40f;

    /// <summary>A car this far behind the player goes back ahead.</summary>
    public const float Behind = 60f;

    /// <summary>The gap kept between two cars of one lane, metres.</summary>
    public const float LaneGap = 30f;

    private static readonly Color[] Paints =
    [
        new(0.75f, 0.75f, 0.78f), new(0.1f, 0.1f, 0.12f), new(0.6f, 0.06f, 0.05f), new(0.08f, 0.2f, 0.5f),
        new(0.92f, 0.92f, 0.9f), new(0.2f, 0.35f, 0.22f), new(0.55f, 0.45f, 0.3f), new(0.85f, 0.6f, 0.1f),
    ];

    public HR_GamePlayHandler? handler;

    /// <summary>The object the traffic's cars are made under.</summary>
    public Transform? root;
    public int seed = 8101;

    private readonly List<TrafficCar> _cars = new();
    private Random _random = new(0);

    /// <summary>One car of the traffic: its body, lane, direction along z and speed in metres a second.</summary>
    public sealed class TrafficCar(Rigidbody body)
    {
        public Rigidbody Body { get; } = body;

        public int Lane { get; set; }

        public float Direction { get; set; } = 1f;

        public float Speed { get; set; }
    }

    public IReadOnlyList<TrafficCar> Cars => _cars;

    /// <summary>How many cars each mode keeps on the road.</summary>
    public static int CountFor(HR_GamePlayHandler.Mode mode) => mode switch
    {
        HR_GamePlayHandler.Mode.TimeAttack => 24,
        HR_GamePlayHandler.Mode.Bomb => 14,
        _ => 18,
    };

    /// <summary>Whether lane <paramref name="lane"/> (0 leftmost) runs against the player in a mode.</summary>
    public static bool Oncoming(HR_GamePlayHandler.Mode mode, int lane) => mode == HR_GamePlayHandler.Mode.TwoWay && lane < 2;

    protected override void Start()
    {
        _random = new Random(seed);
        var mode = handler?.mode ?? HR_GamePlayHandler.Mode.OneWay;
        root ??= new GameObject(RootName).Transform;
        var from = VDX_SceneManager.ActivePlayerVehicle?.Transform.Position.Z ?? 0f;
        for (var i = 0; i < CountFor(mode); i++)
        {
            var car = new TrafficCar(HighwayTrafficCar.Build("TRAFFIC_" + i, root, Paints[i % Paints.Length]));
            _cars.Add(car);
            // the run starts with cars already in sight down the road
            PutAhead(car, mode, from, StartNear, AheadFar / 2f);
        }
    }

    protected override void FixedUpdate()
    {
        var mode = handler?.mode ?? HR_GamePlayHandler.Mode.OneWay;
        var player = VDX_SceneManager.ActivePlayerVehicle?.Transform.Position.Z;
        var dt = Time.FixedDeltaTime;
        foreach (var car in _cars)
        {
            var at = car.Body.Transform.Position;
            if (player is { } z && (at.Z < z - Behind || at.Z > z + AheadFar + 200f))
            {
                PutAhead(car, mode, z, AheadNear, AheadFar);
                continue;
            }
            car.Body.MovePosition(at + new Vector3(0f, 0f, car.Direction * car.Speed * dt));
        }
    }

    /// <summary>Puts a car in a free spot of a lane between <paramref name="near"/> and <paramref name="far"/> ahead of <paramref name="playerZ"/>.</summary>
    private void PutAhead(TrafficCar car, HR_GamePlayHandler.Mode mode, float playerZ, float near, float far)
    {
        for (var attempt = 0; attempt < 12; attempt++)
        {
            var lane = _random.Next(HighwayGenerator.LaneX.Length);
            var z = playerZ + near + (float)_random.NextDouble() * (far - near);
            if (_cars.Any(other => other != car && other.Lane == lane && MathF.Abs(other.Body.Transform.Position.Z - z) < LaneGap))
            {
                continue;
            }
            car.Lane = lane;
            car.Direction = Oncoming(mode, lane) ? -1f : 1f;
            car.Speed = (car.Direction < 0f ? 75f : 50f + 30f * (float)_random.NextDouble()) / 3.6f;
            var t = car.Body.Transform;
            t.Position = new Vector3(HighwayGenerator.LaneX[lane], 0.05f, z);
            t.Rotation = car.Direction < 0f ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
            return;
        }
        // every spot tried was taken: park it far ahead until the next look
        car.Body.Transform.Position = new Vector3(HighwayGenerator.LaneX[car.Lane], 0.05f, playerZ + AheadFar + 150f);
    }
}
