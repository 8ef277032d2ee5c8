using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.Timing;
using Slideway.Game.Profile;

namespace Slideway.Game.Rewards;

/// <summary>
/// The countdown to the videos' refill, on the menu's "RewardAdTimer" object: at its first frame it reads
/// the clock and counts the time left to the stored refill stamp down a second at a time (real time), in
/// <see cref="timer"/> as "2:05:09"; at zero, or when the refill time has already passed, it refills.
/// </summary>
public sealed class Reward_Timer : Behaviour
{
    public const string HolderTag = "RewardAdTimer";
    public const string LoadingText = "Loading...";

    private const float TickTolerance = 1e-4f;

    public int hours;
    public int minutes;
    public int seconds;
    public float time_float;
    public string timer = LoadingText;
    public bool reward;
    public bool time_set;

    /// <summary>Adds a countdown to the object tagged "RewardAdTimer", when the scene has one.</summary>
    public static void AddTimerOnStart()
    {
        if (GameObject.FindWithTag(HolderTag) is { } holder && holder.GetComponent<Reward_Timer>() is null)
        {
            holder.AddComponent<Reward_Timer>();
        }
    }

    public static string AddZero(int value) => value < 10 ? "0" + value : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Start() => RewardClock.Read(now =>
    {
        if (IsAlive)
        {
            SetTimers(now);
        }
    });

    /// <summary>Sets the countdown from the stored refill stamp and the time <paramref name="now"/>.</summary>
    public void SetTimers(DateTime now)
    {
        reward = false;
        time_set = true;
        if (!RewardStamps.TryParse(PlayerPreferences._nextRewardTime, out var refill))
        {
            // a stamp that cannot be read must not keep the videos used up for ever
            Log.Warning($"the stored refill time '{PlayerPreferences._nextRewardTime}' is not a UTC date and time; the videos refill now");
            Reward();
            return;
        }
        var left = (long)Math.Ceiling((refill - now).TotalSeconds);
        if (left <= 0)
        {
            Reward();
            return;
        }
        hours = (int)(left / 3600);
        minutes = (int)(left / 60 % 60);
        seconds = (int)(left % 60);
        ShowTime();
    }

    protected override void Update()
    {
        if (!time_set || reward)
        {
            return;
        }
        time_float += Time.UnscaledDeltaTime;
        // frame times summed in floats fall a hair short of whole seconds
        while (time_float >= 1f - TickTolerance && !reward)
        {
            time_float = Math.Max(0f, time_float - 1f);
            CountDownOneSecond();
        }
    }

    /// <summary>Makes five videos available again.</summary>
    public void Reward() => Refill(5);

    /// <summary>Makes ten videos available again.</summary>
    public void DoubleReward() => Refill(10);

    private void Refill(int videos)
    {
        PlayerPreferences._avalabileAds = videos;
        PlayerPreferences.ChangeIntPreferences(ProfileKeys.AvailableAds, videos);
        reward = true;
    }

    private void CountDownOneSecond()
    {
        if (seconds > 0)
        {
            seconds--;
        }
        else if (minutes > 0)
        {
            seconds = 59;
            minutes--;
        }
        else if (hours > 0)
        {
            seconds = 59;
            minutes = 59;
            hours--;
        }
        if (hours == 0 && minutes == 0 && seconds == 0)
        {
            Reward();
            return;
        }
        ShowTime();
    }

    private void ShowTime() => timer = $"{hours}:{AddZero(minutes)}:{AddZero(seconds)}";
}
