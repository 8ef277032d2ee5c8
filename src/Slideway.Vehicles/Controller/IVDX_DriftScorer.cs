namespace Slideway.Vehicles.Controller;

/// <summary>
/// The scene's drift scorer as a car sees it: every physics step the car reports whether its rear
/// slides (<see cref="StartDrfit"/> or <see cref="StopDrift"/>), and every frame, while the scorer is
/// scoring, its drifting flag and speed.
/// </summary>
public interface IVDX_DriftScorer : IVDX_CrashRules
{
    /// <summary>The scorer is switched on; only then does the car feed it each frame.</summary>
    public bool IsScoring { get; }

    public void StartDrfit();

    public void StopDrift();

    public void ReceiveDriftFeed(bool isDrifting, float speedKmh);
}
