using System.Collections;
using System.Globalization;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;
using Slideway.Engine.Scenes;
using Slideway.Engine.UI;

namespace Slideway.Game.Profile;

/// <summary>
/// The wallet: the one gate through which money and gold change. It refuses a payment that would leave
/// a negative balance (or a sum past what a balance can hold) with a short notice, keeps the profile and
/// the local store in step, asks the cloud copy to follow, and keeps the current screen's money and gold
/// read-outs up to date. It rides on the game-manager object; the balances live in the profile.
/// </summary>
public sealed class PlayerStatsManager : Behaviour
{
    public const string MoneyTextTag = "TAG_TXT_MONEY";
    public const string GoldTextTag = "TAG_TXT_GOLD";

    /// <summary>Seconds a refusal notice stays up.</summary>
    public const float NoticeSeconds = 2f;

    public Text? txt_Money;
    public Text? txt_Gold;
    public GameObject? INSUFFICIENT_CASH;
    public GameObject? INSUFFICIENT_GOLD;

    /// <summary>The notices of a gain refused because the balance would pass what it can hold.</summary>
    public GameObject? MONEY_LIMIT_REACHED;
    public GameObject? GOLD_LIMIT_REACHED;
    public WaitForSeconds waitFor2 = new(NoticeSeconds);
    private readonly TimedNotices _notices = new();

    /// <summary>The scene the read-outs were found in; another one active means looking again.</summary>
    private Scene? _boundScene;

    /// <summary>The wallet on the game-manager object, or null in a scene without one.</summary>
    public static PlayerStatsManager? Find() => GameObject.FindWithTag(PlayerPreferences.GameManagerTag)?.GetComponent<PlayerStatsManager>();

    public int GetPlayerMoney() => PlayerPreferences._playerMoney;

    public int GetPlayerGold() => PlayerPreferences._playerGold;

    /// <summary>Adds <paramref name="amount"/> (negative to pay); false means refused and nothing changed.</summary>
    public bool GivePlayerMoney(int amount)
    {
        if (!TryAdd(PlayerPreferences._playerMoney, amount, NOT_ENOUGH_CASH_FOR_PAINT, MONEY_LIMIT_REACHED, out var balance))
        {
            return false;
        }
        PlayerPreferences.ChangeIntPreferences(PlayerPreferencesID.STATS_MONEY, balance);
        PlayerPreferences._playerMoney = balance;
        PlayerPreferences.saveMoneyAndGold();
        Show(txt_Money, balance);
        return true;
    }

    /// <summary>Adds <paramref name="amount"/> of gold (negative to pay); false means refused and nothing changed.</summary>
    public bool GivePlayerGold(int amount)
    {
        if (!TryAdd(PlayerPreferences._playerGold, amount, NOT_ENOUGH_GOLD_FOR_PAINT, GOLD_LIMIT_REACHED, out var balance))
        {
            return false;
        }
        PlayerPreferences.ChangeIntPreferences(PlayerPreferencesID.STATS_GOLD, balance);
        PlayerPreferences._playerGold = balance;
        PlayerPreferences.saveMoneyAndGold();
        Show(txt_Gold, balance);
        return true;
    }

    public void ButtonGivePlayerMoney(int amount) => GivePlayerMoney(amount);

    public void ButtonGivePlayerGold(int amount) => GivePlayerGold(amount);

    /// <summary>Sets the balance outright: no affordability check and no cloud patch.</summary>
    public void SetPlayerMoney(int amount)
    {
        PlayerPreferences.ChangeIntPreferences(PlayerPreferencesID.STATS_MONEY, amount);
        PlayerPreferences._playerMoney = amount;
        Show(txt_Money, amount);
    }

    public void SetPlayerGold(int amount)
    {
        PlayerPreferences.ChangeIntPreferences(PlayerPreferencesID.STATS_GOLD, amount);
        PlayerPreferences._playerGold = amount;
        Show(txt_Gold, amount);
    }

    public IEnumerator NOT_ENOUGH_CASH_FOR_PAINT() => ShowNotice(INSUFFICIENT_CASH);

    public IEnumerator NOT_ENOUGH_GOLD_FOR_PAINT() => ShowNotice(INSUFFICIENT_GOLD);

    /// <summary>
    /// The read-outs follow whichever money and gold texts the current scene carries, so a scene change
    /// or a balance changed by any code path shows within one physics step.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (IsBound(txt_Money) && IsBound(txt_Gold))
        {
            Show(txt_Money, PlayerPreferences._playerMoney);
            Show(txt_Gold, PlayerPreferences._playerGold);
        }
        // the texts found stay bound until their scene changes or they go out of sight: looking them up every
        // step walked the whole scene and made garbage
        if (IsShowing(txt_Money) && IsShowing(txt_Gold) && ReferenceEquals(_boundScene, GameObject.Runtime?.Scenes.ActiveScene))
        {
            return;
        }
        var money = GameObject.FindWithTag(MoneyTextTag)?.GetComponent<Text>();
        var gold = GameObject.FindWithTag(GoldTextTag)?.GetComponent<Text>();
        if (money is not null && gold is not null)
        {
            txt_Money = money;
            txt_Gold = gold;
            _boundScene = GameObject.Runtime?.Scenes.ActiveScene;
        }
    }

    private static bool IsShowing(Text? text) => IsBound(text) && text!.GameObject.ActiveInHierarchy;

    /// <summary>Each refusal shows its notice for the whole time, also when it comes while another one shows.</summary>
    private IEnumerator ShowNotice(GameObject? panel) => _notices.Show(waitFor2, panel);

    /// <summary>
    /// A balance may reach 0 but not go below it, nor pass what a 32-bit balance holds; a refusal shows the
    /// notice that says which.
    /// </summary>
    private bool TryAdd(int balance, int amount, Func<IEnumerator> shortNotice, GameObject? limitNotice, out int result)
    {
        var sum = (long)balance + amount;
        result = (int)sum;
        if (sum < 0)
        {
            StartRoutine(shortNotice());
            return false;
        }
        if (sum > int.MaxValue)
        {
            StartRoutine(ShowNotice(limitNotice));
            return false;
        }
        return true;
    }

    // a text of a scene that has been left is gone; the next physics step binds the new scene's
    private static bool IsBound(Text? text) => text is not null && text.IsAlive;

    private static void Show(Text? text, int balance)
    {
        if (IsBound(text))
        {
            text!.Content = balance.ToString(CultureInfo.InvariantCulture);
        }
    }
}
