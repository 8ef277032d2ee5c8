using System.Diagnostics;

namespace Slideway.Bench;

/// <summary>Frames per second of a frame function on the wall clock, after a warm-up, with the main thread's allocations.</summary>
internal static class Frames
{
    public static double Count(double seconds, Action frame, out long bytesPerFrame)
    {
        for (var i = 0; i < 20; i++)
        {
            frame();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds || frames == 0)
        {
            frame();
            frames++;
        }
        var fps = frames / clock.Elapsed.TotalSeconds;
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;
        return fps;
    }
}
