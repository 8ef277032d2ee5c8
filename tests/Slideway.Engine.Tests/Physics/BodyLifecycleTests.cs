/*
 * Follows rigid bodies through copying, sleeping, waking and the loss of their support. Scenes
 * come from PhysicsScene helpers: Box gives a collider with no body of its own, Body a rigidbody
 * with a box around it, and the floors have their top at y = 0. The waking tests first run until
 * the crate has come to rest and assert that it sleeps, or the waking they check would prove
 * nothing.
 */
using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Timing;
using static Slideway.Engine.Physics.Physics;
using static Slideway.Engine.Tests.Physics.PhysicsScene;

namespace Slideway.Engine.Tests.Physics;

public class BodyLifecycleTests
{
    [Fact]
    public void Copies_of_a_car_template_are_bodies_of_their_own_with_their_own_colliders()
    {
        using var game = new TestGame(0.02f);
        Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var template = GameObject.CreateTemplate("VEYRON");
        template.AddComponent<Rigidbody>().Mass = 1500f;
        var shell = new GameObject("shell", template.Transform);
        // Half the shell's height, which puts its underside at the body's origin; a car at rest
        // therefore has Y = 0.
        shell.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        shell.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4f);

        var first = GameObject.Instantiate(template, new Vector3(-5f, 2f, 0f), Quaternion.Identity);
        var second = GameObject.Instantiate(template, new Vector3(5f, 3f, 0f), Quaternion.Identity);
        var third = GameObject.Instantiate(first, new Vector3(0f, 4f, 0f), Quaternion.Identity); // a copy of a live car
        game.Host.RunSeconds(3f);

        foreach (var car in new[] { first, second, third })
        {
            var body = car.GetComponent<Rigidbody>()!;
            Assert.InRange(body.Position.Y, -0.02f, 0.02f);
            // Cast straight down onto each car, so the hit must be its own shell and body, not
            // those of the car it was copied from.
            Assert.True(Raycast(body.Position + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
            Assert.Same(body, hit.Rigidbody);
            Assert.Same(car.Transform.Find("shell")!.GetComponent<BoxCollider>(), hit.Collider);
        }
        // Neither the floor nor the template counts as a body.
        Assert.Equal(3, game.Runtime.Physics.BodyCount);
        Assert.Empty(game.Logged);
    }

    [Fact]
    public void A_kinematic_pusher_wakes_a_sleeping_box_and_shoves_it_without_being_pushed_back()
    {
        using var game = new TestGame(0.02f);
        Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var crate = Body("crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 50f);
        game.Host.RunSeconds(2f);
        Assert.True(crate.IsSleeping());

        var pusher = Body("pusher", new Vector3(-3f, 0.5f, 0f), new Vector3(1f, 1f, 3f));
        pusher.IsKinematic = true;
        var mover = pusher.GameObject.AddComponent<Mover>();
        mover.Body = pusher;
        game.Host.RunSeconds(2f);

        // The pusher's face starts 2 m from the crate, meets it after 1 s and ends at x = 1.5,
        // which leaves the crate's centre near 2.
        Assert.True(crate.Position.X > 1.5f, $"the crate stayed at {crate.Position}");
        Assert.Equal(-3f + 2f * 2f, pusher.Position.X, 2); // moved as told, 2 m/s for 2 s
        Assert.Equal(0f, pusher.Position.Z, 4);
    }

    private sealed class Mover : Behaviour
    {
        public Rigidbody Body = null!;

        /// <summary>
        /// DeltaTime has to be the physics step's length here for the speed to come out at 2 m/s.
        /// </summary>
        protected internal override void FixedUpdate() => Body.MovePosition(Body.Position + new Vector3(2f * Time.DeltaTime, 0f, 0f));
    }

    [Fact]
    public void Removing_the_floor_wakes_what_sleeps_on_it()
    {
        using var game = new TestGame(0.02f);
        var floor = Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var crate = Body("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        game.Host.RunSeconds(2f);
        Assert.True(crate.IsSleeping());

        floor.Enabled = false;
        game.Host.RunSeconds(0.5f);
        Assert.False(crate.IsSleeping());
        // Half a second of free fall is about 1.2 m, taking the centre from 0.5 to below 0.
        Assert.True(crate.Position.Y < 0f);
    }
}
