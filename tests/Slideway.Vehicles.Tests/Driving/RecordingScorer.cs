/*
 * Stands in for the real drift scorer in the driving tests: it counts the start, stop and crash
 * calls and keeps the latest feed values.
 */
using Slideway.Engine.Objects;
using Slideway.Vehicles.Controller;

namespace Slideway.Vehicles.Tests.Driving;

/// <summary>A drift scorer that only records what the car tells it.</summary>
internal sealed class RecordingScorer : Behaviour, IVDX_DriftScorer
{
    public int Starts { get; private set; }

    public int Stops { get; private set; }

    public int Crashes { get; private set; }

    public bool LastFeedDrifting { get; private set; }

    public float LastFeedSpeed { get; private set; }

    /// <summary>
    /// Tied to Enabled, so a test can pause the feed by disabling the component.
    /// </summary>
    public bool IsScoring => Enabled;

    public void StartDrfit() => Starts++;

    public void StopDrift() => Stops++;

    public void ReceiveDriftFeed(bool isDrifting, float speedKmh)
    {
        // Each call overwrites the last, so after the feed stops the old values remain readable.
        LastFeedDrifting = isDrifting;
        LastFeedSpeed = speedKmh;
    }

    public void ApplyCrashRules(VDX_CarController car) => Crashes++;
}
