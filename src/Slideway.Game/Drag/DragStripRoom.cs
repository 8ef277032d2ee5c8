using System.Globalization;
using Slideway.Engine.Logging;
using Slideway.Net;
using Slideway.Net.Protocol;
using K = Slideway.Game.Drag.DragRoomKeys;

namespace Slideway.Game.Drag;

/// <summary>
/// What the machines on the online strip agree on, kept in the room's properties: who owns the strip, who
/// challenges, who waits, which offer stands, whether a race runs and how it ended. There is no referee:
/// each machine writes for its own player, conditional writes settle two machines writing at once, and a
/// refused write is retried in a fixed way, a bounded number of times. The room's master sets the strip up,
/// frees the places of players who left and resets the strip after each race. Reads see the local copy of
/// the properties: an unconditional write shows at once, a conditional one once the room confirms it.
/// </summary>
public sealed partial class DragStripRoom : IDisposable
{
    /// <summary>Refused writes retried in a row before the player is told to try again.</summary>
    public const int MaxRetries = 12;

    public const string StripFull = "THE DRAG STRIP IS FULL: EIGHT PLAYERS ARE WAITING";
    public const string StripBusy = "THE DRAG STRIP IS BUSY: DRIVE OUT AND BACK IN";

    private readonly RoomClient _client;
    private int _retries;

    /// <summary>The place the local player last tried to take; only its loss makes it try the next place.</summary>
    private string? _claim;

    public DragStripRoom(RoomClient client)
    {
        _client = client;
        client.OperationFailed += HandleError;
        client.RemoteCallReceived += OnRemoteCall;
        client.PlayerLeft += OnPlayerLeft;
    }

    /// <summary>Which lane's start sensor holds a player's car: true the left, false the right, null neither.</summary>
    public Func<int, bool?> LaneOfPlayer { get; set; } = _ => null;

    /// <summary>A message for the local player: the strip is full, or its writes kept losing.</summary>
    public event Action<string>? Notice;

    /// <summary>The race is over on the owner's or the rival's machine; the argument tells that a racer left the room.</summary>
    public event Action<bool>? RaceOverArrived;

    /// <summary>The local player's actor number; 0 outside a room.</summary>
    public int Me => _client.InRoom ? _client.LocalPlayer?.ActorNumber ?? 0 : 0;

    public bool IsMaster => _client.InRoom && _client.IsMasterClient;

    public int Owner => ActorAt(K.Owner);
    public int Rival => ActorAt(K.Rival);
    public int RaceCar1 => ActorAt(K.RaceCar1);
    public int RaceCar2 => ActorAt(K.RaceCar2);
    public bool RaceActive => Value(K.RaceActive) is true;
    public int FinishNr => Value(K.FinishNr) is int n ? n : 0;
    public int LeftNr => Value(K.LeftNr) is int n ? n : 0;
    public bool OfferPlaced => Value(K.OfferPlaced) is true;
    public bool OfferAccepted => Value(K.OfferAccepted) is true;
    public float LSpeed => Number(K.LSpeed);
    public float RSpeed => Number(K.RSpeed);
    public float LTime => Number(K.LTime);
    public float RTime => Number(K.RTime);
    public int DistanceID => Value(K.DistanceID) is int n ? n : 0;
    public int BetID => Value(K.BetID) is int n ? n : 0;
    public bool RaceEnded1 => Value(K.RaceEnded1) is true;
    public bool RaceEnded2 => Value(K.RaceEnded2) is true;
    public bool RaceVoid => Value(K.RaceVoid) is true;

    /// <summary>The player waiting in a slot, 0 for none.</summary>
    public int CarQueue(int slot) => ActorAt(K.Queue(slot));

    /// <summary>The waiting line: the run of taken slots from the first.</summary>
    public int QCount
    {
        get
        {
            int count = 0;
            while (count < K.QueueSlots && CarQueue(count) != 0)
            {
                count++;
            }
            return count;
        }
    }

    public bool IsOwner => Me != 0 && Me == Owner;

    public bool IsRival => Me != 0 && Me == Rival;

    /// <summary>The local player races in the running race and has not finished yet.</summary>
    public bool IsRacing => Me != 0 && (Me == RaceCar1 || Me == RaceCar2);

    /// <summary>A player's nickname as shown, "" for nobody or a player who left.</summary>
    public string NameOf(int actor) => actor != 0 && _client.CurrentRoom?.GetPlayer(actor) is { } player ? player.NickName : "";

    public bool IsPresent(int actor) => actor != 0 && _client.InRoom && _client.CurrentRoom?.GetPlayer(actor) is not null;

    /// <summary>The master sets every key of the strip to its start value when the strip scene starts.</summary>
    public void Initialise()
    {
        if (IsMaster)
        {
            Write(K.Initial());
        }
    }

    /// <summary>
    /// The local player's car came to the line: the first becomes owner; then the rival, unless a rival is
    /// there already or the car stands in the owner's own lane; everyone else waits in the queue.
    /// </summary>
    public void Register(bool inOwnersLane)
    {
        _retries = 0;
        if (Owner == 0)
        {
            SetOwner();
        }
        else if (Rival != 0 || inOwnersLane)
        {
            AddToQueue(-1);
        }
        else
        {
            SetRival();
        }
    }

    /// <summary>The local player's car left the line: its place goes to the next player.</summary>
    public void Release()
    {
        _retries = 0;
        _claim = null;
        RemoveApparition();
    }

    public void SetOwner()
    {
        if (Owner != 0)
        {
            SetRival();
            return;
        }
        Claim(K.Owner);
    }

    public void SetRival()
    {
        var me = Me;
        if (me == 0 || me == Owner || Owner == 0)
        {
            return;
        }
        if (Rival != 0)
        {
            AddToQueue(-1);
            return;
        }
        Claim(K.Rival);
    }

    /// <summary>Puts the local player in a queue slot, -1 for the end of the line; past the eighth slot the player is told the strip is full.</summary>
    public void AddToQueue(int pos)
    {
        var me = Me;
        if (me == 0 || me == Owner || me == Rival || Owner == 0 || FindQueuePosition(K.QueueSlots, me) < K.QueueSlots)
        {
            return;
        }
        if (pos < 0)
        {
            pos = QCount;
        }
        if (pos >= K.QueueSlots)
        {
            Tell(StripFull);
            return;
        }
        Claim(K.Queue(pos));
    }

    private void Claim(string key)
    {
        _claim = key;
        WriteIf(key, Tag(Me), "");
    }

    /// <summary>The first slot below <paramref name="count"/> that holds the player, or <paramref name="count"/>.</summary>
    public int FindQueuePosition(int count, int actor)
    {
        for (int slot = 0; slot < count; slot++)
        {
            if (CarQueue(slot) == actor)
            {
                return slot;
            }
        }
        return count;
    }

    /// <summary>Takes the entry at <paramref name="pos"/> out: every later entry moves one slot forward and the last slot empties.</summary>
    public void ShiftQueueLeft(int pos)
    {
        if (pos < 0 || pos >= K.QueueSlots)
        {
            return;
        }
        int count = QCount;
        WriteIf(K.Queue(pos), "", Value(K.Queue(pos)));
        if (pos < count - 1)
        {
            WriteIf(K.Queue(pos), Value(K.Queue(pos + 1)), "");
            ShiftQueueLeft(pos + 1);
        }
    }

    public void RemoveFromQueue(int actor)
    {
        int count = QCount;
        int pos = FindQueuePosition(count, actor);
        if (pos < count)
        {
            ShiftQueueLeft(pos);
        }
    }

    /// <summary>Empties every taken slot in one write.</summary>
    public void EmptyQueue()
    {
        var cleared = new Dictionary<string, object?>(StringComparer.Ordinal);
        for (int slot = 0; slot < K.QueueSlots; slot++)
        {
            if (CarQueue(slot) != 0)
            {
                cleared[K.Queue(slot)] = "";
            }
        }
        if (cleared.Count > 0)
        {
            Write(cleared);
        }
    }

    /// <summary>
    /// The owner gives the strip up: to the rival, whose new rival is the first waiting player in the other
    /// lane; with no rival, to the first waiting player. A player who has left the room is never promoted.
    /// </summary>
    public void ChangeOwnership()
    {
        int owner = Owner;
        int rival = Rival;
        if (!IsPresent(rival))
        {
            int slot = FirstPresentInQueue();
            int next = slot >= 0 ? CarQueue(slot) : 0;
            WriteIf(K.Owner, Tag(next), Tag(owner));
            if (slot >= 0)
            {
                ShiftQueueLeft(slot);
            }
            if (rival != 0)
            {
                WriteIf(K.Rival, "", Tag(rival));
            }
        }
        else
        {
            WriteIf(K.Owner, Tag(rival), Tag(owner));
            int slot = GetFirstSuitableCarFromQueue(ownerLeft: true);
            int next = slot >= 0 ? CarQueue(slot) : 0;
            if (slot >= 0)
            {
                ShiftQueueLeft(slot);
            }
            WriteIf(K.Rival, Tag(next), Tag(rival));
        }
        if (!RaceActive)
        {
            PlaceOffer(false);
        }
    }

    /// <summary>The rival gives up: the first waiting player in the lane the owner does not hold takes the place.</summary>
    public void ChangeRival()
    {
        int rival = Rival;
        int slot = GetFirstSuitableCarFromQueue(ownerLeft: false);
        int next = slot >= 0 ? CarQueue(slot) : 0;
        if (slot >= 0)
        {
            ShiftQueueLeft(slot);
        }
        WriteIf(K.Rival, Tag(next), Tag(rival));
    }

    /// <summary>
    /// The first slot whose player is still in the room and whose car stands in the lane the staying racer
    /// (the rival when the owner left, else the owner) does not hold; -1 for none.
    /// </summary>
    public int GetFirstSuitableCarFromQueue(bool ownerLeft)
    {
        int count = QCount;
        int staying = ownerLeft ? Rival : Owner;
        bool searchLeft = LaneOfPlayer(staying) != true;
        for (int slot = 0; slot < count; slot++)
        {
            int actor = CarQueue(slot);
            if (IsPresent(actor) && LaneOfPlayer(actor) == searchLeft)
            {
                return slot;
            }
        }
        return -1;
    }

    /// <summary>The local player leaves the line: as owner, as rival or from the queue.</summary>
    public void RemoveApparition()
    {
        var me = Me;
        if (me == 0)
        {
            return;
        }
        if (me == Owner)
        {
            ChangeOwnership();
        }
        else if (me == Rival)
        {
            ChangeRival();
        }
        else
        {
            RemoveFromQueue(me);
        }
    }

    public void SetRaceDetails(int bet, int distance) => Write(new() { [K.DistanceID] = distance, [K.BetID] = bet });

    public void PlaceOffer(bool value) => Write(new() { [K.OfferPlaced] = value });

    public void AcceptOffer(bool value) => Write(new() { [K.OfferAccepted] = value });

    /// <summary>Calls the running race off on every machine: nobody is paid, and each racer has its stake back.</summary>
    public void VoidRace() => Write(new() { [K.RaceVoid] = true });

    /// <summary>The local racer's side of the race is over.</summary>
    public void EndOwnSide()
    {
        if (IsOwner)
        {
            Write(new() { [K.RaceEnded1] = true });
        }
        else if (IsRival)
        {
            Write(new() { [K.RaceEnded2] = true });
        }
    }

    private int FirstPresentInQueue()
    {
        int count = QCount;
        for (int slot = 0; slot < count; slot++)
        {
            if (IsPresent(CarQueue(slot)))
            {
                return slot;
            }
        }
        return -1;
    }

    private object? Value(string key) =>
        _client.InRoom && _client.CurrentRoom is { } room ? room.CustomProperties.GetValueOrDefault(key) : null;

    private float Number(string key) => Value(key) switch
    {
        float f => f,
        double d => (float)d,
        int i => i,
        _ => 0f,
    };

    private int ActorAt(string key) =>
        Value(key) is string text && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var actor) ? actor : 0;

    private static string Tag(int actor) => actor == 0 ? "" : actor.ToString(CultureInfo.InvariantCulture);

    private void Write(Dictionary<string, object?> values)
    {
        if (_client.InRoom)
        {
            _client.SetRoomProperties(values);
        }
    }

    private void WriteIf(string key, object? value, object? expected)
    {
        if (_client.InRoom)
        {
            _client.SetRoomProperties(new Dictionary<string, object?> { [key] = value }, new Dictionary<string, object?> { [key] = expected });
        }
    }

    private void Tell(string message)
    {
        Log.Warning("drag strip: " + message);
        Notice?.Invoke(message);
    }

    public void Dispose()
    {
        _client.OperationFailed -= HandleError;
        _client.RemoteCallReceived -= OnRemoteCall;
        _client.PlayerLeft -= OnPlayerLeft;
    }
}
