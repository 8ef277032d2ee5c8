using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Rendering;
using Slideway.Engine.Timing;
using Slideway.Game.Content;
using Slideway.Game.Content.Cars;
using Slideway.Game.Content.Maps;
using Slideway.Game.Profile;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Lights;
using Slideway.Vehicles.Spawning;
using Slideway.Vehicles.Wheels;

namespace Slideway.Game.World;

/// <summary>
/// The map's traffic generator (the object <see cref="ObjectName"/>): it keeps a number of traffic cars driving
/// the map's lanes around the player, in the container <see cref="ContainerName"/>. Each driver keeps its lane,
/// slows for bends and brake zones, and stops short of whatever is ahead of it in its lane: a traffic car, the
/// player, any other car. Cars that fall far behind the player, or reach the end of their lane, are put back on a
/// lane near the player where the driving camera cannot see them appear. Switching the object off takes every
/// traffic car away; switching it on brings them back.
/// </summary>
public sealed class TrafficSpawner : Behaviour
{
    public const string ObjectName = "TRAFFIC_SPAWNER";
    public const string ContainerName = "TrafficCarsContainer";

    /// <summary>Cars are kept within this distance of the player.</summary>
    public const float KeepRadius = 420f;

    /// <summary>A car is never put down nearer the player than this, seen or not.</summary>
    public const float MinSpawnDistance = 60f;

    /// <summary>The gap a driver keeps to the car ahead when both stand still, bumper to bumper.</summary>
    public const float StandingGap = 3f;

    /// <summary>How far ahead a driver looks for cars in its way: more than it needs to stop from motorway speed.</summary>
    public const float LookAhead = 150f;

    /// <summary>Room a driver leaves beside its car when it judges whether another is in its way.</summary>
    public const float PathMargin = 0.3f;

    /// <summary>The size taken for cars driven by players, whatever their model.</summary>
    private const float DrivenHalfLength = 2.4f;
    private const float DrivenHalfWidth = 1f;

    /// <summary>The braking a driver plans its stops with, keeping the rest of its brakes in hand.</summary>
    private const float PlannedBraking = TrafficCar.Braking * 0.6f;

    /// <summary>The sideways pull a driver allows itself in a bend, in metres per second squared.</summary>
    public const float BendGrip = 3.5f;

    /// <summary>A car queueing this long out of sight gives up and is put elsewhere.</summary>
    public const float StuckSeconds = 20f;

    /// <summary>At most this many cars are moved in one physics step, so recycling never costs a burst.</summary>
    private const int RespawnsPerStep = 2;

    /// <summary>At most this many different car models drive in one map.</summary>
    private const int Models = 6;

    private readonly List<TrafficCar> _cars = new();
    private readonly List<TrafficRoute> _routes = new();
    private readonly List<VDX_AIBrakeZone> _zones = new();
    private readonly List<(TrafficRoute Route, float Distance)> _spots = new();
    private Random _random = new(1);
    private Random _plates = new(2);
    private bool _filled;

    /// <summary>The lanes to drive and the map they belong to; set by <see cref="Lay"/>.</summary>
    public MapInfo? Map { get; set; }

    /// <summary>The container the cars live in.</summary>
    public GameObject? Container { get; set; }

    /// <summary>How many cars drive at once: the map family's number scaled by <see cref="TrafficDensity"/>.</summary>
    public int CarCount { get; set; }

    /// <summary>Headlights on everywhere (night maps); in tunnels they come on by themselves.</summary>
    public bool Night { get; set; }

    /// <summary>The car keys traffic is made of.</summary>
    public IReadOnlyList<string> CarKeys { get; set; } = Array.Empty<string>();

    public IReadOnlyList<TrafficCar> Cars => _cars;

    /// <summary>Raised whenever a car is put down on a lane: at the start of the traffic and each time one is moved on.</summary>
    public event Action<TrafficCar>? CarPlaced;

    public IReadOnlyList<TrafficRoute> Routes => _routes;

    /// <summary>
    /// Builds the traffic of a map: the spawner (switched off) with its container and, when it should drive from
    /// the scene's start, the switch that shows it then. A map without lanes gets none and null comes back.
    /// </summary>
    public static TrafficSpawner? Lay(MapInfo map, bool startOn = true, float density = TrafficDensity.Default)
    {
        if (map.TrafficLanes.Count == 0 || map.Descriptor is not { } descriptor)
        {
            return null;
        }
        var container = new GameObject(ContainerName);
        var holder = new GameObject(ObjectName);
        holder.SetActive(false);
        var spawner = holder.AddComponent<TrafficSpawner>();
        spawner.Map = map;
        spawner.Container = container;
        spawner.CarCount = TrafficDensity.CarsFor(descriptor.Family, density);
        spawner.Night = descriptor.Night;
        spawner.CarKeys = ModelsFor(descriptor.Seed);
        spawner._random = new Random(descriptor.Seed);
        spawner._plates = new Random(descriptor.Seed + 1);
        if (startOn)
        {
            var activator = new GameObject("ACTIVATE_TRAFFIC");
            activator.SetActive(false);
            activator.AddComponent<ACTIVATE_TRAFFIC>().TRAFFIC_SPAWNER = holder;
            activator.SetActive(true);
        }
        return spawner;
    }

    /// <summary>Everyday cars for the traffic of one map: saloons, hatches, estates and work vehicles, no police.</summary>
    public static IReadOnlyList<string> ModelsFor(int seed)
    {
        var everyday = CarTable.Cars.Where(c => c.Style is BodyStyle.Saloon or BodyStyle.HotHatch or BodyStyle.Suv or BodyStyle.Pickup
            or BodyStyle.Truck or BodyStyle.Coupe80s or BodyStyle.LuxurySaloon).Select(c => c.Key).ToList();
        var random = new Random(seed);
        return everyday.OrderBy(_ => random.Next()).Take(Models).ToArray();
    }

    protected override void OnEnable()
    {
        _routes.Clear();
        if (Map is not null)
        {
            _routes.AddRange(Map.TrafficLanes.Where(l => l.Points.Count > 1).Select(l => new TrafficRoute(l)));
        }
        // room for every lane point at once, so looking for a free spot never grows the list while driving
        _spots.EnsureCapacity(_routes.Sum(r => r.Points.Count));
        _zones.Clear();
        _zones.AddRange(GameObject.FindObjectsOfType<VDX_AIBrakeZone>());
        Container?.SetActive(true);
        _filled = false;
    }

    protected override void OnDisable()
    {
        foreach (var car in _cars)
        {
            GameObject.Destroy(car.Transform.Parent?.GameObject ?? car.GameObject);
        }
        _cars.Clear();
        _filled = false;
    }

    protected override void FixedUpdate()
    {
        if (_routes.Count == 0)
        {
            return;
        }
        var focus = Focus();
        if (!_filled)
        {
            Fill(focus);
            _filled = true;
        }
        var dt = Time.FixedDeltaTime;
        foreach (var car in _cars)
        {
            car.Drive(dt, Allowed(car));
        }
        Recycle(focus);
    }

    protected override void LateUpdate()
    {
        foreach (var car in _cars)
        {
            car.SetHeadlights(Night || InTunnel(car.Position));
        }
    }

    /// <summary>Where the traffic gathers: the player's car, else the main camera, else the map's start.</summary>
    private Vector3 Focus()
    {
        if (VDX_SceneManager.ActivePlayerVehicle is { } player)
        {
            return player.Transform.Position;
        }
        if (Camera.Main is { } camera)
        {
            return camera.Transform.Position;
        }
        return Map?.Start.Position ?? Vector3.Zero;
    }

    private void Fill(Vector3 focus)
    {
        for (var i = 0; i < CarCount; i++)
        {
            if (FreeSpot(focus) is not { } spot)
            {
                break;
            }
            Add(spot, i);
        }
    }

    private void Add((TrafficRoute Route, float Distance) spot, int number)
    {
        var car = Build(ModelFor(number), number);
        car.Number = number;
        car.Cruise = spot.Route.Speed * (0.85f + 0.2f * (float)_random.NextDouble());
        car.PutOn(spot.Route, spot.Distance, car.Cruise * 0.6f);
        _cars.Add(car);
        CarPlaced?.Invoke(car);
    }

    /// <summary>
    /// The model of traffic car <paramref name="number"/>: one of the map's models that nobody drives here, so no
    /// traffic car passes for a player's car (only when every model is driven do they repeat one).
    /// </summary>
    private string ModelFor(int number)
    {
        var keys = CarKeys.Count > 0 ? CarKeys : ModelsFor(0);
        var driven = DrivenModels();
        var free = keys.Where(k => !driven.Contains(k)).ToArray();
        var pool = free.Length > 0 ? free : keys;
        return pool[number % pool.Count];
    }

    /// <summary>The car keys of the cars driven in the scene, online twins included, and of the player's chosen car before it is on the road.</summary>
    private static HashSet<string> DrivenModels()
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        if (PlayerPreferences.GetVehicleName() is { } chosen)
        {
            keys.Add(chosen);
        }
        foreach (var driven in VDX_SceneManager.AllVehicles)
        {
            var key = ProfileKeys.CarKeyOf(driven.GameObject.Name);
            keys.Add(key.EndsWith(CarParts.NetworkedSuffix, StringComparison.Ordinal) ? key[..^CarParts.NetworkedSuffix.Length] : key);
        }
        return keys;
    }

    /// <summary>
    /// A registration of the traffic's own, in a pattern no showroom car's plate has (theirs read "SW" and a number):
    /// two letters and two digits, a space, three letters.
    /// </summary>
    public static string TrafficPlate(Random random)
    {
        const string letters = "ABCDEFGHJKLMNPRSTVWXYZ";
        char Letter() => letters[random.Next(letters.Length)];
        char Digit() => (char)('0' + random.Next(10));
        return new string([Letter(), Letter(), Digit(), Digit(), ' ', Letter(), Letter(), Letter()]);
    }

    /// <summary>
    /// Moves on the cars the player has left far behind, those at the end of their lane and those stuck out of
    /// sight behind something that stays put (a parked player); tops the traffic up when the start found too few spots.
    /// </summary>
    private void Recycle(Vector3 focus)
    {
        var moved = 0;
        if (_cars.Count < CarCount && FreeSpot(focus) is { } free)
        {
            Add(free, _cars.Count);
            moved++;
        }
        foreach (var car in _cars)
        {
            if (moved == RespawnsPerStep)
            {
                return;
            }
            var far = Vector3.Distance(car.Position, focus) > KeepRadius + 80f;
            var stuck = car.StoppedFor > StuckSeconds;
            if (!car.AtLaneEnd && (!(far || stuck) || InView(car.Position)))
            {
                continue;
            }
            if (FreeSpot(focus) is { } spot)
            {
                car.PutOn(spot.Route, spot.Distance, car.Cruise * 0.6f);
                CarPlaced?.Invoke(car);
                moved++;
            }
        }
    }

    /// <summary>
    /// The speed a driver may go this step: its own, held down by the bends ahead, brake zones, and the gap to the
    /// nearest car in its way, so that it can always stop <see cref="StandingGap"/> short of it.
    /// </summary>
    private float Allowed(TrafficCar car)
    {
        var route = car.Route!;
        var allowed = car.Cruise;
        var bend = route.BendRadiusAhead(car.Distance, 40f);
        if (!float.IsPositiveInfinity(bend))
        {
            allowed = MathF.Min(allowed, MathF.Sqrt(BendGrip * bend));
        }
        foreach (var zone in _zones)
        {
            if (zone.IsActiveAndEnabled && zone.Contains(car.Position))
            {
                allowed = MathF.Min(allowed, zone.targetSpeed / 3.6f);
            }
        }
        var gap = GapAhead(car);
        if (gap < LookAhead)
        {
            allowed = MathF.Min(allowed, MathF.Sqrt(2f * PlannedBraking * MathF.Max(0f, gap - StandingGap)));
        }
        return allowed;
    }

    /// <summary>
    /// Free road ahead of a driver, bumper to bumper: to the next car in its lane, or to any car in the strip ahead
    /// of it. Where two lanes cross and each driver has the other in its way, the lower-numbered one goes first.
    /// </summary>
    private float GapAhead(TrafficCar car)
    {
        var gap = float.PositiveInfinity;
        TrafficCar? blocker = null;
        foreach (var other in _cars)
        {
            if (other == car)
            {
                continue;
            }
            float ahead;
            if (other.Route == car.Route)
            {
                ahead = car.Route!.Ahead(car.Distance, other.Distance);
                ahead = ahead > 0f ? ahead - car.HalfLength - other.HalfLength : float.PositiveInfinity;
            }
            else if (other.BlockedBy == car && car.Number < other.Number)
            {
                continue;
            }
            else
            {
                ahead = InPath(car, other.Position, other.HalfLength, other.HalfWidth, other.Forward);
            }
            if (ahead < gap)
            {
                gap = ahead;
                blocker = other;
            }
        }
        // by index: the read-only view's enumerator would be garbage on every step
        var drivenCars = VDX_SceneManager.AllVehicles;
        for (var d = 0; d < drivenCars.Count; d++)
        {
            var driven = drivenCars[d];
            var ahead = InPath(car, driven.Transform.Position, DrivenHalfLength, DrivenHalfWidth, driven.Transform.Forward);
            if (ahead < gap)
            {
                gap = ahead;
                blocker = null;
            }
        }
        car.BlockedBy = gap < LookAhead ? blocker : null;
        return gap;
    }

    /// <summary>
    /// The gap to a car at <paramref name="position"/> when it stands in the strip ahead of the driver, else infinity.
    /// The strip is as wide as both cars side by side; a car crossing the driver's way counts as long as it is.
    /// </summary>
    private static float InPath(TrafficCar car, Vector3 position, float halfLength, float halfWidth, Vector3 heading)
    {
        var offset = position - car.Position;
        var forward = car.Forward;
        var along = Vector3.Dot(offset, forward);
        // off its own lane a driver looks as far as it needs to stop, so cars on the next road round a bend are not in its way
        var sight = MathF.Min(LookAhead, 20f + car.Speed * car.Speed / (2f * PlannedBraking));
        if (along <= 0f || along > sight + halfLength || MathF.Abs(offset.Y) > 4f)
        {
            return float.PositiveInfinity;
        }
        var side = offset - forward * along;
        var inLine = MathF.Abs(Vector3.Dot(heading, forward));
        var reach = car.HalfWidth + PathMargin + inLine * halfWidth + (1f - inLine) * halfLength;
        if (new Vector2(side.X, side.Z).Length() > reach)
        {
            return float.PositiveInfinity;
        }
        return along - car.HalfLength - (inLine * halfLength + (1f - inLine) * halfWidth);
    }

    /// <summary>A place on a lane near the focus, out of the camera's sight and clear of every other car, or null when none turns up.</summary>
    private (TrafficRoute Route, float Distance)? FreeSpot(Vector3 focus)
    {
        _spots.Clear();
        foreach (var route in _routes)
        {
            for (var i = 0; i < route.Points.Count; i++)
            {
                var distance = route.DistanceOf(i);
                var fromFocus = Vector3.Distance(route.Points[i], focus);
                if (fromFocus >= MinSpawnDistance && fromFocus <= KeepRadius && (route.Closed || distance < route.Length - 30f))
                {
                    _spots.Add((route, distance));
                }
            }
        }
        for (var attempt = 0; attempt < 40 && _spots.Count > 0; attempt++)
        {
            var pick = _random.Next(_spots.Count);
            var (route, distance) = _spots[pick];
            _spots[pick] = _spots[^1];
            _spots.RemoveAt(_spots.Count - 1);
            var position = route.PositionAt(distance);
            if (!InView(position) && !Crowded(position, route, distance))
            {
                return (route, distance);
            }
        }
        return null;
    }

    private bool Crowded(Vector3 position, TrafficRoute route, float distance)
    {
        foreach (var other in _cars)
        {
            if (Vector3.Distance(other.Position, position) < 12f)
            {
                return true;
            }
            if (other.Route == route && MathF.Min(MathF.Abs(route.Ahead(distance, other.Distance)), MathF.Abs(route.Ahead(other.Distance, distance))) < 25f)
            {
                return true;
            }
        }
        // by index: the read-only view's enumerator would be garbage on every step
        var drivenCars = VDX_SceneManager.AllVehicles;
        for (var d = 0; d < drivenCars.Count; d++)
        {
            var driven = drivenCars[d];
            if (Vector3.Distance(driven.Transform.Position, position) < 12f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether a car at that place could be seen by the main camera: inside its view and nearer than its far plane.</summary>
    public static bool InView(Vector3 position)
    {
        if (Camera.Main is not { } camera)
        {
            return false;
        }
        var centre = position + Vector3.UnitY;
        return Vector3.Distance(centre, camera.Transform.Position) < camera.FarClipPlane + 5f && camera.Frustum.Intersects(centre, 3.5f);
    }

    private bool InTunnel(Vector3 position)
    {
        if (Map is null)
        {
            return false;
        }
        // by index: the read-only view's enumerator would be garbage for every car every frame
        var tunnels = Map.Tunnels;
        for (var i = 0; i < tunnels.Count; i++)
        {
            var tunnel = tunnels[i];
            var local = Vector3.Transform(position - tunnel.Pose.Position, Quaternion.Inverse(tunnel.Pose.Rotation));
            var half = tunnel.Size / 2f + new Vector3(0f, 1f, 0f);
            if (MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A traffic car from a car asset: what draws it (body, wheels, lamps) stays, what drives a player's car is
    /// switched off (the controller stays on it as the switchboard of its lamps), and it moves as a kinematic body
    /// on the traffic layer.
    /// </summary>
    private TrafficCar Build(string key, int number)
    {
        var holder = new GameObject("TRAFFIC_CAR_" + number.ToString(System.Globalization.CultureInfo.InvariantCulture), Container!.Transform);
        holder.SetActive(false);
        var car = GameObject.Instantiate(StandInCar.Load(key), Vector3.Zero, Quaternion.Identity, holder.Transform);
        foreach (var behaviour in car.GetComponentsInChildren<Behaviour>(includeInactive: true))
        {
            behaviour.Enabled = behaviour is MeshRenderer or Light or VDX_Light or LampLink or VDX_WheelCollider;
        }
        foreach (var go in car.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.GameObject))
        {
            if (go.Layer == GameLayers.Car)
            {
                go.Layer = GameLayers.Traffic;
            }
        }
        var lowest = 0f;
        foreach (var wheel in car.GetComponentsInChildren<VDX_WheelCollider>(includeInactive: true))
        {
            // the wheels hang at their rest position; the car rides on them
            wheel.suspensionDistance = 0f;
            var hub = wheel.wheelModel?.Position ?? wheel.Transform.Position;
            lowest = MathF.Min(lowest, hub.Y - wheel.radius);
        }
        var body = car.GetComponent<Rigidbody>() ?? car.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var traffic = car.AddComponent<TrafficCar>();
        traffic.GroundOffset = -lowest;
        if (CarTable.Find(key) is { } row)
        {
            traffic.HalfLength = row.Length / 2f;
            traffic.HalfWidth = row.Width / 2f;
        }
        if (car.GetComponent<VDX_CarController>() is { } controller)
        {
            controller.canControl = false;
        }
        // the registration goes on the rear plate, which hands it to its twin at the front
        foreach (var plate in car.GetComponentsInChildren<PlateText>(includeInactive: true))
        {
            if (plate.GameObject.CompareTag(CarParts.PlateNumberTag))
            {
                plate.Text = TrafficPlate(_plates);
            }
        }
        holder.SetActive(true);
        return traffic;
    }
}
