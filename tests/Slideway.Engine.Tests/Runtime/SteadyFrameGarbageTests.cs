/*
 * Measures whether a settled frame loop allocates managed memory on the thread that steps it. A
 * behaviour waits frame by frame in a routine, finds a nested child by path and lists its
 * components, while an animator with one pose state sits on the same object. The test first steps
 * the game to warm up, then compares the thread's allocation counter around a second run.
 */
using System.Collections;
using System.Numerics;
using Slideway.Engine.Animation;
using Slideway.Engine.Objects;

namespace Slideway.Engine.Tests.Runtime;

/// <summary>What a driving frame does over and over (routines waiting a frame, animators, read-outs finding their children) leaves no garbage.</summary>
public class SteadyFrameGarbageTests
{
    private sealed class Readout : Behaviour
    {
        private readonly List<Behaviour> _found = new();

        public int Seen { get; private set; }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
            }
        }

        protected internal override void Update()
        {
            Seen += Transform.Find("PANEL/VALUE") is null ? 0 : 1;
            GameObject.GetComponents(_found);
        }
    }

    [Fact]
    public void A_steady_frame_allocates_nothing_once_warmed()
    {
        using var game = new TestGame();
        var root = new GameObject("HUD");
        var panel = new GameObject("PANEL", root.Transform);
        _ = new GameObject("VALUE", panel.Transform);
        var readout = root.AddComponent<Readout>();
        readout.StartRoutine(readout.EveryFrame());
        var animator = root.AddComponent<Animator>();
        animator.AddState(new PoseState("UP", panel.Transform, Vector3.Zero, Vector3.UnitY, Vector3.Zero, Vector3.Zero));
        // One-time costs such as JIT compilation and the first growth of _found must fall before
        // the first counter reading.
        game.Host.Step(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Step(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 30 warm-up frames and 120 measured ones make 150, so the child was found in each; a null
        // lookup would have added 0 and left the sum short.
        Assert.Equal(150, readout.Seen);
        Assert.Equal(0, allocated);
    }
}
