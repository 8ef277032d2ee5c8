using Slideway.Engine.Logging;
using Slideway.Net;
using Slideway.Net.Protocol;
using K = Slideway.Game.Drag.DragRoomKeys;

namespace Slideway.Game.Drag;

/// <summary>A versus race in the room: its start, the two racers' finishes or departures, its end and the strip's reset.</summary>
public sealed partial class DragStripRoom
{
    /// <summary>
    /// The race starts on the owner's and the rival's machine: the queue is dropped and the counters start at 0.
    /// Only the first of the two starts counts (it expects no race running), so the later one cannot wipe a
    /// finish already counted. A call-off stands: only the master's reset after the race clears it.
    /// </summary>
    public void StartRace()
    {
        EmptyQueue();
        if (!_client.InRoom)
        {
            return;
        }
        _client.SetRoomProperties(new Dictionary<string, object?>
        {
            [K.RaceCar1] = Tag(Owner),
            [K.RaceCar2] = Tag(Rival),
            [K.RaceActive] = true,
            [K.FinishNr] = 0,
            [K.LeftNr] = 0,
            [K.RaceEnded1] = false,
            [K.RaceEnded2] = false,
        }, new Dictionary<string, object?> { [K.RaceActive] = false });
    }

    /// <summary>The finishing machine writes its own lane's figures; the other lane's, passed as -1, stay as they are.</summary>
    public void SetResults(float lspeed, float ltime, float rspeed, float rtime)
    {
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (key, value) in new[] { (K.LSpeed, lspeed), (K.LTime, ltime), (K.RSpeed, rspeed), (K.RTime, rtime) })
        {
            if (value > 0f)
            {
                values[key] = value;
            }
        }
        if (values.Count > 0)
        {
            Write(values);
        }
    }

    /// <summary>
    /// The local racer crossed the finish. The first one done counts itself in and waits; the second sends
    /// "RaceOver". Returns true when this racer was counted as the first, so it shows only its own figures.
    /// </summary>
    public bool FinishRace()
    {
        _retries = 0;
        if (!RaceActive || !IsRacing)
        {
            return false;
        }
        int a = FinishNr;
        int b = LeftNr;
        if (a + b == 1 || (a == 1 && b == 1))
        {
            SendRaceOver(false);
            return false;
        }
        WriteIf(K.FinishNr, a + 1, a);
        Write(new() { [Me == RaceCar1 ? K.RaceCar1 : K.RaceCar2] = "" });
        return true;
    }

    /// <summary>Retry of a "FinishNr" write that lost: the other racer may have finished meanwhile.</summary>
    public void IncrementFinish()
    {
        if (!RaceActive)
        {
            return;
        }
        int a = FinishNr;
        int b = LeftNr;
        if (a + b == 1 || (a == 1 && b == 1))
        {
            SendRaceOver(false);
            return;
        }
        WriteIf(K.FinishNr, a + 1, a);
    }

    /// <summary>
    /// The master's part when a racer leaves the room during a race: the departure counts, and if the other
    /// racer is done already the race is over. Off a race the master's tidying hands the places on.
    /// </summary>
    public void LeftRace(int actor)
    {
        _retries = 0;
        if (!RaceActive || actor == 0 || (actor != Owner && actor != Rival))
        {
            return;
        }
        if ((actor == RaceCar1 || actor == RaceCar2) && FinishNr + LeftNr == 1)
        {
            SendRaceOver(true);
            return;
        }
        int b = LeftNr;
        WriteIf(K.LeftNr, b + 1, b);
        if (actor == RaceCar1 || actor == RaceCar2)
        {
            Write(new() { [actor == RaceCar1 ? K.RaceCar1 : K.RaceCar2] = "" });
        }
    }

    /// <summary>Retry of a "LeftNr" write that lost.</summary>
    public void IncrementLeft()
    {
        if (!RaceActive)
        {
            return;
        }
        int a = FinishNr;
        int b = LeftNr;
        if (IsRacing && a + b == 1)
        {
            SendRaceOver(true);
            return;
        }
        WriteIf(K.LeftNr, b + 1, b);
    }

    /// <summary>On every machine: a racer who left the room has ended their side of the race.</summary>
    public void EndRaceOnPlayerLeft(int actor)
    {
        if (!RaceActive || actor == 0)
        {
            return;
        }
        if (actor == Owner)
        {
            Write(new() { [K.RaceEnded1] = true });
        }
        else if (actor == Rival)
        {
            Write(new() { [K.RaceEnded2] = true });
        }
    }

    /// <summary>Once both racers' sides are over, the master puts every key of the strip back to its start value.</summary>
    public void DEREGISTER_AT_END()
    {
        if (RaceEnded1 && RaceEnded2 && IsMaster)
        {
            Deregister();
        }
    }

    /// <summary>Frees the strip: everybody drives out of the start sensor and in again to register anew.</summary>
    public void Deregister() => Write(K.Initial());

    private void SendRaceOver(bool leftinrace)
    {
        if (_client.InRoom)
        {
            _client.CallRemote(K.StripViewId, K.RaceOver, Receivers.All, leftinrace);
        }
    }

    private void OnRemoteCall(RemoteCall call)
    {
        if (call.ViewId != K.StripViewId || call.Method != K.RaceOver)
        {
            return;
        }
        if (call.Args is not [bool leftinrace])
        {
            Log.Warning($"drag strip: ignored a \"{K.RaceOver}\" from actor {call.SenderActor} without its one flag");
            return;
        }
        RaceOver(leftinrace);
    }

    /// <summary>The race is over: the owner's and the rival's machines show the result and mark their side done.</summary>
    public void RaceOver(bool leftinrace)
    {
        if (IsOwner || IsRival)
        {
            Log.Info("...Calculating Results...");
            RaceOverArrived?.Invoke(leftinrace);
            EndOwnSide();
        }
    }

    private void OnPlayerLeft(Player player)
    {
        if (IsMaster)
        {
            LeftRace(player.ActorNumber);
        }
        EndRaceOnPlayerLeft(player.ActorNumber);
    }
}
