using System.Numerics;
using Slideway.Engine.Input;
using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Net;

namespace Slideway.Game.Online;

/// <summary>
/// The room in the map: every few seconds the player's ping goes into their room properties, with a warning
/// on screen while it is too high; holding the list key shows the room's players with their pings, where the
/// master may kick a player; the pause menu key opens and closes the pause panel (an overlay: the room drives
/// on); and the player may leave the room, which the map's controller answers by going back.
/// </summary>
public sealed class bl_RoomController : Behaviour
{
    public const float RowHeight = 44f;

    public Key PauseMenuKey = Key.M;
    public Key PlayerListKey = Key.Tab;
    public float UpdateListEach = 5f;
    public float UpdatePingEach = 5f;

    /// <summary>Milliseconds above which the warning shows; at this ping or below it stays hidden.</summary>
    public int MaxPing = 500;

    public GameObject? PingMsnUI;

    /// <summary>The pause panel's switch.</summary>
    public Toggle? PauseMenuUI;

    /// <summary>The list's window, shown while the list key is held, and the parent of its rows in it.</summary>
    public GameObject? PlayerListWindow;
    public Transform? PlayerListPanel;

    /// <summary>The template of a row, a <see cref="RoomPlayerRow"/>; the list copies it once per player.</summary>
    public GameObject? PlayerInfoPrefab;

    public bool m_ShowPlayerList;

    private readonly List<RoomPlayerRow> _rows = [];
    private bl_GameController? _map;
    private EventSystem? _tabKeptFrom;

    /// <summary>The round-trip time written last, in milliseconds.</summary>
    public int LastPing;

    private static RoomClient? Client => RoomConnection.Client is { InRoom: true } client ? client : null;

    /// <summary>Whether the pause panel is open; online it only covers the screen.</summary>
    public bool Pause => PauseMenuUI?.IsOn ?? false;

    /// <summary>The rows of the list as last refreshed, in the room's order.</summary>
    public IReadOnlyList<RoomPlayerRow> Rows => _rows;

    // Tab is also the UI's key for the next button: held for the list while driving, it would walk the focus
    // onto the pause button or the minimap, and the next Enter would press it
    protected override void OnEnable()
    {
        if (PlayerListKey == Key.Tab && GameObject.Runtime?.GetSystem<EventSystem>() is { } events && events.ReservedNavigation.Add(NavigationAction.UiNext))
        {
            _tabKeptFrom = events;
        }
    }

    // the map going away takes the object out of the runtime first, so the reservation is undone where it was made
    protected override void OnDisable()
    {
        _tabKeptFrom?.ReservedNavigation.Remove(NavigationAction.UiNext);
        _tabKeptFrom = null;
    }

    protected override void Start()
    {
        _map = GameObject.FindObjectOfType<bl_GameController>();
        PingMsnUI?.SetActive(false);
        PlayerListWindow?.SetActive(false);
        UpdatePing();
        UpdatePlayerList();
        CallRepeating(nameof(UpdatePing), 1f, UpdatePingEach);
        CallRepeating(nameof(UpdatePlayerList), 1f, UpdateListEach);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(PauseMenuKey) && PauseMenuUI is { } pause)
        {
            pause.IsOn = !pause.IsOn;
        }
        bool show = Input.GetKey(PlayerListKey) && (_map?.isPlaying ?? false);
        if (show != m_ShowPlayerList)
        {
            m_ShowPlayerList = show;
            if (show)
            {
                // the list opens on the room as it is now, not as it was at the last refresh
                UpdatePlayerList();
            }
            PlayerListWindow?.SetActive(show);
        }
    }

    /// <summary>Builds the list again: a row per player of the room with their ping, the kick button on the others' rows for the master.</summary>
    public void UpdatePlayerList()
    {
        foreach (var row in _rows)
        {
            GameObject.Destroy(row.GameObject);
        }
        _rows.Clear();
        if (Client is not { CurrentRoom: { } room } client || PlayerInfoPrefab is null || PlayerListPanel is null)
        {
            return;
        }
        foreach (var player in room.Players.Values.OrderBy(p => p.ActorNumber))
        {
            var row = GameObject.Instantiate(PlayerInfoPrefab, PlayerListPanel).GetComponent<RoomPlayerRow>()!;
            row.GameObject.SetActive(true);
            row.GameObject.Name = $"ROOM_PLAYER_{_rows.Count}";
            if (row.KickButton is not null)
            {
                row.KickButton.Name = $"ROOM_PLAYER_{_rows.Count}_KICK_BTN";
            }
            var rect = row.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, _rows.Count * RowHeight);
            int ping = player.CustomProperties.GetValueOrDefault(RoomKeys.Ping) is int p ? p : 0;
            row.Show(this, player.ActorNumber, player.NickName, ping, client.IsMasterClient && !player.IsLocal);
            _rows.Add(row);
        }
    }

    public void UpdatePing()
    {
        if (Client is not { } client)
        {
            return;
        }
        // the least of the last pings is the line's own delay: a lost packet or a busy moment only ever adds to
        // a reading, and the cars' projection leans on this value
        LastPing = client.LeastRoundTripTime;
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
