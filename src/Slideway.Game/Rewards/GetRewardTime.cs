using Slideway.Engine.Objects;
using Slideway.Engine.UI;

namespace Slideway.Game.Rewards;

/// <summary>
/// The countdown text of the menu: shows the refill countdown of the "RewardAdTimer" object while there is
/// one, and when it has refilled removes it, brings the reward button back and hides itself.
/// </summary>
public sealed class GetRewardTime : Behaviour
{
    public GameObject? managerOBJ;
    public Reward_Timer? manager;
    public bool once;

    /// <summary>The object holding the reward video button, shown again at the refill.</summary>
    public GameObject? RewardButton;

    /// <summary>Where the countdown is written; the own object's text when not set.</summary>
    public Text? TimeText;

    protected override void Start() => GetManager();

    public void GetManager() => managerOBJ = GameObject.FindWithTag(Reward_Timer.HolderTag);

    protected override void Update()
    {
        manager ??= managerOBJ?.GetComponent<Reward_Timer>();
        if (manager is null)
        {
            return;
        }
        var text = TimeText ?? GetComponent<Text>();
        if (text is not null)
        {
            text.Content = manager.timer;
        }
        if (manager.reward)
        {
            AdsOn();
        }
    }

    /// <summary>The videos are back: the countdown goes, the reward button returns.</summary>
    public void AdsOn()
    {
        GameObject.Destroy(manager);
        manager = null;
        RewardButton?.SetActive(true);
        GameObject.SetActive(false);
    }
}
