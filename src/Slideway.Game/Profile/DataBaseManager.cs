using System.Collections;
using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;
using Slideway.Engine.Runtime;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;
using Slideway.Engine.Web;

namespace Slideway.Game.Profile;

/// <summary>
/// The account screens of the menu: signing in, registering, choosing between the device and the cloud
/// profile after signing in, signing out, and the updating, saving and network error screens the
/// profile asks for. It lives on an object that stays active while the account panel opens and closes,
/// so its routines run to the end.
/// </summary>
public sealed class DataBaseManager : Behaviour
{
    public const string UsernameNotFound = "Username not found, please register first!";
    public const string WrongPassword = "Wrong password";
    public const string LoginFailed = "An error occurred, we are sorry for the inconvenience!";
    public const string UsernameTaken = "An account with this username already exists!";
    public const string UsernameShort = "The username is too short, please use at least 3 characters!";
    public const string PasswordShort = "The password is too short, please use at least 3 characters!";
    public const string RegisterFailed = "Account couldn't be created";
    public const string PasswordsDiffer = "The passwords do not match!";
    public const string ServerUnreachable = "The account server cannot be reached. Try again later.";

    /// <summary>Seconds the device/cloud choice waits for the menu's own fetch of the cloud copy.</summary>
    public const float ChoiceWaitSeconds = 15f;

    /// <summary>The fetch at sign-in is tried again at once while this count allows: four attempts in all.</summary>
    private const int LastRetryCount = 5;

    private static readonly PerRuntime<Shared> PerGame = new(() => new Shared());

    public static ref DataBaseManager? thisObj => ref PerGame.Value.thisObj;

    /// <summary>The credentials of a registration in progress, until its sign-in.</summary>
    public static ref string temp_user => ref PerGame.Value.temp_user;
    public static ref string temp_pass => ref PerGame.Value.temp_pass;

    // Screens.
    public GameObject? LoginScreen;
    public GameObject? RegisterScreen;
    public GameObject? LoggedInScreen;
    public GameObject? LoadingScreen;
    public GameObject? UpdatingScreen;
    public GameObject? SavingScreen;
    public GameObject? NetworkScreen;
    public GameObject? DeviceCloudPanel;

    /// <summary>Says that the cloud profile belongs to a newer version of the game.</summary>
    public GameObject? NewerCloudScreen;

    /// <summary>Says that the new account is made and holds the player's progress, after the menu has started again.</summary>
    public GameObject? AccountCreatedScreen;

    // Inputs.
    public InputField? usernameField;
    public InputField? passwordField;
    public InputField? R_usernameField;
    public InputField? R_passwordField;
    public InputField? R_confirmPassword;

    // Texts.
    public Text? Login_Error;
    public Text? Register_Error;
    public Text? name;

    /// <summary>Opens and closes the account panel: on while it is open.</summary>
    public Toggle? BackButton;

    public int getDataCount;
    public string old_data = "";
    public bool waitingForString;

    // The choice wait's watchdog.
    public WaitForSeconds onesec = new(1f);
    public float timer;
    public bool loading;

    private static IAccountService? Accounts => PlayerPreferences.Accounts;

    private static bool NetworkReachable => GameRuntime.Current?.Web.Reachability != NetworkReachability.NotReachable;

    protected override void Awake()
    {
        thisObj = this;
        AccountScreenSignals.NetworkErrorRaised += OnNetworkError;
        AccountScreenSignals.NewerCloudCopyNoticeRaised += OnNewerCloudCopy;
        AccountScreenSignals.UpdatingScreenChanged += ShowUpdateScreen;
        AccountScreenSignals.SavingScreenChanged += ShowSavingScreen;
        AccountScreenSignals.RegistrationSaveRequested += Register_Save;
        // names go into the save string; passwords never do, so they stay as typed
        KeepSeparatorsOut(usernameField);
        KeepSeparatorsOut(R_usernameField);
    }

    protected override void Start()
    {
        thisObj = this;
        SetText(Login_Error, "");
        SetText(Register_Error, "");
        if (PlayerPreferences.CheckLoggedIn())
        {
            ShowSignedIn();
        }
        else if (usernameField is not null && GameRuntime.Current is { } game)
        {
            // a device whose saved password no longer opens is signed out, but the player need not type the name again
            usernameField.Text = SavedCredentials.OfferedName(game.Store);
        }
        // what the profile asked for before this screen was there
        ShowUpdateScreen(AccountScreenSignals.UpdatingScreenShown);
        ShowSavingScreen(AccountScreenSignals.SavingScreenShown);
        if (AccountScreenSignals.TakeNetworkError() is not null)
        {
            NetworkError();
        }
        OnNewerCloudCopy();
        if (PerGame.Value.accountCreated)
        {
            PerGame.Value.accountCreated = false;
            Show(AccountCreatedScreen, true);
        }
    }

    protected override void Update()
    {
        if (!loading)
        {
            return;
        }
        timer += Time.DeltaTime;
        if (timer >= ChoiceWaitSeconds)
        {
            loading = false;
        }
    }

    protected override void OnDestroy()
    {
        AccountScreenSignals.NetworkErrorRaised -= OnNetworkError;
        AccountScreenSignals.NewerCloudCopyNoticeRaised -= OnNewerCloudCopy;
        AccountScreenSignals.UpdatingScreenChanged -= ShowUpdateScreen;
        AccountScreenSignals.SavingScreenChanged -= ShowSavingScreen;
        AccountScreenSignals.RegistrationSaveRequested -= Register_Save;
        if (thisObj == this)
        {
            thisObj = null;
        }
    }

    /// <summary>The sign-in button: signs in with the two fields.</summary>
    public void Login()
    {
        Show(LoginScreen, false);
        Show(LoadingScreen, true);
        loginToAccount(usernameField?.Text ?? "", passwordField?.Text ?? "");
    }

    /// <summary>The register button: creates the account, then signs in and uploads the device profile to it.</summary>
    public void CreateAccount()
    {
        var user = R_usernameField?.Text ?? "";
        var pass = R_passwordField?.Text ?? "";
        // a mistyped password would lock the player out of the new account, so the screen asks for it twice
        if (R_confirmPassword is not null && R_confirmPassword.Text != pass)
        {
            SetText(Register_Error, PasswordsDiffer);
            return;
        }
        Show(RegisterScreen, false);
        Show(LoadingScreen, true);
        StartRoutine(Register(user, pass));
    }

    /// <summary>The sign-out button. Without a known cloud copy the player stays signed in: the device's progress would not reach the cloud.</summary>
    public void LogOut()
    {
        if (string.IsNullOrEmpty(PlayerPreferences.CURRENT_STRING))
        {
            AccountScreenSignals.NetworkError("signing out needs the cloud copy, and none is known");
            return;
        }
        Show(LoginScreen, true);
        Show(LoggedInScreen, false);
        PlayerPreferences.LogOut();
    }

    public void ChangeScreenToLogin()
    {
        Show(RegisterScreen, false);
        Show(LoginScreen, true);
    }

    public void ChangeScreenToRegister()
    {
        Show(LoginScreen, false);
        Show(RegisterScreen, true);
    }

    /// <summary>The player takes the cloud profile: it is applied to the device (after an upgrade when older) and the menu starts again.</summary>
    public void chooseCloud()
    {
        Show(DeviceCloudPanel, false);
        waitingForString = false;
        // the menu starts again once the copy is applied; until then, or if it cannot be, the player is signed in
        ShowSignedIn();
        PlayerPreferences.SAVE_STRING = PlayerPreferences.CURRENT_STRING = old_data;
        PlayerPreferences.DatabaseSync();
    }

    /// <summary>The player keeps the device profile: it replaces the cloud copy.</summary>
    public void chooseDevice()
    {
        Show(DeviceCloudPanel, false);
        waitingForString = false;
        ShowSignedIn();
        KeepDeviceProfile();
    }

    /// <summary>Shows the signed-in screen in place of the loading screen.</summary>
    public void Loading()
    {
        Show(LoggedInScreen, true);
        Show(LoadingScreen, false);
    }

    /// <summary>Shows the network error panel, when the account screens are there.</summary>
    public static void NetworkErrorExternal() => thisObj?.NetworkError();

    public static void ShowUpdateScreen(bool updating) => Show(thisObj?.UpdatingScreen, updating);

    public static void ShowSavingScreen(bool saving) => Show(thisObj?.SavingScreen, saving);

    /// <summary>Goes on with a registration once the new account's profile string is built: sign in, upload, start the menu again.</summary>
    public static void Register_Save() => thisObj?.StartRoutine(thisObj.RegisterSave());

    public void loginToAccount(string username, string password) => StartRoutine(SignIn(username, password));

    public void setAccountData(string username, string password, string data) => StartRoutine(SetData(username, password, data));

    public void getAccountData(string username, string password) => StartRoutine(FetchAtSignIn(username, password));

    /// <summary>
    /// The network error panel; the account panel closes under it. The account screens go back to the
    /// player's state (signed in or not), so a sign-in or registration cut short by the error does not
    /// leave the panel on its loading screen.
    /// </summary>
    private void NetworkError()
    {
        Show(NetworkScreen, true);
        Show(SavingScreen, false);
        if (BackButton is { IsOn: true })
        {
            BackButton.IsOn = false;
        }
        Show(LoadingScreen, false);
        if (PlayerPreferences.CheckLoggedIn())
        {
            ShowSignedIn();
        }
        else if (RegisterScreen is not { ActiveSelf: true })
        {
            Show(LoginScreen, true);
        }
    }

    private void OnNewerCloudCopy()
    {
        if (AccountScreenSignals.TakeNewerCloudCopyNotice())
        {
            Show(NewerCloudScreen, true);
        }
    }

    private void OnNetworkError(string cause)
    {
        AccountScreenSignals.TakeNetworkError();
        NetworkError();
    }

    private IEnumerator SignIn(string username, string password)
    {
        var call = Call(accounts => accounts.LogIn(username, password));
        yield return call;
        switch (call.Result)
        {
            case AccountCall.Success:
                break;
            case "UserError":
                SignInRefused(UsernameNotFound);
                yield break;
            case "PassError":
                SignInRefused(WrongPassword);
                yield break;
            default:
                SignInRefused(call.Unreachable ? ServerUnreachable : LoginFailed);
                yield break;
        }
        var store = GameRuntime.Current!.Store;
        store.SetString(ProfileKeys.Username, username);
        PlayerPreferences._username = username;
        store.SetString(ProfileKeys.PlayerName, username);
        PlayerPreferences._playerName = username;
        store.SetString(ProfileKeys.Password, PasswordProtector.For(store).Protect(password));
        PlayerPreferences._password = password;
        if (PlayerPreferences.register)
        {
            // the registration goes on from here with its own upload
            PlayerPreferences.register = false;
            yield break;
        }
        getDataCount = 0;
        waitingForString = false;
        yield return StartRoutine(FetchAtSignIn(username, password));
        if (!waitingForString)
        {
            Show(LoginScreen, false);
            Show(LoadingScreen, false);
            ShowSignedIn();
        }
    }

    private void SignInRefused(string text)
    {
        Show(LoginScreen, true);
        Show(LoadingScreen, false);
        SetText(Login_Error, text);
    }

    /// <summary>Fetches the cloud copy right after signing in, trying again at once on an error; a copy found asks the player to choose.</summary>
    private IEnumerator FetchAtSignIn(string username, string password)
    {
        AccountCall call;
        while (true)
        {
            getDataCount++;
            call = Call(accounts => accounts.GetUserData(username, password));
            yield return call;
            if (call.Result != AccountCall.Error)
            {
                break;
            }
            if (getDataCount > LastRetryCount)
            {
                AccountScreenSignals.NetworkError("the account service did not give the cloud copy after four tries");
                yield break;
            }
            getDataCount++;
        }
        getDataCount = 0;
        if (PlayerPreferences.IsNewerThanThisBuild(call.Result))
        {
            // nothing to choose: this build can neither load a newer build's copy nor write over it
            PlayerPreferences.CURRENT_STRING = call.Result;
            PlayerPreferences.TellNewerCloudCopy();
            yield break;
        }
        if (call.Result.Length == 0)
        {
            // an account without data: the device profile becomes its cloud copy, so the wallet's patches
            // and the sign-out have a copy to work on
            KeepDeviceProfile();
            yield break;
        }
        old_data = call.Result;
        waitingForString = true;
        if (NetworkReachable)
        {
            StartRoutine(ChoiceWait());
        }
        else
        {
            AccountScreenSignals.NetworkError("the device/cloud choice needs the network");
        }
    }

    /// <summary>Lets the menu's own fetch of the cloud copy finish (up to fifteen seconds), then asks the player.</summary>
    private IEnumerator ChoiceWait()
    {
        loading = true;
        timer = 0f;
        while (string.IsNullOrEmpty(PlayerPreferences.CURRENT_STRING) && !PlayerPreferences.StringLoadedButEmpty && loading)
        {
            yield return onesec;
        }
        loading = false;
        Show(DeviceCloudPanel, true);
        Show(LoadingScreen, false);
    }

    private static void KeepDeviceProfile()
    {
        if (string.IsNullOrEmpty(PlayerPreferences.CURRENT_STRING))
        {
            PlayerPreferences.UploadDataToDatabase();
        }
        else
        {
            PlayerPreferences.saveUserName();
        }
    }

    private IEnumerator Register(string username, string password)
    {
        var call = Call(accounts => accounts.RegisterUser(username, password, ""));
        yield return call;
        var refusal = call.Result switch
        {
            AccountCall.Success => null,
            "UserError" => UsernameTaken,
            "UserShort" => UsernameShort,
            "PassShort" => PasswordShort,
            _ => call.Unreachable ? ServerUnreachable : RegisterFailed,
        };
        if (refusal is not null)
        {
            Show(RegisterScreen, true);
            Show(LoadingScreen, false);
            SetText(Register_Error, refusal);
            yield break;
        }
        PlayerPreferences.register = true;
        temp_user = username;
        temp_pass = password;
        PlayerPreferences.UploadDataToDatabase();
    }

    private IEnumerator RegisterSave()
    {
        yield return StartRoutine(SignIn(temp_user, temp_pass));
        // whatever the sign-in answered, the registration is over: the next sign-in is a plain one
        PlayerPreferences.register = false;
        if (PlayerPreferences._username != temp_user)
        {
            yield break;
        }
        // the string was built before the sign-in made the user name the player name
        var data = SaveStringPatches.ReplaceField(PlayerPreferences.SAVE_STRING ?? "", SaveStringHead.PlayerNameField, temp_user) ?? PlayerPreferences.SAVE_STRING ?? "";
        var upload = PlayerPreferences.SendWholeString(temp_user, temp_pass, data);
        yield return upload;
        if (upload.Result != AccountCall.Success)
        {
            AccountScreenSignals.NetworkError($"the new account's profile was not saved: the account service answered {upload.Result}");
        }
        else
        {
            // the menu starts again under the new account; its account screens say that it worked
            PerGame.Value.accountCreated = true;
        }
        PlayerPreferences.restartScene();
    }

    private static IEnumerator SetData(string username, string password, string data)
    {
        var upload = PlayerPreferences.SendWholeString(username, password, data);
        yield return upload;
        if (upload.Result == AccountCall.Error)
        {
            AccountScreenSignals.NetworkError("the account service did not save the data");
        }
    }

    private void ShowSignedIn()
    {
        Show(LoginScreen, false);
        Show(LoggedInScreen, true);
        SetText(name, PlayerPreferences._username ?? "");
    }

    private static AccountCall Call(Func<IAccountService, AccountCall> send)
    {
        if (Accounts is { } accounts)
        {
            return send(accounts);
        }
        Log.Warning("the account screens have no account service: the game runs without one");
        return AccountCall.Answered(AccountCall.Error, unreachable: true);
    }

    /// <summary>The save string has no escaping, so its separators never get into a typed user name.</summary>
    private static void KeepSeparatorsOut(InputField? field)
    {
        field?.OnValueChanged.AddListener(text =>
        {
            var clean = SaveStringText.StripSeparators(text);
            if (clean != text)
            {
                field.Text = clean;
            }
        });
    }

    private static void Show(GameObject? screen, bool shown) => screen?.SetActive(shown);

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }

    /// <summary>What the account screens of one running game share.</summary>
    private sealed class Shared
    {
        public DataBaseManager? thisObj;
        public string temp_user = "";
        public string temp_pass = "";
        public bool accountCreated;
    }
}
