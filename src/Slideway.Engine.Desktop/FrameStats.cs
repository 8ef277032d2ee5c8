using System.Globalization;
using Slideway.Engine.Desktop.Rendering;

namespace Slideway.Engine.Desktop;

/// <summary>
/// What the last second of frames cost: frames per second, frame-time percentiles, draw calls, triangles,
/// lamps and the main thread's managed allocations per frame. Each full second becomes one line for the
/// --stats log; the F3 overlay shows the latest frame and second.
/// </summary>
public sealed class FrameStats
{
    private readonly List<double> _frameMs = new();
    private double _secondMs;
    private long _secondBytes;
    private int _secondDraws;
    private long _secondTriangles;
    private int _secondLamps;

    /// <summary>The latest frame's time in milliseconds and its renderer figures, for the overlay.</summary>
    public double LastFrameMs { get; private set; }

    public int LastDrawCalls { get; private set; }

    public int LastTriangles { get; private set; }

    public int LastLamps { get; private set; }

    public int LastBakedLamps { get; private set; }

    /// <summary>Frames per second over the last full second (0 before one has passed).</summary>
    public double FramesPerSecond { get; private set; }

    /// <summary>
    /// Counts one frame of <paramref name="frameMs"/> milliseconds that drew <paramref name="drawn"/> and
    /// allocated <paramref name="allocatedBytes"/>; returns the log line when this frame completed a second, else null.
    /// </summary>
    public string? Add(string scene, double frameMs, RenderStats drawn, long allocatedBytes)
    {
        LastFrameMs = frameMs;
        (LastDrawCalls, LastTriangles, LastLamps, LastBakedLamps) = (drawn.DrawCalls, drawn.Triangles, drawn.Lamps, drawn.BakedLamps);
        _frameMs.Add(frameMs);
        _secondMs += frameMs;
        _secondBytes += allocatedBytes;
        _secondDraws += drawn.DrawCalls;
        _secondTriangles += drawn.Triangles;
        _secondLamps += drawn.Lamps;
        if (_secondMs < 1000.0)
        {
            return null;
        }
        var frames = _frameMs.Count;
        FramesPerSecond = frames * 1000.0 / _secondMs;
        _frameMs.Sort();
        var line = string.Create(CultureInfo.InvariantCulture,
            $"scene={scene} fps={FramesPerSecond:F1} frame_ms_p50={Percentile(0.5):F2} frame_ms_p95={Percentile(0.95):F2} frame_ms_p99={Percentile(0.99):F2} frame_ms_max={_frameMs[^1]:F2} draw_calls={_secondDraws / frames} triangles={_secondTriangles / frames} lamps={_secondLamps / frames} alloc_bytes_per_frame={_secondBytes / frames}");
        _frameMs.Clear();
        (_secondMs, _secondBytes, _secondDraws, _secondTriangles, _secondLamps) = (0, 0, 0, 0, 0);
        return line;
    }

    /// <summary>The frame time below which <paramref name="share"/> of this second's sorted frames fall (nearest rank).</summary>
    private double Percentile(double share) => _frameMs[Math.Clamp((int)Math.Ceiling(share * _frameMs.Count) - 1, 0, _frameMs.Count - 1)];
}
