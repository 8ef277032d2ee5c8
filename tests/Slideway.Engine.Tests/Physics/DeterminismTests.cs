/*
 * Simulates one crowded scene twice and requires identical results down to the last bit. Run
 * builds a fresh TestGame with hills, tumbling crates, a ball and a box driven by Pusher, advances
 * it 5 s and flattens the final state into a list of floats. The test calls Run twice in a row,
 * and the first game is disposed before the second is built, so state left behind would show up as
 * a difference.
 */
using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using static Slideway.Engine.Physics.Physics;
using static Slideway.Engine.Tests.Physics.PhysicsScene;

namespace Slideway.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>Pushes its body forward and sideways each fixed step, the way a car's wheels do.</summary>
    private sealed class Pusher : Behaviour
    {
        /// <summary>
        /// Has to be assigned before the first fixed step; Run does so as it adds the component.
        /// </summary>
        public Rigidbody Body = null!;

        protected internal override void FixedUpdate()
        {
            // The point is given in body space and follows the body, while the force keeps its
            // world direction. It acts off centre, so it also turns the body.
            Body.AddForceAtPosition(new Vector3(30f, 0f, 80f), Body.Transform.TransformPoint(new Vector3(0.5f, 0f, 1f)));
            if (Raycast(Body.Position, -Vector3.UnitY, out var hit, 2f))
            {
                // Works like a spring that fades with height: ground 0.5 m below gives 1.5 · 20 =
                // 30 along the normal, and ground 2 m below gives nothing.
                Body.AddForce(hit.Normal * (2f - hit.Distance) * 20f);
            }
        }
    }

    private static List<float> Run()
    {
        using var game = new TestGame(1f / 60f);
        var mesh = new GameObject("hills").AddComponent<MeshCollider>();
        var (vertices, triangles) = Grid(30f, 30, (x, z) => MathF.Sin(x * 0.3f) * 0.4f + MathF.Cos(z * 0.2f) * 0.3f);
        mesh.SetMesh(vertices, triangles);
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 12; i++)
        {
            // Integer division and remainder spread the crates over four columns and three rows,
            // each higher than the last. Crate 5 starts at (-0.7, 5, 1.2) with a height of 0.9 and
            // a mass of 6.
            var body = Body($"crate{i}", new Vector3(i % 4 * 1.3f - 2f, 2f + i * 0.6f, i / 4 * 1.2f), new Vector3(0.8f, 0.5f + i % 3 * 0.2f, 1f), 1f + i);
            body.Transform.Rotation = Rotations.Euler(i * 7f, i * 13f, i * 3f);
            // The minus binds before the remainder, so z runs through 0, -1, -2.
            body.AngularVelocity = new Vector3(i % 2, 0.5f, -i % 3);
            bodies.Add(body);
        }
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0f, 8f, 0.5f);
        ball.AddComponent<SphereCollider>().Radius = 0.4f;
        bodies.Add(ball.AddComponent<Rigidbody>());
        var pushed = Body("pushed", new Vector3(-6f, 1.5f, -6f), new Vector3(1.8f, 0.6f, 4f), 800f);
        pushed.GameObject.AddComponent<Pusher>().Body = pushed;
        bodies.Add(pushed);

        game.Host.RunSeconds(5f);
        var state = new List<float>();
        foreach (var b in bodies)
        {
            // Nine numbers for each of 14 bodies give 126 values, in the order the bodies were
            // added.
            state.AddRange(new[] { b.Position.X, b.Position.Y, b.Position.Z, b.Rotation.X, b.Rotation.Y, b.Rotation.Z, b.Rotation.W, b.Velocity.X, b.AngularVelocity.Y });
        }
        return state;
    }

    [Fact]
    public void The_same_scene_run_twice_moves_bit_for_bit_the_same()
    {
        var first = Run();
        var second = Run();
        // Comparing raw bits also tells 0 from -0. Equal NaN bits would match, which is why the
        // next check demands finite values.
        Assert.Equal(first.Select(BitConverter.SingleToInt32Bits), second.Select(BitConverter.SingleToInt32Bits));
        Assert.All(first, v => Assert.True(float.IsFinite(v)));
    }
}
