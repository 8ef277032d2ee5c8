using Slideway.Engine.Objects;
using Slideway.Net;

namespace Slideway.Game.Online;

/// <summary>
/// The event relay, kept across scene loads: when the master raises the map load, it counts down a second
/// at a time in the pre-scene's chat and then loads the room's map for a ready player, or leaves an
/// unready one the enter button. Ready players so change scene together, about 2 seconds after the event.
/// </summary>
public sealed class bl_KevraRaiseEvent : Behaviour
{
    public const string ObjectName = "KevraEvent";
    public const int CountdownSeconds = 2;

    public int LoadIn = CountdownSeconds;
    public string NextLevel = "";

    /// <summary>The player is in the lobby scene, not in a room's map.</summary>
    public bool IsLobby = true;

    private RoomClient? _client;

    protected override void Awake()
    {
        GameObject.Name = ObjectName;
        GameObject.KeepAcrossLoads(GameObject);
        _client = RoomConnection.Open();
        if (_client is null)
        {
            return;
        }
        _client.EventReceived += OnEvent;
        _client.LeftRoom += OnLeftRoom;
    }

    protected override void OnDestroy()
    {
        if (_client is null)
        {
            return;
        }
        _client.EventReceived -= OnEvent;
        _client.LeftRoom -= OnLeftRoom;
    }

    private void OnEvent(RoomEvent roomEvent)
    {
        if (roomEvent.Code != RoomKeys.LoadSyncLevel || roomEvent.Content is not IReadOnlyDictionary<string, object?> content
            || content.GetValueOrDefault(RoomKeys.EventLevel) is not string level)
        {
            return;
        }
        // only the master starts the map, and only while this player waits in the lobby
        if (!IsLobby || roomEvent.Sender is not { IsMasterClient: true })
        {
            return;
        }
        NextLevel = level;
        LoadIn = CountdownSeconds;
        CancelCall(nameof(InvokeLoad));
        CallRepeating(nameof(InvokeLoad), 1f, 1f);
    }

    private void InvokeLoad()
    {
        LoadIn -= 1;
        var preScene = GameObject.FindObjectOfType<bl_PreScene>();
        if (IsLobby && LoadIn >= 0)
        {
            preScene?.SendChat("Server |", " Creating room...");
            if (LoadIn == 1 && preScene is { isReady: true })
            {
                preScene.UI?.Fade();
            }
        }
        if (LoadIn > 0)
        {
            return;
        }
        LoadIn = CountdownSeconds;
        CancelCall(nameof(InvokeLoad));
        if (preScene is not { isReady: true })
        {
            preScene?.ShowEnterButton();
            return;
        }
        if (_client is not { InRoom: true } client || Catalogue.SceneCatalogue.MapOfOnlineTwin(NextLevel) is null)
        {
            return;
        }
        IsLobby = false;
        client.PauseIncoming();
        GameObject.Runtime!.Scenes.LoadAsync(NextLevel);
    }

    private void OnLeftRoom() => IsLobby = true;
}
