using K = Slideway.Game.Drag.DragRoomKeys;

namespace Slideway.Game.Drag;

/// <summary>
/// The master's care of the strip between races: the places of players who left the room go to players
/// still there, waiting slots of players who left or who hold a place already are freed, and the line closes up.
/// </summary>
public sealed partial class DragStripRoom
{
    /// <summary>A tidy-up sent and not yet seen is sent again after this many seconds, in case it lost to another write.</summary>
    public const double TidyResendSeconds = 1.0;

    private Dictionary<string, object?>? _tidySent;
    private double _tidySentAt;

    /// <summary>The master's work of each frame: the reset after a race and the tidy-up of the places.</summary>
    public void Tick(double now)
    {
        DEREGISTER_AT_END();
        TidyPlaces(now);
    }

    /// <summary>
    /// Writes the owner, the rival and the queue as they should stand, in one write that holds only if none of
    /// them changed meanwhile: an owner who left is followed by the rival (whose place goes to the first
    /// waiting player in the other lane) or, without a rival, by the first waiting player; a rival who left
    /// by the first waiting player in the lane the owner does not hold. Nobody who left is promoted.
    /// </summary>
    public void TidyPlaces(double now)
    {
        if (!IsMaster || RaceActive || (_tidySent is null && PlacesInOrder()))
        {
            return;
        }
        int owner = Owner;
        int rival = Rival;
        var queue = Enumerable.Range(0, K.QueueSlots).Select(CarQueue).Where(a => IsPresent(a) && a != owner && a != rival).Distinct().ToList();
        bool ownerLeft = owner != 0 && !IsPresent(owner);
        if (ownerLeft)
        {
            if (IsPresent(rival))
            {
                owner = rival;
                rival = TakeFromLaneBeside(queue, owner);
            }
            else
            {
                owner = queue.Count > 0 ? queue[0] : 0;
                queue.Remove(owner);
                rival = 0;
            }
        }
        else if (rival != 0 && !IsPresent(rival))
        {
            rival = TakeFromLaneBeside(queue, owner);
        }

        var current = new Dictionary<string, object?>(StringComparer.Ordinal) { [K.Owner] = Value(K.Owner), [K.Rival] = Value(K.Rival) };
        var wanted = new Dictionary<string, object?>(StringComparer.Ordinal) { [K.Owner] = Tag(owner), [K.Rival] = Tag(rival) };
        for (int slot = 0; slot < K.QueueSlots; slot++)
        {
            current[K.Queue(slot)] = Value(K.Queue(slot));
            wanted[K.Queue(slot)] = slot < queue.Count ? Tag(queue[slot]) : "";
        }
        var changes = wanted.Where(kv => !Equals(kv.Value, current[kv.Key] ?? "")).ToDictionary(kv => kv.Key, kv => kv.Value, StringComparer.Ordinal);
        if (changes.Count == 0)
        {
            _tidySent = null;
            return;
        }
        if (_tidySent is { } sent && sent.Count == changes.Count && !sent.Except(changes).Any() && now - _tidySentAt < TidyResendSeconds)
        {
            return;
        }
        _tidySent = changes;
        _tidySentAt = now;
        _client.SetRoomProperties(changes, current);
        if (ownerLeft)
        {
            PlaceOffer(false);
        }
    }

    /// <summary>
    /// The frame's quick look, without building anything: every place held by a player still here, the queue
    /// closed up, and nobody in it who holds a place or waits twice.
    /// </summary>
    private bool PlacesInOrder()
    {
        int owner = Owner;
        int rival = Rival;
        if ((owner != 0 && !IsPresent(owner)) || (rival != 0 && !IsPresent(rival)))
        {
            return false;
        }
        bool ended = false;
        for (int slot = 0; slot < K.QueueSlots; slot++)
        {
            int actor = CarQueue(slot);
            if (actor == 0)
            {
                ended = true;
                continue;
            }
            if (ended || actor == owner || actor == rival || !IsPresent(actor) || FindQueuePosition(slot, actor) < slot)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Takes out of the queue the first player whose car stands in the lane <paramref name="staying"/> does not hold; 0 for none.</summary>
    private int TakeFromLaneBeside(List<int> queue, int staying)
    {
        bool searchLeft = LaneOfPlayer(staying) != true;
        int found = queue.FirstOrDefault(a => LaneOfPlayer(a) == searchLeft);
        queue.Remove(found);
        return found;
    }
}
