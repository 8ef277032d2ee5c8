/*
 * Drops, slides and shoots rigid bodies at static colliders and checks where they end up and how
 * fast they still move. Each test opens a TestGame with a 0.02 s step, builds its objects, then
 * advances the world with RunSeconds or Step before it asserts. Positions are compared with the
 * height or distance that plain geometry and mechanics give, inside a small band, because contacts
 * settle near that value and not exactly on it. Where the final state could hide a failure on the
 * way, the test steps by hand and records the extreme heights.
 */
using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using static Slideway.Engine.Tests.Physics.PhysicsScene;

namespace Slideway.Engine.Tests.Physics;

public class ContactTests
{
    [Theory]
    [InlineData("mesh")]
    [InlineData("box")]
    [InlineData("terrain")]
    public void A_box_comes_to_rest_on_the_ground_and_sleeps(string ground)
    {
        using var game = new TestGame(0.02f);
        MakeGround(ground);
        var crate = Body("crate", new Vector3(0.3f, 2f, -0.2f), new Vector3(1f, 1f, 1f), mass: 20f);
        // The small tilt makes the crate land on a corner, so it has to right itself before the
        // rest height and the up vector can pass.
        crate.Transform.Rotation = Rotations.Euler(3f, 10f, 2f);

        game.Host.RunSeconds(4f);

        // A 1 m cube rests with its centre at 0.5. The band allows 1 cm of sinking and 2 cm of
        // float.
        Assert.InRange(crate.Position.Y, 0.49f, 0.52f);
        Assert.True(crate.IsSleeping(), $"still moving at {crate.Velocity}");
        // A dot product of 0.999 corresponds to a lean of about 2.6°, so the crate must lie on a
        // face.
        Assert.InRange(Vector3.Dot(crate.Transform.Up, Vector3.UnitY), 0.999f, 1.001f);
    }

    /// <summary>
    /// All three kinds put their surface at y = 0, which lets the caller use one expected height.
    /// The box gets there with its centre at -0.5 and a thickness of 1. A kind that is neither
    /// "mesh" nor "box" builds the terrain.
    /// </summary>
    private static void MakeGround(string kind)
    {
        switch (kind)
        {
            case "mesh":
                Ground(20f, 10);
                break;
            case "box":
                Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
                break;
            default:
                var terrain = new GameObject("terrain").AddComponent<HeightFieldCollider>();
                // The height field extends from its position towards +x and +z, so half its 40 m
                // size is subtracted to centre it on the origin.
                terrain.Transform.Position = new Vector3(-20f, 0f, -20f);
                terrain.SetHeights(new float[9, 9], new Vector3(40f, 10f, 40f));
                break;
        }
    }

    [Fact]
    public void A_stack_of_boxes_settles_without_exploding_and_falls_asleep()
    {
        using var game = new TestGame(0.02f);
        Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var stack = new List<Rigidbody>();
        for (var i = 0; i < 5; i++)
        {
            // Neighbours start with a 1 cm gap and a 2 cm sideways shift. Crate 4 starts at 0.5 +
            // 4.04 = 4.54 and should rest at 4.5, so the stack closes up by a short fall.
            stack.Add(Body($"crate{i}", new Vector3(0.02f * i, 0.5f + i * 1.01f, 0f), Vector3.One, mass: 5f));
        }

        game.Host.RunSeconds(6f);

        for (var i = 0; i < stack.Count; i++)
        {
            // The band does not widen with height: crate 3 must lie within 3.47 to 3.53, so errors
            // may not add up through the stack.
            Assert.InRange(stack[i].Position.Y, 0.5f + i - 0.03f, 0.5f + i + 0.03f);
            Assert.InRange(MathF.Abs(stack[i].Position.X - 0.02f * i), 0f, 0.05f);
            Assert.True(stack[i].IsSleeping(), $"crate {i} moves at {stack[i].Velocity}");
        }
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("hull")]
    public void A_body_dropped_a_metre_onto_a_mesh_lands_on_it(string shape)
    {
        using var game = new TestGame(0.02f);
        Ground(30f, 30);
        var go = new GameObject("dropped");
        // Mesh cells are 2 m wide, and x + z = 2 puts the centre over the diagonal shared by two
        // triangles, so the contact has to work across an inner edge.
        go.Transform.Position = new Vector3(1.3f, 1.5f, 0.7f);
        // Height of the body's position, not of its lowest point, once it lies on the ground at y
        // = 0.
        float restHeight;
        switch (shape)
        {
            case "box":
                go.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.2f, 1f); // thin: easy to lose through a floor
                restHeight = 0.1f;
                break;
            case "sphere":
                go.AddComponent<SphereCollider>().Radius = 0.25f;
                restHeight = 0.25f;
                break;
            case "capsule":
                var capsule = go.AddComponent<CapsuleCollider>();
                // Lays the capsule on its side, so it rests one radius up (0.2) and not half its
                // height (0.6).
                capsule.Direction = 0;
                capsule.Radius = 0.2f;
                capsule.Height = 1.2f;
                restHeight = 0.2f;
                break;
            default:
                go.AddComponent<ConvexHullCollider>().Points = new[]
                {
                    new Vector3(-0.5f, -0.3f, -0.5f), new Vector3(0.5f, -0.3f, -0.5f), new Vector3(0.5f, -0.3f, 0.5f), new Vector3(-0.5f, -0.3f, 0.5f),
                    new Vector3(0f, 0.4f, 0f),
                };
                // The hull's base lies 0.3 below its own origin, and the origin is what Position
                // reports.
                restHeight = 0.3f;
                break;
        }
        var body = go.AddComponent<Rigidbody>();
        // Keeps the deepest point of the whole 3 s, since a body that dips through the floor and
        // is pushed back would pass a check of the final height alone.
        var lowest = float.MaxValue;
        for (var i = 0; i < 150; i++)
        {
            game.Host.Step();
            lowest = MathF.Min(lowest, body.Position.Y);
        }
        // The upper bound also proves that the body came down from its start at 1.5.
        Assert.InRange(lowest, restHeight - 0.05f, restHeight + 0.5f);
        Assert.InRange(body.Position.Y, restHeight - 0.02f, restHeight + 0.02f);
        Assert.True(body.Velocity.Length() < 0.05f, $"{shape} still moves at {body.Velocity}");
    }

    [Fact]
    public void A_fast_body_does_not_pass_through_a_thin_wall()
    {
        using var game = new TestGame(0.02f);
        Box("wall", new Vector3(0f, 0f, 10f), new Vector3(10f, 10f, 0.1f));
        var slug = Body("slug", Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f));
        slug.UseGravity = false;
        // Unchecked steps would put the centre near z = 9 and then 12. The 0.3 m slug overlaps the
        // wall at neither place, so a test of end positions alone would miss it.
        slug.Velocity = new Vector3(0f, 0f, 150f); // 3 m per step against a wall 10 cm thick

        game.Host.RunSeconds(0.5f);

        Assert.True(slug.Position.Z < 10f, $"went through to {slug.Position}");
    }

    /// <summary>
    /// Friction holds a box on a slope when its coefficient exceeds the tangent of the angle. For
    /// 10° that is about 0.176, which lies between the two cases.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 10f, true)]
    [InlineData(0.05f, 10f, false)]
    public void A_box_sliding_down_a_gentle_slope_stops_only_when_friction_is_high(float friction, float slopeDegrees, bool stops)
    {
        using var game = new TestGame(0.02f);
        var surface = new PhysicsMaterial("surface") { DynamicFriction = friction, StaticFriction = friction };
        var ground = Ground(40f, 8, tiltDegrees: slopeDegrees);
        ground.Material = surface;
        var up = Vector3.Transform(Vector3.UnitY, ground.Transform.Rotation);
        // Takes the part along the surface normal out of straight down, which leaves the direction
        // of steepest descent. The slope must not be zero, or there would be nothing left to
        // normalise.
        var down = Vector3.Normalize(-Vector3.UnitY + up * up.Y);
        // Half the crate's height plus a 1 cm gap along the normal. The start has no component
        // along the slope, so the later dot product with down is the distance slid.
        var crate = Body("crate", up * 0.51f, Vector3.One, mass: 10f);
        crate.Transform.Rotation = ground.Transform.Rotation;
        crate.GetComponent<BoxCollider>()!.Material = surface;
        game.Host.Step();
        crate.Velocity = down * 3f;

        game.Host.RunSeconds(3f);

        var speed = crate.Velocity.Length();
        if (stops)
        {
            Assert.True(speed < 0.05f, $"still sliding at {speed} m/s");
            Assert.InRange(Vector3.Dot(crate.Position, down), 0.5f, 3f); // slowed by μg cosθ − g sinθ ≈ 6.97 m/s²: about 0.65 m
        }
        else
        {
            // Gravity beats friction here by about 9.81 · (0.174 − 0.049) ≈ 1.2 m/s², so the crate
            // must end faster than its initial 3 m/s.
            Assert.True(speed > 3f, $"slowed to {speed} m/s on a slippery slope");
        }
    }

    [Fact]
    public void A_bouncy_ball_bounces_and_a_dead_one_does_not()
    {
        using var game = new TestGame(0.02f);
        Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var bouncy = new GameObject("bouncy");
        bouncy.Transform.Position = new Vector3(-2f, 3f, 0f);
        // Maximum lets the ball's 0.8 decide the bounce, although the floor has no material of its
        // own.
        bouncy.AddComponent<SphereCollider>().Material = new PhysicsMaterial("rubber") { Bounciness = 0.8f, BounceCombine = PhysicsMaterialCombine.Maximum };
        var bouncyBody = bouncy.AddComponent<Rigidbody>();
        var dead = new GameObject("dead");
        dead.Transform.Position = new Vector3(2f, 3f, 0f);
        dead.AddComponent<SphereCollider>();
        var deadBody = dead.AddComponent<Rigidbody>();

        var bouncyPeak = 0f;
        var deadPeak = 0f;
        // Peaks count only after the first landing, otherwise the 3 m starting height would win.
        // One flag serves both balls because they fall from the same height.
        var landed = false;
        for (var i = 0; i < 150; i++)
        {
            game.Host.Step();
            landed |= bouncyBody.Position.Y < 0.6f;
            if (landed)
            {
                bouncyPeak = MathF.Max(bouncyPeak, bouncyBody.Position.Y);
                deadPeak = MathF.Max(deadPeak, deadBody.Position.Y);
            }
        }
        Assert.InRange(bouncyPeak, 1.4f, 2.4f); // 0.8² of the 2.5 m fall is 1.6 m above the resting height
        Assert.InRange(deadPeak, 0.45f, 0.6f);
    }
}
