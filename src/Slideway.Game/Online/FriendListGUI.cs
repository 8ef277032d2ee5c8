/*
 * Keeps the player's friends as names and shows them as rows built from the room service's
 * answers. Reaching the lobby loads the names and starts a repeating lookup; an answer returns
 * through the client's FriendListUpdated event and, while the client is in the lobby, replaces the
 * rows. Adding or removing a name changes the names first and writes them to the store in the same
 * call, so the names are the lasting state and the rows can be rebuilt at any time. FriendSaveKey
 * must belong to the current nickname before a load or a save.
 */
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Profile;
using Slideway.Net;

namespace Slideway.Game.Online;

/// <summary>
/// The friend list beside the lobby's rooms, for a signed-in player: friends kept by name in the local
/// store, looked up on the room service every <see cref="UpdateInSecs"/> seconds, a row per friend with
/// their state and a join button while they are in a room, the count of those online, and the avatar.
/// </summary>
public sealed class FriendListGUI : Behaviour
{
    public const string OnlineSuffix = " ONLINE";

    public List<FriendDetails> _storedFriends = [];
    public int _onlineCount;
    public float UpdateInSecs = 10f;
    /// <summary>
    /// HideShowList flips this between 0, list shown, and 1, list hidden.
    /// </summary>
    public int _listStaste;
    /// <summary>
    /// 0 while the avatar menu is open, 1 while it is closed, as Awake leaves it.
    /// </summary>
    public int _avatarMenuState = 1;
    public Image? AvatarSlot;
    public GameObject? FriendPlate;
    public RectTransform? ListBox;
    public Text? FriendCount;
    public Text? ViewPanelFriendCount;
    public Text? PlayerNameTop;
    public GameObject? FriendCanvas;
    public Image[] Avatar = [];
    public GameObject? AvatarMenu;
    public InputField? FriendInputField;
    /// <summary>
    /// Raw names as typed or loaded; the placeholder may stand among them until a real name has
    /// joined it and UpdateFriends or RemoveFriend drops it.
    /// </summary>
    public List<string> Friends = [];
    public string FriendSaveKey = "";

    /// <summary>The player changed the list, so the next lookup rebuilds the rows.</summary>
    public bool DoEvent;

    /// <summary>The lobby is moving to another region: the saved list is already loaded.</summary>
    public bool changedServer;

    /// <summary>Why the last name typed was not added, under the field.</summary>
    public Text? ProblemText;

    public float RowHeight = 44f;

    private RoomClient? _client;
    private bl_Lobby? _lobby;

    protected override void Awake()
    {
        AvatarMenu?.SetActive(false);
        Friends.Clear();
        _storedFriends.Clear();
        _client = RoomConnection.Open();
        if (_client is not null)
        {
            _client.FriendListUpdated += OnUpdatedFriendList;
        }
    }

    protected override void OnDestroy()
    {
        // The client's event would otherwise go on calling this object after it is destroyed.
        if (_client is not null)
        {
            _client.FriendListUpdated -= OnUpdatedFriendList;
        }
    }

    protected override void Update()
    {
        var nickName = _client?.NickName ?? "";
        if (PlayerNameTop is not null)
        {
            PlayerNameTop.Content = RichText.Escape(nickName);
        }
        if (!PlayerPreferences.CheckLoggedIn() || nickName.Length == 0)
        {
            return;
        }
        // the name is stored when it changes, not every frame
        if (PlayerPreferences._playerName != nickName)
        {
            PlayerPreferences._playerName = nickName;
            GameObject.Runtime!.Store.SetString(ProfileKeys.PlayerName, nickName);
        }
        // Recomputed each frame for a signed-in player, so a save after a change of nickname goes
        // under the new name's key.
        FriendSaveKey = FriendNames.SaveKeyOf(nickName);
    }

    /// <summary>The lobby is reached: a signed-in player's list is loaded (once, not again after a region change) and looked up from then on.</summary>
    public void OnJoinedLobby(bl_Lobby lobby)
    {
        _lobby = lobby;
        if (!PlayerPreferences.CheckLoggedIn() || _client is null)
        {
            ShowAvatar(0);
            SetText(ProblemText, "Sign in to keep a friend list.");
            return;
        }
        // Set here as well as in Update, because Load just below reads the store with this key.
        FriendSaveKey = FriendNames.SaveKeyOf(_client.NickName);
        if (changedServer)
        {
            // The flag spares one load only; the next time the lobby is reached the names are read
            // from the store again.
            changedServer = false;
        }
        else
        {
            Load();
        }
        // An avatar number other than 1, 2 or 3 falls back to picture 0.
        ShowAvatar(PlayerPreferences._avatarID is 1 or 2 or 3 ? PlayerPreferences._avatarID : 0);
        // Cancelling first keeps a second arrival in the lobby from running two timers. The first
        // lookup comes after 2 seconds, and a later change of UpdateInSecs counts only from the
        // next arrival.
        CancelCall(nameof(UpdateFriends));
        CallRepeating(nameof(UpdateFriends), 2f, UpdateInSecs);
    }

    public void AddNewFriend(InputField field)
    {
        var name = field.Text.Trim();
        if (!PlayerPreferences.CheckLoggedIn())
        {
            field.Text = "";
            return;
        }
        if (name.Length == 0)
        {
            return;
        }
        // A refused name stays in the field with the reason below it, so the player can correct
        // it; the field is emptied only once the name is taken.
        if (FriendNames.Problem(Friends, name, _client?.NickName ?? "") is { } problem)
        {
            SetText(ProblemText, problem);
            return;
        }
        SetText(ProblemText, "");
        // The placeholder is not dropped here: adding Ann to a list of just "Null" stores
        // "Null|Ann", and a later UpdateFriends shortens it to "Ann".
        Friends.Add(name);
        LookUp();
        Save();
        field.Text = "";
        DoEvent = true;
    }

    public void RemoveFriend(string name)
    {
        if (!Friends.Remove(name))
        {
            return;
        }
        if (Friends.Count > 0)
        {
            FriendNames.DropPlaceholder(Friends);
            LookUp();
        }
        Save();
        if (Friends.Count == 0)
        {
            ClearRows();
        }
        else
        {
            // Redraws from the client's last answer without the removed name, so the row goes at
            // once instead of when the next answer comes. With no answer yet, the rows are simply
            // cleared.
            Rebuild(_client?.FriendList?.Where(f => Friends.Contains(f.Name)).ToList() ?? []);
        }
        DoEvent = true;
    }

    /// <summary>A row's join button: into the friend's room, whose pre-scene (or map) follows.</summary>
    public void JoinRoomOf(FriendDetails row)
    {
        // The window changes only when JoinByName returns true; an empty room name never reaches
        // the lobby.
        if (row._roomName.Length > 0 && _lobby is not null && _lobby.JoinByName(row._roomName))
        {
            _lobby.UI?.ChangeWindow(5);
        }
    }

    public void HideShowList()
    {
        _listStaste = 1 - _listStaste;
        FriendCanvas?.SetActive(_listStaste == 0);
    }

    public void AvatarMenuToggle()
    {
        if (AvatarMenu is null)
        {
            return;
        }
        AvatarMenu.SetActive(!AvatarMenu.ActiveSelf);
        _avatarMenuState = AvatarMenu.ActiveSelf ? 0 : 1;
    }

    public void AvatarSelect0() => SelectAvatar(0);

    public void AvatarSelect1() => SelectAvatar(1);

    public void AvatarSelect2() => SelectAvatar(2);

    public void AvatarSelect3() => SelectAvatar(3);

    private void SelectAvatar(int avatar)
    {
        ShowAvatar(avatar);
        PlayerPreferences._avatarID = avatar;
        GameObject.Runtime!.Store.SetInt(ProfileKeys.AvatarId, avatar);
    }

    private void ShowAvatar(int avatar)
    {
        // A number past the end of the pictures leaves the slot as it was; a negative one is not
        // caught here, so callers must pass 0 or more.
        if (AvatarSlot is not null && avatar < Avatar.Length)
        {
            AvatarSlot.Color = Avatar[avatar].Color;
            AvatarSlot.Shape = Avatar[avatar].Shape;
        }
    }

    private void Load()
    {
        Friends.Clear();
        // With nothing stored the list becomes the placeholder alone, so the count is 1 and a
        // lookup is still sent. UpdateFriends needs such a first answer before it does anything.
        Friends.AddRange(FriendNames.Parse(GameObject.Runtime!.Store.GetString(FriendSaveKey, FriendNames.Placeholder)));
        if (Friends.Count > 0)
        {
            LookUp();
        }
    }

    private void Save() => GameObject.Runtime!.Store.SetString(FriendSaveKey, FriendNames.Join(Friends));

    private void LookUp()
    {
        // Does nothing while disconnected or without names; the answer arrives later in
        // OnUpdatedFriendList.
        if (_client is { IsConnected: true } client && Friends.Count > 0)
        {
            client.FindFriends(Friends);
        }
    }

    /// <summary>Every <see cref="UpdateInSecs"/> seconds, once a first answer has come: the placeholder goes and the friends are looked up.</summary>
    private void UpdateFriends()
    {
        if (_client is not { IsConnected: true, FriendList: not null } || Friends.Count == 0)
        {
            return;
        }
        // True only when a placeholder was really removed, so the store is not written on every
        // tick.
        if (FriendNames.DropPlaceholder(Friends))
        {
            Save();
        }
        LookUp();
    }

    private void OnUpdatedFriendList(IReadOnlyList<FriendInfo> friends)
    {
        if (_client is not { InLobby: true })
        {
            return;
        }
        // The answer may belong to a lookup sent before a name was removed, so names no longer in
        // the list are left out.
        Rebuild(friends.Where(f => Friends.Contains(f.Name)).ToList());
        DoEvent = false;
    }

    private void Rebuild(IReadOnlyList<FriendInfo> friends)
    {
        // The old rows go even when the plate or the box is missing, and then the counts keep
        // their last values.
        ClearRows();
        if (FriendPlate is null || ListBox is null)
        {
            return;
        }
        foreach (var friend in friends.Where(f => f.Name != FriendNames.Placeholder))
        {
            // The plate must carry both FriendDetails and a RectTransform, as neither is checked
            // for null.
            var row = GameObject.Instantiate(FriendPlate, ListBox.Transform).GetComponent<FriendDetails>()!;
            // Taken before the row is added, so it is the row's own place from 0: with a height of
            // 44 the third row has index 2 and Y 88.
            int index = _storedFriends.Count;
            row.GameObject.Name = $"FRIEND_{index}";
            if (row.ButJoin is not null)
            {
                row.ButJoin.Name = $"FRIEND_{index}_JOIN_BTN";
            }
            var rect = row.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = index * RowHeight };
            row.Show(friend, this);
            _storedFriends.Add(row);
        }
        // The box is never lower than one row: no friends give 44, three give 132.
        ListBox.SizeDelta = ListBox.SizeDelta with { Y = Math.Max(RowHeight, _storedFriends.Count * RowHeight) };
        _onlineCount = friends.Count(f => f.IsOnline && f.Name != FriendNames.Placeholder);
        SetText(FriendCount, _onlineCount + OnlineSuffix);
        SetText(ViewPanelFriendCount, _onlineCount + OnlineSuffix);
    }

    private void ClearRows()
    {
        foreach (var row in _storedFriends)
        {
            GameObject.Destroy(row.GameObject);
        }
        // Emptying the list also restarts the row numbers at 0 for the next rebuild.
        _storedFriends.Clear();
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
