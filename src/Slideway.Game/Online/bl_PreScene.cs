using System.Numerics;
using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Net;

namespace Slideway.Game.Online;

/// <summary>
/// The room's waiting room in the lobby: the players with their ready flags, the chat, the master's start
/// button, the others' ready button, and the enter button for a player who was not ready when the map
/// loaded. A room whose map is already playing is entered at once. It sits on the lobby's own object, which
/// is always active, so it hears of the room however its window is shown; it works while enabled.
/// </summary>
public sealed class bl_PreScene : Behaviour
{
    public const float FirstListSeconds = 1f;
    public const float ListEverySeconds = 3f;
    public const float RowHeight = 44f;

    public Text? RoomNameText;
    public GameObject? StartButton;
    public GameObject? ReadyButton;
    public GameObject? EnterButton;
    public RectTransform? PlayerListPanel;
    public GameObject? PlayerPrefabs;
    public List<bl_PlayerLobby> Players = [];
    public Text? ChatText;
    public bl_LobbyUI? UI;

    /// <summary>The local player is ready: the master always, the others once they press ready.</summary>
    public bool isReady;

    public bool isAlredyLoaded;

    private RoomClient? _client;

    protected override void Awake()
    {
        _client = RoomConnection.Open();
        if (_client is null)
        {
            return;
        }
        _client.JoinedRoom += OnJoinedRoom;
        _client.LeftRoom += OnLeftRoom;
        _client.PlayerLeft += OnPlayerLeft;
        _client.EventReceived += OnEvent;
        _client.RemoteCallReceived += OnRemoteCall;
    }

    protected override void OnDestroy()
    {
        if (_client is null)
        {
            return;
        }
        _client.JoinedRoom -= OnJoinedRoom;
        _client.LeftRoom -= OnLeftRoom;
        _client.PlayerLeft -= OnPlayerLeft;
        _client.EventReceived -= OnEvent;
        _client.RemoteCallReceived -= OnRemoteCall;
    }

    /// <summary>A map already playing shows the enter button, and holds the room's messages until the map is entered.</summary>
    protected override void FixedUpdate()
    {
        if (_client is { InRoom: true } client && !isAlredyLoaded && RoomState(client) == RoomKeys.True)
        {
            client.PauseIncoming();
            isAlredyLoaded = true;
            ShowButtons(start: false, ready: false, enter: true);
        }
    }

    public void Ready()
    {
        if (_client is not { InRoom: true } client)
        {
            return;
        }
        isReady = !isReady;
        AnnounceReady(client, isReady);
    }

    /// <summary>Writes the local player's ready flag and tells the room, so every pre-scene shows it at once.</summary>
    public static void AnnounceReady(RoomClient client, bool ready)
    {
        client.SetLocalPlayerProperties(new Dictionary<string, object?> { [RoomKeys.Ready] = ready ? RoomKeys.True : RoomKeys.False });
        client.RaiseEvent(RoomKeys.PlayerJoinPre, new Dictionary<string, object?>
        {
            [RoomKeys.EventPlayerName] = client.NickName,
            [RoomKeys.EventReady] = ready,
        }, Net.Protocol.Receivers.All);
    }

    /// <summary>The master's start button: once every other player is ready, everybody's map loads together.</summary>
    public void LoadSyncLevel()
    {
        if (_client is not { InRoom: true, IsMasterClient: true } client)
        {
            return;
        }
        var room = client.CurrentRoom!;
        bool someoneWaits = room.Players.Values.Any(p => !p.IsMasterClient && RoomKeys.TextOf(p.CustomProperties, RoomKeys.Ready) == RoomKeys.False);
        if (someoneWaits)
        {
            CancelCall(nameof(LoadSyncLevel));
            CallLater(nameof(LoadSyncLevel), 1f);
            return;
        }
        client.RaiseEvent(RoomKeys.LoadSyncLevel, new Dictionary<string, object?> { [RoomKeys.EventLevel] = LevelName(client) }, Net.Protocol.Receivers.All);
    }

    /// <summary>The enter button: loads the room's map.</summary>
    public void LevelLoaded(bool state)
    {
        if (state && _client is { InRoom: true } client)
        {
            LoadRoomMap(client);
        }
    }

    public void NewChatMsn(InputField i)
    {
        var line = RoomChat.Outgoing(i.Text);
        i.Text = "";
        if (line.Length > 0 && _client is { InRoom: true } client)
        {
            client.CallRemote(RoomKeys.PreSceneViewId, RoomKeys.AddChat, Net.Protocol.Receivers.All, line);
        }
    }

    /// <summary>A line of this machine's own, not sent to the room.</summary>
    public void SendChat(string sender, string msn) => AddLine(RoomChat.ServerLine(sender, msn));

    public void ReturnToLobby() => _client?.LeaveRoom();

    /// <summary>Shows only the enter button: the map loaded while this player was not ready.</summary>
    public void ShowEnterButton() => ShowButtons(start: false, ready: false, enter: true);

    private void OnJoinedRoom()
    {
        var client = _client!;
        isAlredyLoaded = false;
        if (RoomState(client) == RoomKeys.True)
        {
            LoadRoomMap(client);
            return;
        }
        if (client.IsMasterClient)
        {
            client.SetRoomProperties(new Dictionary<string, object?> { [RoomKeys.RoomState] = RoomKeys.False });
        }
        if (RoomNameText is not null)
        {
            RoomNameText.Content = RichText.Escape(client.CurrentRoom!.Name);
        }
        isReady = client.IsMasterClient;
        ShowButtons(start: client.IsMasterClient, ready: !client.IsMasterClient, enter: false);
        if (ChatText is not null)
        {
            ChatText.Content = "";
        }
        CancelCall(nameof(InvokeList));
        CallRepeating(nameof(InvokeList), FirstListSeconds, ListEverySeconds);
        InvokeList();
    }

    private void OnLeftRoom()
    {
        UI?.ChangeWindow(6);
        CancelCall(nameof(InvokeList));
        CancelCall(nameof(LoadSyncLevel));
        foreach (var row in Players)
        {
            GameObject.Destroy(row.GameObject);
        }
        Players.Clear();
    }

    private void OnPlayerLeft(Player player)
    {
        foreach (var row in Players.Where(r => r.PlayerName == player.NickName).ToList())
        {
            Players.Remove(row);
            GameObject.Destroy(row.GameObject);
        }
        LayRows();
    }

    private void OnEvent(RoomEvent roomEvent)
    {
        if (roomEvent.Code == RoomKeys.PlayerJoinPre && roomEvent.Content is IReadOnlyDictionary<string, object?> content
            && content.GetValueOrDefault(RoomKeys.EventPlayerName) is string name && content.GetValueOrDefault(RoomKeys.EventReady) is bool ready)
        {
            RowOf(name).Show(name, ready);
        }
    }

    private void OnRemoteCall(RemoteCall call)
    {
        if (call.ViewId == RoomKeys.PreSceneViewId && call.Method == RoomKeys.AddChat && call.Args is [string line])
        {
            var sender = call.Sender?.NickName ?? "?";
            AddLine(RoomChat.PlayerLine(sender, line));
            Log.Info(RoomChat.LogLine(sender, line));
        }
    }

    /// <summary>Updates or adds a row for every player in the room with their ready flag.</summary>
    private void InvokeList()
    {
        if (_client?.CurrentRoom is not { } room)
        {
            return;
        }
        foreach (var player in room.Players.Values.OrderBy(p => p.ActorNumber))
        {
            RowOf(player.NickName).Show(player.NickName, RoomKeys.TextOf(player.CustomProperties, RoomKeys.Ready) != RoomKeys.False);
        }
    }

    private bl_PlayerLobby RowOf(string playerName)
    {
        var row = Players.FirstOrDefault(r => r.PlayerName == playerName);
        if (row is null)
        {
            if (PlayerPrefabs is null || PlayerListPanel is null)
            {
                throw new InvalidOperationException("the pre-scene has no player row template or list to put it in");
            }
            row = GameObject.Instantiate(PlayerPrefabs, PlayerListPanel.Transform).GetComponent<bl_PlayerLobby>()!;
            row.GameObject.SetActive(true);
            row.GameObject.Name = $"PRESCENE_PLAYER_{Players.Count}";
            Players.Add(row);
            LayRows();
        }
        return row;
    }

    private void LayRows()
    {
        for (int i = 0; i < Players.Count; i++)
        {
            var rect = Players[i].GetComponent<RectTransform>()!;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, i * RowHeight);
        }
    }

    private void AddLine(string line)
    {
        if (ChatText is not null)
        {
            ChatText.Content = RoomChat.Append(ChatText.Content, line);
        }
    }

    private void LoadRoomMap(RoomClient client)
    {
        var level = LevelName(client);
        if (SceneCatalogue.MapOfOnlineTwin(level) is null)
        {
            UI?.ShowNotice("This room's map is not one this game knows.");
            return;
        }
        client.PauseIncoming();
        CancelCall(nameof(InvokeList));
        GameObject.Runtime!.Scenes.LoadAsync(level);
    }

    private void ShowButtons(bool start, bool ready, bool enter)
    {
        StartButton?.SetActive(start);
        ReadyButton?.SetActive(ready);
        EnterButton?.SetActive(enter);
    }

    private static string? RoomState(RoomClient client) => RoomKeys.TextOf(client.CurrentRoom?.CustomProperties, RoomKeys.RoomState);

    private static string LevelName(RoomClient client) => RoomKeys.TextOf(client.CurrentRoom?.CustomProperties, RoomKeys.LevelName) ?? "";
}
