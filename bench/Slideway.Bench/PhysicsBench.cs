using System.Diagnostics;
using System.Numerics;
using Slideway.Engine.Hosting;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;

namespace Slideway.Bench;

/// <summary>
/// The physics figures: 64 bodies, each held up by four ray-cast springs like a car's wheels and shaped
/// by one box, driving over a map mesh of 20,000 triangles, against an empty fixed step in the same run.
/// </summary>
public static class PhysicsBench
{
    private const int Cars = 64;
    private const int GridCells = 100; // 100 × 100 cells, two triangles each

    /// <summary>A crude ray-cast car: four springs and a push forward, enough to load the world like the real ones.</summary>
    private sealed class RayCar : Behaviour
    {
        private static readonly Vector3[] Wheels =
        {
            new(-0.8f, -0.2f, 1.3f), new(0.8f, -0.2f, 1.3f), new(-0.8f, -0.2f, -1.3f), new(0.8f, -0.2f, -1.3f),
        };

        public Rigidbody Body = null!;

        protected override void FixedUpdate()
        {
            foreach (var local in Wheels)
            {
                var origin = Body.Transform.TransformPoint(local);
                var down = -Body.Transform.Up;
                if (Physics.Raycast(origin, down, out var hit, 1f))
                {
                    var compression = 1f - hit.Distance;
                    var speed = Vector3.Dot(Body.GetPointVelocity(origin), down);
                    Body.AddForceAtPosition(-down * (compression * 40000f + speed * 3000f), origin);
                }
            }
            // drive in circles of about 20 m at 12 m/s, so every car stays on the map however long the run
            if (Vector3.Dot(Body.Velocity, Body.Transform.Forward) < 12f)
            {
                Body.AddRelativeForce(new Vector3(0f, 0f, 3000f));
            }
            Body.AddRelativeTorque(new Vector3(0f, (0.6f - Body.AngularVelocity.Y) * 4000f, 0f));
            // tyre grip: sideways sliding dies away
            var sideways = Vector3.Dot(Body.Velocity, Body.Transform.Right);
            Body.AddForce(-Body.Transform.Right * sideways * Body.Mass * 4f);
        }
    }

    /// <summary>Runs for about <paramref name="seconds"/> of simulated time per measurement; the best of five rounds counts, as the machine is shared.</summary>
    public static void Run(float seconds = 2f)
    {
        const int Rounds = 5;
        var steps = Math.Max(20, (int)(seconds / 0.02f / Rounds));
        using var empty = new HeadlessHost(frameTime: 0.02f);
        using var busy = new HeadlessHost(frameTime: 0.02f);
        busy.Runtime.MakeCurrent();
        var map = BuildMap();
        for (var i = 0; i < Cars; i++)
        {
            var x = i % 8 * 15f - 52.5f;
            var z = i / 8 * 15f - 52.5f;
            AddCar(new Vector3(x, Height(x, z) + 1.2f, z));
        }
        // settle on the springs, and give the JIT a second or so of wall time to finish optimising the hot code
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed.TotalSeconds < 1.5)
        {
            busy.Runtime.MakeCurrent();
            busy.Step(5);
            RaySweep(0);
            empty.Runtime.MakeCurrent();
            empty.Step(5);
        }

        double busyUs = double.MaxValue, emptyUs = double.MaxValue, raysUs = double.MaxValue;
        long allocated = 0, emptyAllocated = 0;
        var hits = 0;
        for (var round = 0; round < Rounds; round++)
        {
            busy.Runtime.MakeCurrent();
            var before = GC.GetAllocatedBytesForCurrentThread();
            busyUs = Math.Min(busyUs, Time(busy, steps));
            allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / steps;
            empty.Runtime.MakeCurrent();
            before = GC.GetAllocatedBytesForCurrentThread();
            emptyUs = Math.Min(emptyUs, Time(empty, steps));
            emptyAllocated = (GC.GetAllocatedBytesForCurrentThread() - before) / steps;
            busy.Runtime.MakeCurrent();
            var watch = Stopwatch.StartNew();
            hits = 0;
            for (var s = 0; s < steps; s++)
            {
                hits += RaySweep(s);
            }
            raysUs = Math.Min(raysUs, watch.Elapsed.TotalMicroseconds / steps);
        }

        Console.WriteLine($"physics: {Cars} bodies × (4 rays + 1 box) on a {map.TriangleCount}-triangle mesh, µs per fixed step (best of {Rounds} rounds):");
        Console.WriteLine($"  full step (rays, forces, contacts) {busyUs,9:F1}");
        Console.WriteLine($"  empty step                         {emptyUs,9:F1}");
        Console.WriteLine($"  cost of the bodies                 {busyUs - emptyUs,9:F1}  ({(busyUs - emptyUs) / Cars:F2} per body)");
        Console.WriteLine($"  {Cars * 4} rays alone                      {raysUs,9:F1}  ({raysUs * 1000 / (Cars * 4):F0} ns per ray, {hits / steps} hits)");
        Console.WriteLine($"  bytes allocated per step           {allocated,9}  (empty step {emptyAllocated})");
        var fallen = GameObject.FindObjectsOfType<Rigidbody>().Count(b => b.Position.Y < Height(b.Position.X, b.Position.Z) - 1f);
        Console.WriteLine($"  bodies below the ground at the end  {fallen,9} (should be 0)");
        Console.WriteLine($"  ratio full / empty                 {busyUs / Math.Max(emptyUs, 1e-3),9:F0}x");
    }

    /// <summary>As many rays as the cars' wheels cast in a step, straight down over the map.</summary>
    private static int RaySweep(int step)
    {
        var hits = 0;
        for (var i = 0; i < Cars * 4; i++)
        {
            hits += Physics.Raycast(new Vector3(i % 16 * 9f - 70f + step * 0.01f, 5f, i / 16 * 9f - 70f), -Vector3.UnitY, 10f) ? 1 : 0;
        }
        return hits;
    }

    private static double Time(HeadlessHost host, int steps)
    {
        var watch = Stopwatch.StartNew();
        host.Step(steps);
        return watch.Elapsed.TotalMicroseconds / steps;
    }

    private static MeshCollider BuildMap()
    {
        const float half = 100f;
        var vertices = new Vector3[(GridCells + 1) * (GridCells + 1)];
        for (var z = 0; z <= GridCells; z++)
        {
            for (var x = 0; x <= GridCells; x++)
            {
                var px = -half + x * 2f * half / GridCells;
                var pz = -half + z * 2f * half / GridCells;
                vertices[z * (GridCells + 1) + x] = new Vector3(px, Height(px, pz), pz);
            }
        }
        var triangles = new List<int>();
        for (var z = 0; z < GridCells; z++)
        {
            for (var x = 0; x < GridCells; x++)
            {
                var a = z * (GridCells + 1) + x;
                var c = a + GridCells + 1;
                triangles.AddRange(new[] { a, c, a + 1, a + 1, c, c + 1 });
            }
        }
        var mesh = new GameObject("map").AddComponent<MeshCollider>();
        mesh.SetMesh(vertices, triangles.ToArray());
        return mesh;
    }

    private static float Height(float x, float z) => MathF.Sin(x * 0.05f) * 1.5f + MathF.Cos(z * 0.07f);

    private static void AddCar(Vector3 position)
    {
        var car = new GameObject("car");
        car.Transform.Position = position;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.8f, 4.2f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        body.CenterOfMass = new Vector3(0f, -0.3f, 0f);
        car.AddComponent<RayCar>().Body = body;
    }
}
