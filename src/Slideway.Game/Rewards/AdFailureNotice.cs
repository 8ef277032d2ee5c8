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

    public void Show(string reason)
    {
        _text = reason.Length > 0 ? reason.ToUpperInvariant() : "THE VIDEO FAILED";
        _until = Time.RealtimeSinceStartup + Seconds;
    }
}
