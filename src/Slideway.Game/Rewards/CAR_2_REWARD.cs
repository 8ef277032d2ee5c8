using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Game.Garage;
using Slideway.Game.Profile;

namespace Slideway.Game.Rewards;

/// <summary>
/// The showroom's video unlock of the roster's second car: a video watched to the end makes the car the
/// player's, in the local store and in the cloud copy, and swaps the video button for the select button.
/// The button's label says why when no video can be watched, and after a click that played nothing, why;
/// the button is dimmed meanwhile, as the menu's video button is.
/// </summary>
public sealed class CAR_2_REWARD : Behaviour
{
    public const string Offer = "WATCH A VIDEO TO UNLOCK";

    /// <summary>The roster's second car.</summary>
    public const int CarIndex = 1;

    public VDX_CarSelectionExample? CarSelection;

    /// <summary>The label of the video button.</summary>
    public Text? Label;

    /// <summary>The video button's face and label, dimmed while no video can be shown.</summary>
    public readonly VideoButtonFace Face = new();

    private readonly AdFailureNotice _failure = new();

    protected override void Update()
    {
        if (Label is not null && CarSelection?.CAR_2_REWARD_BTN is { ActiveInHierarchy: true })
        {
            var why = _failure.WhyNoVideo();
            Label.Content = why.Length > 0 ? why : Offer;
            Face.Show(why);
        }
    }

    /// <summary>The video button: asks for a video, which plays when loaded or fails with the reason on the label.</summary>
    public void ShowRewardedAd() => RewardedAds.Started.Show(RewardedAds.Placement, HandleShowResult);

    public void HandleShowResult(AdOutcome result)
    {
        if (result.Result == ShowResult.Failed)
        {
            Log.Warning($"{RewardedAds.FailedLog}: {result.Reason}");
            _failure.Show(result.Reason);
            return;
        }
        if (!result.Finished)
        {
            return;
        }
        PlayerPreferences.ChangeIntPreferences(ProfileKeys.ForCar(Roster.KeyAt(CarIndex), PlayerPreferencesID.VEHICLE_UNLOCKED), 1);
        PlayerPreferences.saveStats(true, false, false, false, false, CarIndex, 0);
        if (CarSelection is { IsAlive: true })
        {
            CarSelection.selectVehicleButton?.SetActive(true);
            CarSelection.CAR_2_REWARD_BTN?.SetActive(false);
        }
    }
}
