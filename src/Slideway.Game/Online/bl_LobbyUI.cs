/*
 * Switches between the lobby's windows, mirrors the connection's state on screen and edits the
 * host settings, which are held by the bl_Lobby on the same object. Start opens the connecting
 * window and schedules the room list; OnJoinedLobby then moves on to the name or main window,
 * while bl_PreScene returns here through ChangeWindow and ShowNotice. Update reads bl_Lobby afresh
 * each frame, so the status texts need no events. The setting buttons write an index back to
 * bl_Lobby and redraw its text. Screen fades are routines that share one image and take turns
 * through isFadeEvent.
 */
using System.Collections;
using System.Globalization;
using Slideway.Engine.Audio;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;
using Slideway.Game.Profile;
using Slideway.Net;

namespace Slideway.Game.Online;

/// <summary>
/// The lobby's screens: the name, main, host, pre-scene, connecting and server windows, the room list
/// rebuilt every <see cref="UpdateListEach"/> seconds from what the room service last sent, the host
/// settings and the status line with the connection's state, its region and, while it is down, why.
/// </summary>
public sealed class bl_LobbyUI : Behaviour
{
    public const string StatusGreen = "#04A627";
    public const string StatusRed = "#FF5A36";
    public const string NoRoomsText = "Currently there are no rooms available , host one to get started !";
    public const float RowHeight = 64f;
    public const float NoticeSeconds = 4f;

    public GameObject? PlayerNameWindow;
    public GameObject? SearchWindow;
    public GameObject? HostRoomWindow;
    public GameObject? MenuWindow;
    public GameObject? PreSceneWindow;
    public GameObject? ConnectingWindow;
    public GameObject? SelectServerWindow;
    public GameObject? QuickPlayUI;
    public GameObject? FRIEND_LIST;
    /// <summary>
    /// Read once, when Start schedules the repeat; changing it afterwards does not alter the
    /// running schedule.
    /// </summary>
    public float UpdateListEach = 5f;
    public RectTransform? RoomPanel;
    public GameObject? RoomInfoPrefab;
    public Text? KevraStatusText;
    public Text? KevraRegionText;
    public Image? FadeImage;
    public bl_PreScene? PreScene;
    public InputField? RoomNameInput;
    public InputField? PlayerNameImput;
    public Text? TimeText;
    public Text? MaxPlayersText;
    public Text? RoomListText;
    public Text? MapNameText;
    /// <summary>
    /// Set by ShowMap from the chosen map's entry and used as the index of the one preview to show.
    /// </summary>
    public int MapPreviewImageID;
    public GameObject[] MAP_PREVIEWS = [];
    public Button? LEFT_ARROW_HOST_ROOM;
    public Button? RIGHT_ARROW_HOST_ROOM;
    public AudioSource? CLICK_SOUND;
    /// <summary>
    /// The rows now in the room panel. UpdateRoomList creates them and destroys them again at its
    /// next rebuild, so a reference to a row must not be kept across rebuilds.
    /// </summary>
    public List<bl_RoomInfo> CacheRoomList = [];
    /// <summary>
    /// True while FadeIn or FadeOut is driving FadeImage. Each waits for it to turn false before
    /// starting, and must reset it when done or later fades would wait forever.
    /// </summary>
    public bool isFadeEvent;

    /// <summary>The connecting window's line: what the connection is doing, or why online play is off.</summary>
    public Text? ConnectingText;

    /// <summary>The connecting window's title: "CONNECTING", or "OFFLINE" while online play is off.</summary>
    public Text? ConnectingTitle;

    /// <summary>The connecting window's way to the server window, which a game without a room service has no use for.</summary>
    public GameObject? ConnectServerButton;

    /// <summary>Why a name was refused, under the name field.</summary>
    public Text? NameProblemText;

    /// <summary>A refused create or join, shown for <see cref="NoticeSeconds"/> in the main window.</summary>
    public Text? NoticeText;

    private bl_Lobby? m_Lobby;

    /// <summary>
    /// Looked up on first use and then kept. A missing bl_Lobby throws here with a clear message
    /// instead of failing later as a null reference.
    /// </summary>
    private bl_Lobby Lobby => m_Lobby ??= GetComponent<bl_Lobby>() ?? throw new InvalidOperationException("the lobby screens need the lobby's connection on their object");

    protected override void Start()
    {
        ChangeWindow(6);
        // Calls made before the connection is up return early in UpdateRoomList, so the repeat can
        // start before there is a client to ask.
        CallRepeating(nameof(UpdateRoomList), 1f, UpdateListEach);
        ShowTime();
        ShowMaxPlayers();
        ShowMap();
        if (RoomNameInput is not null)
        {
            // Next(9999) yields 0 to 9998, so the suggested name can be "Room (0)" and two hosts
            // may be offered the same one.
            RoomNameInput.Text = string.Format(CultureInfo.InvariantCulture, "Room ({0})", Random.Shared.Next(9999));
        }
    }

    protected override void Update()
    {
        var lobby = Lobby;
        var client = lobby.Client;
        // a game that runs offline has no server to show or choose; one with server NONE chooses another here
        if (KevraRegionText is not null)
        {
            KevraRegionText.Content = client is null ? "" : $"SERVER: <color={StatusGreen}>{LobbyRegions.TitleOf(lobby.ServerHost)}</color>";
        }
        ConnectServerButton?.SetActive(client is not null);
        if (ConnectingTitle is not null)
        {
            ConnectingTitle.Content = lobby.OffReason.Length > 0 ? "OFFLINE" : "CONNECTING";
        }
        string status;
        string detail;
        // The order of these cases matters: online play being off outranks everything, a live
        // connection outranks the last failure, and a scheduled retry outranks a try in progress.
        // LastCause can still hold an old failure, so it is tested after the others.
        if (lobby.OffReason.Length > 0)
        {
            status = $"STATUS: <color={StatusRed}>ONLINE PLAY IS OFF</color>";
            detail = lobby.OffReason;
        }
        else if (client is { IsConnected: true })
        {
            status = $"STATUS: <color={StatusGreen}>{client.State}</color>";
            detail = "Joining the lobby...";
        }
        else if (lobby.RetryAt >= 0f)
        {
            // Rounds up so the countdown does not show 0: 2.3 seconds left reads 3, and a retry
            // due now or slightly overdue still reads 1.
            int seconds = Math.Max(1, (int)MathF.Ceiling(lobby.RetryAt - Time.GameTime));
            status = $"STATUS: <color={StatusRed}>{client?.State}</color>";
            detail = $"No connection to the room server at {Where(client)}: {Explain(lobby.LastCause)} ({lobby.LastCause}). Trying again in {seconds} s.";
        }
        else if (lobby.LastCause != DisconnectCause.None)
        {
            // trying again: the failure before stays in view, so a server that never answers is not a silent wait
            status = $"STATUS: <color={StatusRed}>{client?.State}</color>";
            detail = $"Connecting to the room server at {Where(client)} again... The last try failed: {Explain(lobby.LastCause)} ({lobby.LastCause}).";
        }
        else
        {
            status = $"STATUS: <color={StatusGreen}>{client?.State}</color>";
            detail = $"Connecting to the room server at {Where(client)}...";
        }
        if (KevraStatusText is not null)
        {
            KevraStatusText.Content = status;
        }
        if (ConnectingText is not null)
        {
            ConnectingText.Content = detail;
        }
    }

    /// <summary>
    /// Escaped because the host name goes into a rich text line, where markup characters in it
    /// would otherwise be read as tags.
    /// </summary>
    private static string Where(RoomClient? client) => client is null ? "" : RichText.Escape($"{client.Server.Host}:{client.Server.Port}");

    /// <summary>A failed or dropped connection in the player's words.</summary>
    private static string Explain(DisconnectCause cause) => cause switch
    {
        DisconnectCause.ConnectFailed => "no room server answered there",
        DisconnectCause.InvalidApplicationId => "that server is not this game's",
        DisconnectCause.RegionNotServed => "that server does not host the chosen region",
        DisconnectCause.ProtocolMismatch => "that server runs another version of the game",
        DisconnectCause.InvalidRequest => "the server refused the connection",
        DisconnectCause.Timeout => "the server stopped answering",
        DisconnectCause.ServerClosed => "the server closed the connection",
        DisconnectCause.ClosedByMasterClient => "the room's host closed this connection",
        DisconnectCause.NetworkError => "the network failed",
        _ => "the connection ended",
    };

    /// <summary>The room service let us into the lobby: a known name goes straight to the main window.</summary>
    public void OnJoinedLobby()
    {
        Slideway.Engine.Logging.Log.Info("We joined the lobby.");
        // Requires an existing client, since the nickname is written to it below; call this after
        // the service has admitted the player.
        var client = Lobby.Client!;
        // Problem returns null for an acceptable name and otherwise the text to show, so null here
        // means the saved name can be used as it is.
        if (NickNames.Problem(PlayerPreferences._username) is null)
        {
            client.NickName = PlayerPreferences._username!;
            ChangeWindow(1);
        }
        else if (client.NickName.Length > 0)
        {
            // back from a room or another server: the name given before still stands
            ChangeWindow(1);
        }
        else
        {
            ChangeWindow(0);
        }
        Lobby.friendListScript?.OnJoinedLobby(Lobby);
        // Fills the list at once instead of leaving it until the next scheduled rebuild.
        UpdateRoomList();
    }

    /// <summary>The name window's button: a name that passes the rules becomes the nickname.</summary>
    public void UpdatePlayerName(InputField n)
    {
        // Trimmed before the check, so the name that is judged is exactly the one stored.
        var name = n.Text.Trim();
        if (NickNames.Problem(name) is { } problem)
        {
            SetText(NameProblemText, problem);
            return;
        }
        SetText(NameProblemText, "");
        if (Lobby.Client is { } client)
        {
            client.NickName = name;
        }
        ChangeWindow(1);
    }

    public void ChangePlayerName() => ChangeWindow(0);

    /// <summary>
    /// Windows are chosen by number: 0 name, 1 main, 2 and 4 host, 5 pre-scene, 6 connecting, 7
    /// server. Other numbers change nothing. A window named in neither list of a case keeps its
    /// state; for example, 2 hides the friend list while 4 leaves it as it was.
    /// </summary>
    public void ChangeWindow(int id)
    {
        switch (id)
        {
            case 0:
                Show([PlayerNameWindow], [MenuWindow, HostRoomWindow, PreSceneWindow, SearchWindow, ConnectingWindow, FRIEND_LIST]);
                break;
            case 1:
                Show([MenuWindow, SearchWindow, FRIEND_LIST], [PlayerNameWindow, HostRoomWindow, PreSceneWindow, ConnectingWindow]);
                break;
            case 2:
                Show([MenuWindow, HostRoomWindow], [PlayerNameWindow, PreSceneWindow, SearchWindow, FRIEND_LIST]);
                break;
            case 4:
                Show([MenuWindow, HostRoomWindow], [PlayerNameWindow, PreSceneWindow, SearchWindow]);
                break;
            case 5:
                // made rooms report both their making and their joining: the window fades in once
                bool shownAlready = PreSceneWindow is { ActiveSelf: true };
                // shownAlready has to be read before this call, which activates the window and
                // would make the test true every time.
                Show([PreSceneWindow], [PlayerNameWindow, MenuWindow, HostRoomWindow, SearchWindow, FRIEND_LIST]);
                if (PreScene is not null)
                {
                    PreScene.Enabled = true;
                }
                if (!shownAlready)
                {
                    StartRoutine(FadeIn(1f));
                }
                break;
            case 6:
                Show([ConnectingWindow], [PlayerNameWindow, MenuWindow, HostRoomWindow, PreSceneWindow, SearchWindow, SelectServerWindow, FRIEND_LIST]);
                if (PreScene is not null)
                {
                    // Disabling does not unsubscribe bl_PreScene from the client's events; those
                    // handlers stay attached from its Awake to its OnDestroy.
                    PreScene.Enabled = false;
                }
                StartRoutine(FadeIn(1f));
                break;
            case 7:
                // Disconnects before showing the window, so any window change made by a handler
                // during the call is overridden by the Show below.
                if (Lobby.Client is { IsConnected: true } client)
                {
                    client.Disconnect();
                }
                Show([SelectServerWindow], [PlayerNameWindow, MenuWindow, HostRoomWindow, PreSceneWindow, SearchWindow, ConnectingWindow, FRIEND_LIST]);
                break;
        }
    }

    public void ChangerTime(bool b)
    {
        // The setting is an index into RoomTime, not a duration. Step wraps it at both ends, so
        // ShowTime can use it directly.
        Lobby.r_Time = Step(Lobby.r_Time, Lobby.RoomTime.Length, b);
        ShowTime();
    }

    public void ChangeMaxPlayer(bool b)
    {
        Lobby.m_MaxPlayer = Step(Lobby.m_MaxPlayer, Lobby.MaxPlayers.Length, b);
        ShowMaxPlayers();
    }

    public void ChangeMap(bool b)
    {
        Lobby.CurrentScene = Step(Lobby.CurrentScene, Lobby.SceneManager.Count, b);
        ShowMap();
        PLAY_CLICK_SOUND();
    }

    public void PLAY_CLICK_SOUND() => CLICK_SOUND?.Play();

    public void ShowQuickPlay(bool shown)
    {
        QuickPlayUI?.SetActive(shown);
        if (shown)
        {
            // Closing quick play does not bring the friend list back; ChangeWindow(1) does.
            FRIEND_LIST?.SetActive(false);
        }
    }

    public void ShowNotice(string notice)
    {
        SetText(NoticeText, notice);
        // Drops the clearing still pending from an earlier notice. Without this, a notice shown 3
        // seconds after another would vanish after 1 second instead of 4.
        CancelCall(nameof(ClearNotice));
        CallLater(nameof(ClearNotice), NoticeSeconds);
    }

    /// <summary>The room list as the service last sent it, one row per room.</summary>
    public void UpdateRoomList()
    {
        // While disconnected, the rows from the last rebuild are left in place rather than
        // cleared.
        if (Lobby.Client is not { IsConnected: true } client || RoomPanel is null || RoomInfoPrefab is null)
        {
            return;
        }
        foreach (var row in CacheRoomList)
        {
            // Clearing the list alone would drop the references and leave the old rows on screen
            // under the new ones.
            GameObject.Destroy(row.GameObject);
        }
        CacheRoomList.Clear();
        var rooms = client.RoomList;
        for (int i = 0; i < rooms.Count; i++)
        {
            var row = GameObject.Instantiate(RoomInfoPrefab, RoomPanel.Transform).GetComponent<bl_RoomInfo>()!;
            row.Place(i, RowHeight);
            row.GetInfo(rooms[i], Lobby);
            CacheRoomList.Add(row);
        }
        // Sizes the panel to its rows, keeping the width: 3 rooms give 192, and an empty list
        // still keeps one row's height of 64.
        RoomPanel.SizeDelta = new System.Numerics.Vector2(RoomPanel.SizeDelta.X, Math.Max(RowHeight, rooms.Count * RowHeight));
        SetText(RoomListText, rooms.Count == 0 ? NoRoomsText : "");
        if (RoomListText is not null)
        {
            // Started on every rebuild, so the no-rooms line fades in anew each time; with rooms
            // listed the text is empty and the fade shows nothing.
            StartRoutine(CrossFade(RoomListText, 2f));
        }
    }

    /// <summary>Before a room's map loads: the lobby darkens over two seconds.</summary>
    public void Fade() => StartRoutine(FadeOut(2f));

    /// <summary>
    /// Uses t both as the seconds left and as the image's opacity, so a call with 1 starts about
    /// fully dark and clears in one second.
    /// </summary>
    private IEnumerator FadeIn(float t)
    {
        // Waits a frame at a time for a running fade to finish. The image is checked again on each
        // pass, so the routine ends without one instead of waiting forever.
        while (FadeImage is null || isFadeEvent)
        {
            if (FadeImage is null)
            {
                yield break;
            }
            yield return null;
        }
        isFadeEvent = true;
        FadeImage.GameObject.SetActive(true);
        while (t > 0f)
        {
            t -= Time.DeltaTime;
            FadeImage.Color = FadeImage.Color with { A = Math.Max(t, 0f) };
            yield return null;
        }
        FadeImage.GameObject.SetActive(false);
        isFadeEvent = false;
    }

    private IEnumerator FadeOut(float t)
    {
        while (FadeImage is null || isFadeEvent)
        {
            if (FadeImage is null)
            {
                yield break;
            }
            yield return null;
        }
        isFadeEvent = true;
        FadeImage.GameObject.SetActive(true);
        FadeImage.Color = FadeImage.Color with { A = 0f };
        while (FadeImage.Color.A < t)
        {
            // Opacity grows by the elapsed seconds and is capped at 1: from 0.98, a frame of 0.05
            // gives 1 and ends the loop.
            FadeImage.Color = FadeImage.Color with { A = Math.Min(1f, FadeImage.Color.A + Time.DeltaTime) };
            if (FadeImage.Color.A >= 1f)
            {
                break;
            }
            yield return null;
        }
        // The image is left active and dark, so the screen stays covered; a later FadeIn sets the
        // opacity from its own t and switches the image off.
        isFadeEvent = false;
    }

    /// <summary>
    /// Opacity follows elapsed time over the total, so 1 second into 2 gives 0.5. The last line
    /// sets exactly 1, which the loop stops short of; zero seconds skips the loop and its division.
    /// </summary>
    private static IEnumerator CrossFade(Text text, float seconds)
    {
        for (float t = 0f; t < seconds; t += Time.DeltaTime)
        {
            text.Color = text.Color with { A = t / seconds };
            yield return null;
        }
        text.Color = text.Color with { A = 1f };
    }

    /// <summary>
    /// Run by name through CallLater, so it has no direct caller.
    /// </summary>
    private void ClearNotice() => SetText(NoticeText, "");

    /// <summary>
    /// RoomTime is divided by 60 for display, so an entry of 300 reads 5.
    /// </summary>
    private void ShowTime() =>
        SetText(TimeText, $"{Lobby.RoomTime[Lobby.r_Time] / 60} <size=12>Min</size>");

    private void ShowMaxPlayers() => SetText(MaxPlayersText, Lobby.MaxPlayers[Lobby.m_MaxPlayer].ToString(CultureInfo.InvariantCulture));

    private void ShowMap()
    {
        // Without maps, index 0 would be out of range, so the preview and name stay as they are.
        if (Lobby.SceneManager.Count == 0)
        {
            return;
        }
        var entry = Lobby.SceneManager[Lobby.CurrentScene];
        MapPreviewImageID = entry.PreviewImageID;
        for (int i = 0; i < MAP_PREVIEWS.Length; i++)
        {
            // An image number outside the array matches no index and leaves every preview hidden.
            MAP_PREVIEWS[i].SetActive(i == MapPreviewImageID);
        }
        SetText(MapNameText, entry.MapName);
    }

    /// <summary>
    /// Steps one place and wraps round. The remainder of a negative number is negative in C#, hence
    /// the added count: back from 0 of 5 gives -1, then 4; forwards from 4 gives 0. A count of zero
    /// returns 0 and avoids dividing by it.
    /// </summary>
    private static int Step(int index, int count, bool forwards) => count == 0 ? 0 : ((forwards ? index + 1 : index - 1) % count + count) % count;

    /// <summary>
    /// Hides before it shows, so a window in both lists ends up visible. Unassigned windows are
    /// skipped.
    /// </summary>
    private static void Show(GameObject?[] shown, GameObject?[] hidden)
    {
        foreach (var window in hidden)
        {
            window?.SetActive(false);
        }
        foreach (var window in shown)
        {
            window?.SetActive(true);
        }
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
