namespace Slideway.Engine.Timing;

/// <summary>
/// The runtime's clocks. Game time follows the time scale; real time follows the host's frame times
/// (the measured ones in a window, the fixed one in tests), so waits stay deterministic headless.
/// </summary>
public sealed class GameClock
{
    /// <summary>Physics and fixed-update step, in seconds of game time.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    private double _fixedAccumulator;

    public float TimeScale { get; set; } = 1f;

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>A frame longer than this counts as this long, so fixed steps catch up without spiralling.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double TimeAsDouble { get; private set; }

    public double UnscaledTimeAsDouble { get; private set; }

    public double RealtimeSinceStartup { get; private set; }

    public double FixedTimeAsDouble { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Counts frames begun; work filed between frames belongs to the next one.</summary>
    internal long FrameSerial { get; private set; }

    /// <summary>True while fixed steps run; <see cref="Time.DeltaTime"/> then reads the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>
    /// Frame times add up in floats, so fifty 0.01 s frames fall a hair short of 0.5 s; a deadline counts as
    /// reached within this margin.
    /// </summary>
    private const double DeadlineTolerance = 1e-5;

    public bool HasReached(double gameTime) => TimeAsDouble + DeadlineTolerance >= gameTime;

    public bool HasReachedReal(double realTime) => RealtimeSinceStartup + DeadlineTolerance >= realTime;

    internal void BeginFrame(float realDeltaSeconds)
    {
        FrameSerial++;
        var real = Math.Max(realDeltaSeconds, 0f);
        RealtimeSinceStartup += real;
        UnscaledDeltaTime = Math.Min(real, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * Math.Max(TimeScale, 0f);
        UnscaledTimeAsDouble += UnscaledDeltaTime;
        TimeAsDouble += DeltaTime;
        _fixedAccumulator += DeltaTime;
    }

    /// <summary>Takes one fixed step from the accumulated game time, if a whole one is there.</summary>
    internal bool TryTakeFixedStep()
    {
        // a sliver of tolerance keeps 0.02 s frames from losing a step to rounding
        if (_fixedAccumulator + 1e-7 < FixedDeltaTime)
        {
            return false;
        }
        _fixedAccumulator -= FixedDeltaTime;
        FixedTimeAsDouble += FixedDeltaTime;
        return true;
    }

    internal void EndFrame() => FrameCount++;
}
