using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Net;

namespace Slideway.Game.Online;

/// <summary>
/// The room in the map: every few seconds the player's ping goes into their room properties, with a warning
/// on screen while it is too high; the master may kick a player; and the player may leave the room, which
/// the map's controller answers by going back.
/// </summary>
public sealed class bl_RoomController : Behaviour
{
    public float UpdatePingEach = 5f;

    /// <summary>Milliseconds above which the warning shows; at this ping or below it stays hidden.</summary>
    public int MaxPing = 500;

    public GameObject? PingMsnUI;

    /// <summary>The round-trip time written last, in milliseconds.</summary>
    public int LastPing;

    /// <summary>
    /// Round trips read once a second; the ping written is the least of them, the line's own delay: a lost
    /// packet or a queue only ever adds to a reading, and the cars' projection leans on this value.
    /// </summary>
    private readonly Queue<int> _samples = new();

    private const int SamplesKept = 5;

    private static RoomClient? Client => RoomConnection.Client is { InRoom: true } client ? client : null;

    protected override void Start()
    {
        PingMsnUI?.SetActive(false);
        SampleRoundTrip();
        UpdatePing();
        CallRepeating(nameof(SampleRoundTrip), 1f, 1f);
        CallRepeating(nameof(UpdatePing), 1f, UpdatePingEach);
    }

    public void SampleRoundTrip()
    {
        if (Client is not { } client)
        {
            return;
        }
        _samples.Enqueue(client.RoundTripTime);
        if (_samples.Count > SamplesKept)
        {
            _samples.Dequeue();
        }
    }

    public void UpdatePing()
    {
        if (Client is not { } client)
        {
            return;
        }
        LastPing = _samples.Count > 0 ? _samples.Min() : client.RoundTripTime;
        client.SetLocalPlayerProperties(new Dictionary<string, object?> { [RoomKeys.Ping] = LastPing });
        PingMsnUI?.SetActive(IsTooHigh(LastPing));
    }

    public bool IsTooHigh(int ping) => ping > MaxPing;

    /// <summary>The master's kick: the room closes that player's connection. Nobody else may, nor kick themselves.</summary>
    public void KickPlayer(int actorNumber)
    {
        if (Client is not { IsMasterClient: true } client || client.LocalPlayer!.ActorNumber == actorNumber)
        {
            Log.Warning("room: only the master client can kick, and not themselves");
            return;
        }
        if (client.CurrentRoom?.GetPlayer(actorNumber) is null)
        {
            Log.Warning("This Player doesnt exit!");
            return;
        }
        client.CloseConnection(actorNumber);
    }

    public void LeaveRoom() => Client?.LeaveRoom();
}
