using Slideway.Game.Rewards;

namespace Slideway.Game.Tests.Rewards;

/// <summary>An ad service whose videos end at once the way a test says, to force skips, failures and empty fills.</summary>
internal sealed class ScriptedAds : IRewardedAds
{
    public ShowResult Next { get; set; } = ShowResult.Finished;

    /// <summary>Why no video is ready; empty: one always is.</summary>
    public string Why { get; set; } = "";

    public int Shows { get; private set; }

    public bool isInitialized { get; private set; }

    public void Initialize(string gameId) => isInitialized = true;

    public bool IsReady(string placement) => Why.Length == 0;

    public string WhyNotReady(string placement) => Why;

    public void Show(string placement, Action<AdOutcome> resultCallback)
    {
        if (Why.Length > 0)
        {
            resultCallback(new AdOutcome(ShowResult.Failed, Why));
            return;
        }
        Shows++;
        resultCallback(new AdOutcome(Next, Next == ShowResult.Failed ? "the test failed it" : ""));
    }
}
