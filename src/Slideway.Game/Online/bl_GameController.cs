using System.Numerics;
using Slideway.Engine.Assets;
using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.Runtime;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Content.Cars;
using Slideway.Game.Content.Maps;
using Slideway.Game.Profile;
using Slideway.Net;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Online;

/// <summary>
/// The online map's controller. The lobby held the room's messages while the scene changed; at creation the
/// map takes them again, and the master marks the room as playing, which the lobby's list then shows and which
/// sends later joiners straight into the map. On the first frame it puts the player's networked car down at a
/// free spawn point; every other player's car arrives as a copy, driven by its owner's stream, and goes when
/// its owner's car goes. Leaving the room goes back to <see cref="ReturnScene"/>; a map entered with no room
/// to play in goes back to the first scene.
/// </summary>
public sealed class bl_GameController : Behaviour
{
    /// <summary>
    /// A spawn point with a car within this many metres is taken: the roster's longest car (6.2 m) and a margin,
    /// so a car put down there never touches one that stands or rolled near it.
    /// </summary>
    public const float SpawnClearance = 6.5f;

    public const float SpawnDelay = 0.1f;

    public enum SpawnType
    {
        Random = 0,
        RoundRobin = 1,
    }

    /// <summary>The free spawn points, refreshed before every pick.</summary>
    public List<Transform> SpawnPnt = new();

    public bool isPlaying;
    public VDX_CarController? newVehicle;
    public int CAR_ORGINAL_TRACTION_ID;
    public int numberOfSpawnPoints = 8;

    /// <summary>One spawn point of the map; its parent holds them all. Found under the map when not set.</summary>
    public Transform? spawnPoint;

    public string ReturnScene = SceneCatalogue.Lobby;
    public SpawnType m_SpawnType = SpawnType.RoundRobin;
    public int currentSpawnPoint;

    /// <summary>The lines the room logs in the map: arrivals, departures, a new master.</summary>
    public List<string> RoomLog = new();

    private static readonly PerRuntime<bool> KeptWithoutRoom = new(() => false);

    private readonly Dictionary<int, VDX_KevraNetwork> _cars = [];
    private readonly Random _random = new();
    private RoomClient? _client;
    private int _ownViewId;

    /// <summary>
    /// Whether an online map entered with no room stays up instead of going back to the first scene: for
    /// looking at the map's own screens and world, which need no room.
    /// </summary>
    public static bool StayWithoutRoom
    {
        get => KeptWithoutRoom.Value;
        set => KeptWithoutRoom.Value = value;
    }

    /// <summary>The cars of the room in this game by their view, the player's own among them.</summary>
    public IReadOnlyDictionary<int, VDX_KevraNetwork> Cars => _cars;

    protected override void Awake()
    {
        if (RoomConnection.Client is not { InRoom: true } client)
        {
            return;
        }
        _client = client;
        client.ObjectCreated += OnObjectCreated;
        client.ObjectDestroyed += OnObjectDestroyed;
        client.StateReceived += OnStateReceived;
        client.PlayerLeft += OnPlayerLeft;
        client.MasterClientSwitched += OnMasterClientSwitched;
        client.LeftRoom += OnLeftRoom;
        client.ResumeIncoming();
        isPlaying = true;
        if (client.IsMasterClient)
        {
            client.SetRoomProperties(new Dictionary<string, object?> { [RoomKeys.RoomState] = RoomKeys.True });
        }
    }

    protected override void Start()
    {
        if (_client is null)
        {
            if (!StayWithoutRoom && GameObject.Runtime is { Scenes.IsLoading: false } runtime)
            {
                Log.Warning("room: this online map was entered with no room to play in; back to the first scene");
                runtime.Scenes.LoadAsync(SceneCatalogue.FirstSceneBuildIndex);
            }
            return;
        }
        // players who came together start their round at their own place in the room's order
        currentSpawnPoint = Math.Max(0, (_client.LocalPlayer?.ActorNumber ?? 1) - 1);
        foreach (var existing in _client.CurrentRoom?.Objects.Values.ToArray() ?? [])
        {
            OnObjectCreated(existing);
        }
        CallLater(nameof(Spawn), SpawnDelay);
    }

    protected override void OnDisable() => isPlaying = false;

    protected override void OnDestroy()
    {
        if (_client is not { } client)
        {
            return;
        }
        client.ObjectCreated -= OnObjectCreated;
        client.ObjectDestroyed -= OnObjectDestroyed;
        client.StateReceived -= OnStateReceived;
        client.PlayerLeft -= OnPlayerLeft;
        client.MasterClientSwitched -= OnMasterClientSwitched;
        client.LeftRoom -= OnLeftRoom;
    }

    /// <summary>Puts the player's networked car down at a free spawn point, replacing the one they had.</summary>
    public void Spawn()
    {
        if (_client is not { InRoom: true } client)
        {
            return;
        }
        if (_ownViewId != 0)
        {
            client.Destroy(_ownViewId);
            RemoveCar(_ownViewId);
            _ownViewId = 0;
        }
        var key = PlayerPreferences.GetVehicleName() ?? "";
        if (Roster.IndexOf(key) < 0 || Resources.Load(OnlineCars.PathOf(key)) is not { } asset)
        {
            Log.Error($"room: the chosen car '{key}' is not a car of the roster; nothing was spawned");
            return;
        }
        var (position, rotation) = GetSpawnPoint();
        position += Vector3.UnitY * Roster.LiftOf(key);
        if (client.Instantiate(OnlineCars.PathOf(key), position, rotation) is not { } view)
        {
            return;
        }
        _ownViewId = view.ViewId;
        var car = SpawnCar(asset, view, client.NickName);
        newVehicle = car.carController!;
        newVehicle.StartEngine();
        VDX.RegisterPlayerVehicle(newVehicle, true);
        if ((int)newVehicle.wheelTypeChoise is >= 0 and <= 3)
        {
            CAR_ORGINAL_TRACTION_ID = (int)newVehicle.wheelTypeChoise;
        }
        newVehicle.steeringHelper = true;
        Say($"<color=#04A627>{RichText.Escape(client.NickName)} joined the game</color>");
    }

    /// <summary>A free spawn point in the way the map asks for; with none free, any of its points, never the origin.</summary>
    public (Vector3 Position, Quaternion Rotation) GetSpawnPoint()
    {
        UpdateSpawnPoints();
        var points = SpawnPnt.Count > 0 ? SpawnPnt : AllSpawnPoints();
        if (points.Count == 0)
        {
            var start = GameObject.Find(MapObjects.StartPoint)?.Transform;
            return (start?.Position ?? Vector3.Zero, start?.Rotation ?? Quaternion.Identity);
        }
        if (m_SpawnType == SpawnType.Random)
        {
            var chosen = points[_random.Next(points.Count)];
            return (chosen.Position, chosen.Rotation);
        }
        // the turn counts through all the map's points, so every machine agrees where each player's turn
        // begins; a taken point passes the turn on to the next free one
        var all = AllSpawnPoints();
        var index = TurnPoint(all.Select(p => p.Position).ToList(), currentSpawnPoint, CarPositions());
        currentSpawnPoint = index + 1;
        return (all[index].Position, all[index].Rotation);
    }

    /// <summary>
    /// The point a turn lands on: the turn's own point (counted round the map's points) when it is free, else
    /// the next free one after it; the turn's own when none is free.
    /// </summary>
    public static int TurnPoint(IReadOnlyList<Vector3> points, int turn, IReadOnlyList<Vector3> cars)
    {
        var first = turn % points.Count;
        for (var step = 0; step < points.Count; step++)
        {
            var index = (first + step) % points.Count;
            if (IsClear(points[index], cars))
            {
                return index;
            }
        }
        return first;
    }

    /// <summary>Whether a point stands clear of every car, by <see cref="SpawnClearance"/>.</summary>
    public static bool IsClear(Vector3 point, IEnumerable<Vector3> cars) =>
        cars.All(car => Vector3.Distance(car, point) > SpawnClearance);

    /// <summary>Keeps in <see cref="SpawnPnt"/> only the points no car stands on and no other player's car was just put on.</summary>
    public void UpdateSpawnPoints()
    {
        SpawnPnt.Clear();
        var cars = CarPositions();
        foreach (var point in AllSpawnPoints())
        {
            if (IsClear(point.Position, cars))
            {
                SpawnPnt.Add(point);
            }
        }
    }

    /// <summary>Where the cars stand, and where other players' cars were just put down but have not come in yet.</summary>
    private List<Vector3> CarPositions()
    {
        var cars = VDX_SceneManager.AllVehicles.Select(c => c.Transform.Position).ToList();
        if (_client?.CurrentRoom is { } room)
        {
            cars.AddRange(room.Objects.Values.Where(o => !o.IsMine).Select(o => o.Position));
        }
        return cars;
    }

    /// <summary>Puts the car on a fresh spawn point at rest, as a race start does.</summary>
    public void TeleportCarOnStartRace(Transform car)
    {
        var (position, rotation) = GetSpawnPoint();
        if (car.GameObject.GetComponent<Engine.Physics.Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Position = position + Vector3.UnitY * Roster.LiftOf(PlayerPreferences.GetVehicleName());
            body.Rotation = rotation;
        }
        else
        {
            car.Position = position + Vector3.UnitY * Roster.LiftOf(PlayerPreferences.GetVehicleName());
            car.Rotation = rotation;
        }
    }

    private List<Transform> AllSpawnPoints()
    {
        var holder = spawnPoint?.Parent ?? GameObject.Find(MapObjects.SpawnPoints)?.Transform;
        var points = new List<Transform>();
        if (holder is null)
        {
            return points;
        }
        foreach (var child in holder.Children)
        {
            if (child.GameObject.ActiveInHierarchy && points.Count < numberOfSpawnPoints)
            {
                points.Add(child);
            }
        }
        return points;
    }

    private void OnObjectCreated(NetworkObject obj)
    {
        if (obj.IsMine || _cars.ContainsKey(obj.ViewId))
        {
            return;
        }
        // only a roster car's networked twin may come in with a spawn: the path is the other player's word
        if (!OnlineCars.IsNetworkedCarPath(obj.ResourcePath) || Resources.Load(obj.ResourcePath) is not { } asset)
        {
            Log.Warning($"room: ignored a networked object '{obj.ResourcePath}' of player {obj.OwnerActor}: it is not a car of the roster");
            return;
        }
        var owner = _client?.CurrentRoom?.GetPlayer(obj.OwnerActor)?.NickName ?? "";
        SpawnCar(asset, obj, owner);
    }

    private VDX_KevraNetwork SpawnCar(GameObject asset, NetworkObject obj, string owner)
    {
        var car = VDX.SpawnVehicle(asset, obj.Position, obj.Rotation, false, obj.IsMine, true);
        var view = car.GameObject.AddComponent<RoomCarView>();
        view.Client = _client;
        view.ViewId = obj.ViewId;
        var network = car.GameObject.AddComponent<VDX_KevraNetwork>();
        network.view = view;
        network.carController = car;
        network.rigid = car.rigid;
        network.isMine = obj.IsMine;
        network.PlayerName = owner;
        if (!obj.IsMine)
        {
            car.GameObject.AddComponent<bl_DrawName>().PlayerName = owner;
        }
        _cars[obj.ViewId] = network;
        return network;
    }

    private void OnObjectDestroyed(NetworkObject obj) => RemoveCar(obj.ViewId);

    private void RemoveCar(int viewId)
    {
        if (_cars.Remove(viewId, out var car) && !car.GameObject.IsDestroyed)
        {
            if (viewId == _ownViewId)
            {
                _ownViewId = 0;
                newVehicle = null;
            }
            GameObject.Destroy(car.GameObject);
        }
    }

    private void OnStateReceived(StateMessage message)
    {
        if (_cars.TryGetValue(message.ViewId, out var car))
        {
            car.Receive(message.Reader);
        }
    }

    private void OnPlayerLeft(Player player)
    {
        Say($"<color=#FF0000>{RichText.Escape(player.NickName)} Left the room</color>");
        if (_client is { IsMasterClient: true } client)
        {
            client.DestroyPlayerObjects(player.ActorNumber);
        }
    }

    private void OnMasterClientSwitched(Player master) => Say($"<color=#FFFC00>We have a new Master Client: {RichText.Escape(master.NickName)}</color>");

    private void OnLeftRoom()
    {
        isPlaying = false;
        // a player who left online play for the menu is already on the way there
        if (_client?.LastDisconnectCause == DisconnectCause.ClientRequest || GameObject.Runtime is not { Scenes.IsLoading: false } runtime)
        {
            return;
        }
        runtime.Scenes.LoadAsync(ReturnScene);
    }

    /// <summary>
    /// A line for the room's log window, which shows its colours, and for the game's log as plain text.
    /// Nicknames come from other machines and go in escaped, so they show (and log) exactly as chosen.
    /// </summary>
    private void Say(string line)
    {
        RoomLog.Add(line);
        Log.Info("room: " + RichText.Strip(line));
    }
}
