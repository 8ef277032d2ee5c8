using Slideway.Engine.Timing;

namespace Slideway.Game.Rewards;

/// <summary>
/// Why the video the player asked for did not play, held on the offer's label for <see cref="Seconds"/> of
/// real time so it can be read before the label goes back to its usual line.
/// </summary>
public sealed class AdFailureNotice
{
    public const float Seconds = 4f;

    private string _text = "";
    private double _until = double.NegativeInfinity;

    /// <summary>The reason to show now; empty once it has been up long enough.</summary>
    public string Current => Time.RealtimeSinceStartup < _until ? _text : "";

    /// <summary>What a video offer says instead of its usual line: this notice while it is up, else why the ad service has no video ready; empty when one can play.</summary>
    public string WhyNoVideo() => Current is { Length: > 0 } failure ? failure : RewardedAds.Started.WhyNotReady(RewardedAds.Placement);

    public void Show(string reason)
    {
        _text = reason.Length > 0 ? reason.ToUpperInvariant() : "THE VIDEO FAILED";
        _until = Time.RealtimeSinceStartup + Seconds;
    }
}
