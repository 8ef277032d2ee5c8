/*
 * Checks when collision callbacks arrive and what they carry. Recorder and OrderRecorder are
 * attached before the game runs and log their callbacks in order; the tests read the logs after
 * stepping. Both sides of a contact are told, each from its own point of view, with normals and
 * impulses of opposite sign. Within a fixed step the order is FixedUpdate, physics, contact
 * callbacks, then routines waiting on WaitForFixedStep. A last test excludes a pair of layers from
 * contact.
 */
using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using static Slideway.Engine.Physics.Physics;
using static Slideway.Engine.Tests.Physics.PhysicsScene;

namespace Slideway.Engine.Tests.Physics;

public class CollisionCallbackTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// The collisions are kept and read after the run, so an entry must still hold the values
        /// of its own step then.
        /// </summary>
        public readonly List<(string What, Collision Collision)> Calls = new();

        protected internal override void OnCollisionEnter(Collision collision) => Calls.Add(("enter", collision));

        protected internal override void OnCollisionStay(Collision collision) => Calls.Add(("stay", collision));

        protected internal override void OnCollisionExit(Collision collision) => Calls.Add(("exit", collision));
    }

    [Fact]
    public void A_landing_reports_enter_with_impact_speed_impulse_and_contacts_then_stays_then_exits()
    {
        using var game = new TestGame(0.02f);
        var floor = Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var floorRecorder = floor.GameObject.AddComponent<Recorder>();
        // Half the crate's height puts its underside 1.25 m up; it lands after about 0.5 s, so the
        // one-second run also covers resting contact.
        var crate = Body("crate", new Vector3(0f, 1.75f, 0f), Vector3.One, mass: 4f);
        var recorder = crate.GameObject.AddComponent<Recorder>();

        game.Host.RunSeconds(1f); // falls 1.25 m: lands at about 4.95 m/s

        var (what, hit) = recorder.Calls[0];
        Assert.Equal("enter", what);
        Assert.Same(floor, hit.Collider);
        Assert.Same(floor.GameObject, hit.GameObject);
        Assert.Null(hit.Rigidbody);
        Assert.InRange(hit.RelativeVelocity.Y, -5.3f, -4.6f);
        // stopping 4 kg from about 5 m/s takes about 20 N·s; a contact caught just before touching spreads it over two steps
        Assert.True(hit.Impulse.Y > 0f);
        Assert.InRange(hit.Impulse.Y + recorder.Calls[1].Collision.Impulse.Y, 18f, 24f);
        Assert.InRange(hit.ContactCount, 3, 4);
        foreach (var contact in hit.Contacts)
        {
            // Normals point from the other object towards the one being told: up for the crate,
            // down for the floor.
            AssertNear(Vector3.UnitY, contact.Normal);
            Assert.InRange(contact.Point.Y, -0.05f, 0.05f);
            Assert.Same(crate.GetComponent<BoxCollider>(), contact.ThisCollider);
        }
        Assert.Equal("stay", recorder.Calls[1].What);
        Assert.Equal(1, recorder.Calls.Count(c => c.What == "enter"));

        var (floorWhat, floorHit) = floorRecorder.Calls[0];
        Assert.Equal("enter", floorWhat);
        Assert.Same(crate, floorHit.Rigidbody);
        AssertNear(-Vector3.UnitY, floorHit.GetContact(0).Normal);
        AssertNear(-hit.Impulse, floorHit.Impulse);

        crate.Position = new Vector3(0f, 5f, 0f);
        game.Host.Step(2);
        Assert.Equal("exit", recorder.Calls[^1].What);
        // Nothing touches any more after the jump, so an exit has no contacts to list.
        Assert.Equal(0, recorder.Calls[^1].Collision.ContactCount);
    }

    private sealed class OrderRecorder : Behaviour
    {
        public readonly List<string> Log = new();

        protected internal override void FixedUpdate()
        {
            Log.Add("FixedUpdate");
            // Starts a fresh routine in each step, which waits for the end of that same step.
            StartRoutine(AfterFixedStep());
        }

        protected internal override void OnCollisionEnter(Collision collision) => Log.Add("OnCollisionEnter");

        private System.Collections.IEnumerator AfterFixedStep()
        {
            yield return Engine.Routines.WaitForFixedStep.Instance;
            Log.Add("after fixed step");
        }
    }

    [Fact]
    public void Contact_callbacks_come_after_the_physics_step_and_before_routines_waiting_for_it()
    {
        using var game = new TestGame(0.02f);
        Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        // The gap of 0.02 makes contact begin within the three steps instead of existing from the
        // start.
        var crate = Body("crate", new Vector3(0f, 0.52f, 0f), Vector3.One);
        var recorder = crate.GameObject.AddComponent<OrderRecorder>();
        game.Host.Step(3);
        var enter = recorder.Log.IndexOf("OnCollisionEnter");
        // Rules out both -1 for no contact and 0, which would leave no entry to read before it.
        Assert.True(enter > 0);
        Assert.Equal("FixedUpdate", recorder.Log[enter - 1]);
        Assert.Equal("after fixed step", recorder.Log[enter + 1]);
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other()
    {
        using var game = new TestGame(0.02f);
        var floor = Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), layer: 9);
        var ghost = Body("ghost", new Vector3(0f, 1f, 0f), Vector3.One);
        ghost.GameObject.Layer = 8;
        IgnoreLayerCollision(8, 9);
        // Asked in the opposite order to show that the pair is symmetric.
        Assert.True(GetIgnoreLayerCollision(9, 8));
        game.Host.RunSeconds(1f);
        // One second of free fall is about 4.9 m, from 1 to about -3.9; a floor that still held
        // would stop the box at 0.5.
        Assert.True(ghost.Position.Y < -2f);
        Assert.NotNull(floor);
    }
}
