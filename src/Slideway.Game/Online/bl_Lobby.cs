using System.Globalization;
using Slideway.Engine.Audio;
using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;
using Slideway.Game.Profile;
using Slideway.Net;

namespace Slideway.Game.Online;

/// <summary>
/// The lobby's connection to the room service: the region, the version pool, making and joining rooms.
/// A connection that fails or drops is tried again after a wait that doubles each time (1 s up to 30 s)
/// and starts over once the lobby is reached; a game playing offline, or the server choice "none", says
/// that online play is off instead of trying.
/// </summary>
public sealed class bl_Lobby : Behaviour
{
    public const float FirstRetrySeconds = 1f;
    public const float LongestRetrySeconds = 30f;
    public const int QuickPlayPlayers = 8;

    /// <summary>A map a room can be made on: its online scene, its title in the lobby and its preview.</summary>
    public sealed record Scenes(string SceneName, string MapName, int PreviewImageID);

    public string GameVersion = "";
    public string PlayerNamePrefix = "Guest";
    public string ServerHost = "us";
    public int[] RoomTime = [300, 600, 900, 1200];
    public int r_Time;
    public int[] MaxPlayers = [8, 2, 4, 6];
    public int m_MaxPlayer;

    /// <summary>Template of the event relay, made once unless an object named "KevraEvent" exists.</summary>
    public GameObject? KevraEvent;

    public List<Scenes> SceneManager = [];
    public int CurrentScene;
    public GameObject? BackToMenuButton;
    public bool GamePerRounds;
    public bool Joining;
    public bl_LobbyUI? UI;
    public Text? VersionText;
    public FriendListGUI? friendListScript;
    public AudioSource? CLICK_SOUND_AUDIO;
    public bool WaitForConnectToNew;

    private RoomClient? _client;

    /// <summary>Connection attempts made since the lobby opened.</summary>
    public int ConnectAttempts { get; private set; }

    /// <summary>How long the next failure waits before trying again.</summary>
    public float RetryDelay { get; private set; } = FirstRetrySeconds;

    /// <summary>Game time of the next attempt while one is waiting; negative otherwise.</summary>
    public float RetryAt { get; private set; } = -1f;

    /// <summary>Why the last connection ended, when it was not the player's own doing.</summary>
    public DisconnectCause LastCause { get; private set; }

    /// <summary>Why online play is off (offline game, no version name, server "none"); empty while it is on.</summary>
    public string OffReason { get; private set; } = "";

    public RoomClient? Client => _client;

    protected override void Awake()
    {
        _client = RoomConnection.Open();
        if (_client is not null)
        {
            _client.JoinedLobby += OnJoinedLobby;
            _client.CreatedRoom += OnCreatedRoom;
            _client.JoinedRoom += OnJoinedRoom;
            _client.LeftRoom += OnLeftRoom;
            _client.CreateRoomFailed += OnJoinFailed;
            _client.JoinRoomFailed += OnJoinFailed;
            _client.JoinRandomFailed += OnJoinFailed;
            _client.Disconnected += OnDisconnected;
        }
        if (_client is not { IsConnected: true })
        {
            Connect();
        }
    }

    protected override void Start()
    {
        if (KevraEvent is not null && GameObject.Find(bl_KevraRaiseEvent.ObjectName) is null)
        {
            GameObject.Instantiate(KevraEvent);
        }
        if (UI?.PlayerNameImput is { } field)
        {
            if (!string.IsNullOrEmpty(PlayerPreferences._username))
            {
                field.Text = PlayerPreferences._username!;
            }
            else
            {
                // a generated name the player keeps with OK, or replaces by typing their own
                field.Suggest(string.Format(CultureInfo.InvariantCulture, "{0}({1})", PlayerNamePrefix, Random.Shared.Next(9998)));
            }
        }
        if (VersionText is not null)
        {
            VersionText.Content = "                <color=#04A627>Version</color> " + RichText.Escape(ChosenVersion() ?? "");
        }
    }

    protected override void OnDestroy()
    {
        if (_client is null)
        {
            return;
        }
        _client.JoinedLobby -= OnJoinedLobby;
        _client.CreatedRoom -= OnCreatedRoom;
        _client.JoinedRoom -= OnJoinedRoom;
        _client.LeftRoom -= OnLeftRoom;
        _client.CreateRoomFailed -= OnJoinFailed;
        _client.JoinRoomFailed -= OnJoinFailed;
        _client.JoinRandomFailed -= OnJoinFailed;
        _client.Disconnected -= OnDisconnected;
    }

    /// <summary>The version pool: this build's version name, or the one the remote configuration gave; null with neither.</summary>
    public static string? ChosenVersion() =>
        !string.IsNullOrEmpty(PlayerPreferences.VERSION_NAME) ? PlayerPreferences.VERSION_NAME
        : !string.IsNullOrEmpty(PlayerPreferences.version_name) ? PlayerPreferences.version_name
        : null;

    public void Connect()
    {
        RetryAt = -1f;
        if (_client is null)
        {
            SwitchOff("This game runs offline, so online play is off.");
            return;
        }
        if (_client.State != ConnectionState.Disconnected)
        {
            return;
        }
        if (NickNames.Problem(PlayerPreferences._username) is null)
        {
            _client.NickName = PlayerPreferences._username!;
        }
        if (ChosenVersion() is not { } version)
        {
            BackToMenuButton?.SetActive(true);
            SwitchOff("The game's version name is not known, so no online pool can be chosen.");
            return;
        }
        if (ServerHost == LobbyRegions.None)
        {
            SwitchOff("The server NONE is chosen, so online play is off. Choose a server to play online.");
            return;
        }
        OffReason = "";
        GameVersion = version;
        ConnectAttempts++;
        Log.Info($"connecting to the room server for region {ServerHost} as version {version}");
        _client.Connect(ServerHost, version);
    }

    /// <summary>The server buttons: 0 to 9 a region, any other number "none".</summary>
    public void ChangeServer(int region) => SwitchTo(LobbyRegions.CodeOf(region));

    public void GamePerRound(bool b) => GamePerRounds = b;

    public void PLAY_CLICK_SOUND() => CLICK_SOUND_AUDIO?.Play();

    public void CreateRoom(InputField mInput)
    {
        var name = mInput.Text.Trim();
        if (Joining || _client is null || name.Length == 0 || SceneManager.Count == 0)
        {
            return;
        }
        Log.Info("In process of creating the room");
        if (_client.CreateRoom(name, OptionsFor(MaxPlayers[m_MaxPlayer], GamePerRounds)))
        {
            Joining = true;
        }
    }

    /// <summary>Joins or makes a room of eight with a random number for a name.</summary>
    public void QuickPlay()
    {
        if (Joining || _client is not { InLobby: true } || SceneManager.Count == 0)
        {
            return;
        }
        var name = string.Format(CultureInfo.InvariantCulture, "Room {0}", Random.Shared.Next(9999));
        if (_client.JoinOrCreateRoom(name, OptionsFor(QuickPlayPlayers, rounds: false)))
        {
            Joining = true;
            UI?.ShowQuickPlay(true);
        }
    }

    /// <summary>Joins a listed room or a friend's by name; false when the client cannot try now.</summary>
    public bool JoinByName(string roomName)
    {
        if (Joining || _client is not { InLobby: true } || !_client.JoinRoom(roomName))
        {
            return false;
        }
        Joining = true;
        return true;
    }

    private RoomOptions OptionsFor(int maxPlayers, bool rounds) => new()
    {
        MaxPlayers = maxPlayers,
        CleanupOnLeave = true,
        CustomProperties = new Dictionary<string, object?>
        {
            [RoomKeys.TimeRoom] = RoomTime[r_Time],
            [RoomKeys.GamePerRounds] = rounds ? "1" : "0",
            [RoomKeys.LevelName] = SceneManager[CurrentScene].SceneName,
            [RoomKeys.RoomState] = RoomKeys.False,
        },
        LobbyProperties = RoomKeys.ListedInLobby,
    };

    private void SwitchTo(string code)
    {
        if (_client is { State: not (ConnectionState.Disconnected or ConnectionState.Disconnecting) })
        {
            WaitForConnectToNew = true;
            ServerHost = code;
            Log.Info("Wait for the current server disconnect and reconnect to new.");
            _client.Disconnect();
            return;
        }
        if (friendListScript is not null)
        {
            friendListScript.changedServer = true;
        }
        ServerHost = code;
        WaitForConnectToNew = false;
        CancelCall(nameof(Connect));
        RetryDelay = FirstRetrySeconds;
        UI?.ChangeWindow(6);
        Connect();
    }

    private void SwitchOff(string why)
    {
        OffReason = why;
        Log.Info(why);
    }

    private void OnJoinedLobby()
    {
        RetryDelay = FirstRetrySeconds;
        LastCause = DisconnectCause.None;
        UI?.OnJoinedLobby();
    }

    private void OnCreatedRoom() => UI?.ChangeWindow(5);

    private void OnJoinedRoom()
    {
        // the master counts as ready; the others say when they are
        bl_PreScene.AnnounceReady(_client!, _client!.IsMasterClient);
        UI?.ShowQuickPlay(false);
        UI?.ChangeWindow(5);
    }

    private void OnLeftRoom() => Joining = false;

    private void OnJoinFailed(OperationFailure failure)
    {
        Joining = false;
        UI?.ShowQuickPlay(false);
        UI?.ShowNotice(failure.ReturnCode switch
        {
            Net.Protocol.ReturnCode.RoomFull => "That room is full.",
            Net.Protocol.ReturnCode.RoomNotFound => "That room is gone.",
            Net.Protocol.ReturnCode.RoomExists => "A room of that name exists: choose another name.",
            Net.Protocol.ReturnCode.RoomClosed => "That room is closed.",
            _ => "The room could not be entered: " + failure.Message,
        });
    }

    private void OnDisconnected(DisconnectCause cause)
    {
        Joining = false;
        if (WaitForConnectToNew)
        {
            WaitForConnectToNew = false;
            SwitchTo(ServerHost);
            return;
        }
        if (cause == DisconnectCause.ClientRequest)
        {
            return;
        }
        // a dead server is not asked again at once: each failure doubles the wait, so no attempt loop runs hot
        LastCause = cause;
        UI?.ChangeWindow(6);
        RetryAt = Time.GameTime + RetryDelay;
        CallLater(nameof(Connect), RetryDelay);
        RetryDelay = MathF.Min(RetryDelay * 2f, LongestRetrySeconds);
    }
}
