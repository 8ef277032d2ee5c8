/*
 * Run takes three measurements in turn, ignores its arguments and returns 0 whatever the figures
 * are. Each comparison brings its subject up first, steps it 60 frames outside the clock, and then
 * times 600 frames under a Stopwatch. MeasureUpdates and MeasureRoutines build their own headless
 * hosts, so no objects carry over from one to the other, and both report through PrintPair. The
 * ratio and the difference are only printed; nothing fails when the goal is missed.
 */
using System.Collections;
using System.Diagnostics;
using Slideway.Engine.Hosting;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;

namespace Slideway.Bench;

/// <summary>
/// The engine's own overhead: the frame's update of 10,000 components beside a plain loop over 10,000
/// delegates doing the same work, 10,000 routines waiting seconds, and the local store.
/// </summary>
public sealed class EngineBench : IBenchSuite
{
    private const int Count = 10_000;
    private const int Frames = 600;

    public string Name => "engine";

    public int Run(string[] args)
    {
        MeasureUpdates();
        MeasureRoutines();
        EngineStoreBench.Run();
        return 0;
    }

    private sealed class Spinner : Behaviour
    {
        public float Angle;

        protected override void Update() => Angle += 1.5f;
    }

    private sealed class Waiter : Behaviour
    {
        public IEnumerator Loop()
        {
            // One wait object serves every pass of the loop, so the routine itself creates no new
            // wait each quarter second.
            var wait = new WaitForSeconds(0.25f);
            while (true)
            {
                yield return wait;
            }
        }
    }

    private static void MeasureUpdates()
    {
        using var host = new HeadlessHost();
        var spinners = new List<Spinner>();
        for (var i = 0; i < Count; i++)
        {
            spinners.Add(new GameObject("spinner").AddComponent<Spinner>());
        }
        host.Step(60); // warm up and start everything

        var engine = Stopwatch.StartNew();
        for (var f = 0; f < Frames; f++)
        {
            // Calling this instead of host.Step leaves the rest of a frame out of the figure set
            // against the delegate loop.
            host.Runtime.Lifecycle.RunUpdateForBenchmark();
        }
        engine.Stop();

        var angles = new float[Count];
        var delegates = new Action[Count];
        for (var i = 0; i < Count; i++)
        {
            // Each delegate needs its own copy, because the closures would all share i. That ends
            // at 10,000, one past the last element of angles, so every call would throw.
            var index = i;
            delegates[i] = () => angles[index] += 1.5f;
        }
        var plain = Stopwatch.StartNew();
        for (var f = 0; f < Frames; f++)
        {
            foreach (var d in delegates)
            {
                d();
            }
        }
        plain.Stop();

        var engineUs = engine.Elapsed.TotalMicroseconds / Frames;
        var plainUs = plain.Elapsed.TotalMicroseconds / Frames;
        PrintPair($"update of {Count} components", ("engine update phase", engineUs), ("plain delegate loop", plainUs),
            $"  ratio engine / plain     {engineUs / plainUs,9:F2}x (goal: within 3x)");
    }

    private static void MeasureRoutines()
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < Count; i++)
        {
            var waiter = new GameObject("waiter").AddComponent<Waiter>();
            waiter.StartRoutine(waiter.Loop());
        }
        host.Step(60);
        // The empty host gets the same 60 warm-up frames and the same timed count, so subtracting
        // its time leaves what the waiters add.
        var empty = new HeadlessHost();
        empty.Step(60);

        var busy = Stopwatch.StartNew();
        host.Step(Frames);
        busy.Stop();
        var idle = Stopwatch.StartNew();
        empty.Step(Frames);
        idle.Stop();
        empty.Dispose();

        var busyUs = busy.Elapsed.TotalMicroseconds / Frames;
        var idleUs = idle.Elapsed.TotalMicroseconds / Frames;
        // The difference covers all the routines together: 250 µs busy and 50 µs idle print 200.0,
        // which is 0.02 µs for each of the 10,000.
        PrintPair($"{Count} routines waiting 0.25 s", ("frame with routines", busyUs), ("empty frame", idleUs),
            $"  routines cost            {busyUs - idleUs,9:F1}");
    }

    private static void PrintPair(string title, (string Label, double Us) a, (string Label, double Us) b, string verdict)
    {
        Console.WriteLine($"{title}, µs per frame:");
        Console.WriteLine($"  {a.Label,-24} {a.Us,9:F1}");
        Console.WriteLine($"  {b.Label,-24} {b.Us,9:F1}");
        Console.WriteLine(verdict);
    }
}
