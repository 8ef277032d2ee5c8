using Slideway.Engine.Runtime;

namespace Slideway.Engine.Timing;

/// <summary>The running game's clocks, read the way game code reads them every frame.</summary>
public static class Time
{
    private static GameClock Clock => GameRuntime.Current?.Clock ?? throw new InvalidOperationException("no game runtime is running on this thread");

    /// <summary>Seconds of game time since the last frame, or the fixed step inside fixed updates.</summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Seconds of game time since start (the fixed time inside fixed updates).</summary>
    public static float GameTime => (float)(Clock.InFixedStep ? Clock.FixedTimeAsDouble : Clock.TimeAsDouble);

    public static float UnscaledTime => (float)Clock.UnscaledTimeAsDouble;

    public static float RealtimeSinceStartup => (float)Clock.RealtimeSinceStartup;

    public static int FrameCount => Clock.FrameCount;
}
