/*
 * Feeds FrameStats made-up frame times, so the second it measures is the sum of those times and
 * not the clock. Add returns null until they reach 1000 ms, then the finished line.
 */
using System.Text.RegularExpressions;
using Slideway.Engine.Desktop;
using Slideway.Engine.Desktop.Rendering;

namespace Slideway.Desktop.Tests;

/// <summary>The frame log: one line per second of frames, with the percentiles a person measuring a map reads.</summary>
public partial class FrameStatsTests
{
    /// <summary>
    /// Anchored at both ends, so an added, missing or reordered figure fails here and in
    /// FrameLogWindowTests.
    /// </summary>
    [GeneratedRegex(@"^scene=\S+ fps=\d+\.\d frame_ms_p50=\d+\.\d\d frame_ms_p95=\d+\.\d\d frame_ms_p99=\d+\.\d\d frame_ms_max=\d+\.\d\d draw_calls=\d+ triangles=\d+ lamps=\d+ alloc_bytes_per_frame=\d+$")]
    internal static partial Regex LogLine();

    [Fact]
    public void A_second_of_frames_makes_one_line_with_its_percentiles_and_allocations()
    {
        var stats = new FrameStats();
        var drawn = new RenderStats();
        // 90 quick frames and 10 slow ones: 90 x 9 ms + 10 x 19 ms = 1000 ms
        string? line = null;
        for (var i = 0; i < 100; i++)
        {
            // Checked before each Add, so the line may only come from the last frame: 99 frames
            // make 981 ms, the hundredth 1000.
            Assert.Null(line);
            line = stats.Add("CITY_NIGHT_SP", i < 90 ? 9.0 : 19.0, drawn, allocatedBytes: i % 2 == 0 ? 100 : 0);
        }

        Assert.NotNull(line);
        Assert.Matches(LogLine(), line);
        Assert.Equal(
            "scene=CITY_NIGHT_SP fps=100.0 frame_ms_p50=9.00 frame_ms_p95=19.00 frame_ms_p99=19.00 frame_ms_max=19.00 draw_calls=0 triangles=0 lamps=0 alloc_bytes_per_frame=50",
            line);
        Assert.Equal(100.0, stats.FramesPerSecond, 3);
    }

    [Fact]
    public void The_next_second_starts_afresh()
    {
        var stats = new FrameStats();
        var drawn = new RenderStats();
        // One frame fills a whole second; its time and allocations must not show in the next line.
        Assert.NotNull(stats.Add("MENU", 1000.0, drawn, 5_000_000));

        string? line = null;
        for (var i = 0; i < 50 && line is null; i++)
        {
            line = stats.Add("MENU", 20.0, drawn, 0);
        }

        Assert.Equal("scene=MENU fps=50.0 frame_ms_p50=20.00 frame_ms_p95=20.00 frame_ms_p99=20.00 frame_ms_max=20.00 draw_calls=0 triangles=0 lamps=0 alloc_bytes_per_frame=0", line);
    }
}
