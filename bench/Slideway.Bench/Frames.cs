using System.Diagnostics;

namespace Slideway.Bench;

/// <summary>
/// Frames per second of two frame functions measured side by side: short turns of each in alternation, so a
/// machine whose load changes during the run slows both sides alike and the ratio stays fair.
/// </summary>
internal static class Frames
{
    private const int FramesPerTurn = 4;

    public static (double Ours, double Bare, long BytesPerFrame) Compare(double seconds, Action ours, Action bare)
    {
        for (var i = 0; i < 10; i++)
        {
            ours();
            bare();
        }
        var oursTime = new Stopwatch();
        var bareTime = new Stopwatch();
        var oursFrames = 0;
        var bareFrames = 0;
        long allocated = 0;
        while (oursTime.Elapsed.TotalSeconds + bareTime.Elapsed.TotalSeconds < seconds * 2 || oursFrames == 0)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            oursTime.Start();
            for (var i = 0; i < FramesPerTurn; i++)
            {
                ours();
            }
            oursTime.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            oursFrames += FramesPerTurn;
            bareTime.Start();
            for (var i = 0; i < FramesPerTurn; i++)
            {
                bare();
            }
            bareTime.Stop();
            bareFrames += FramesPerTurn;
        }
        return (oursFrames / oursTime.Elapsed.TotalSeconds, bareFrames / bareTime.Elapsed.TotalSeconds, allocated / oursFrames);
    }

    /// <summary>The main thread's managed allocations per frame of <paramref name="frame"/> over <paramref name="frames"/> frames.</summary>
    public static long BytesPerFrame(int frames, Action frame)
    {
        frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }
        return (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
    }
}
