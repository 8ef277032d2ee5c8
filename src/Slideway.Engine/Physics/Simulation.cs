/*
 * Advances the bodies of a physics world by one step and records what began, went on or stopped
 * touching. Step gives kinematic bodies a velocity, splits the time into substeps that each
 * integrate velocities, find contacts, solve them and move the bodies, and then updates triggers,
 * sleep and contact events. Contact and trigger pairs outlive a step: a map finds them by key, a
 * list fixes their order, and a step number stamped on them tells which were seen this time.
 * Events are queued with their data and handed out later by DeliverEvents, so callbacks run
 * outside the step. Forget has to be called when a collider or body leaves, or its pairs would go
 * on referring to it.
 */
using System.Numerics;
using Slideway.Engine.Objects;

namespace Slideway.Engine.Physics;

/// <summary>
/// One fixed step of the world: forces and gravity, contact detection, the contact solver and
/// integration (in substeps when bodies move fast for their size), triggers, sleeping, and the trigger
/// and contact callbacks that follow.
/// </summary>
internal sealed class Simulation
{
    /// <summary>Surfaces closer than this count as touching for the callbacks.</summary>
    private const float ContactOffset = 0.01f;

    /// <summary>Contacts are looked for at least this far out, so resting bodies keep theirs.</summary>
    private const float MinimumMargin = 0.02f;

    /// <summary>The furthest ahead a fast body's contacts are looked for in one substep.</summary>
    private const float MaximumMargin = 4f;

    /// <summary>Seconds a body must stay below its sleep threshold, with everything it touches, to sleep.</summary>
    private const float SleepDelay = 0.5f;

    private readonly PhysicsWorld _world;
    private readonly Broadphase _broadphase = new();
    private readonly ContactGenerator _generator = new();
    private readonly ContactSolver _solver = new();
    private readonly ContactBuffer _buffer = new();
    /// <summary>
    /// Scratch list shared by the contact and trigger searches, so each clears it before filling
    /// it.
    /// </summary>
    private readonly List<(Collider A, Collider B)> _candidates = new();
    /// <summary>
    /// Holds the same pairs as _contactPairs: this one for lookup, the list for a stable order. A
    /// pair must enter and leave both together.
    /// </summary>
    private readonly Dictionary<ulong, ContactPair> _contactMap = new();
    private readonly List<ContactPair> _contactPairs = new();
    /// <summary>
    /// Pairs that have at least one point in the current substep; this is what the solver is given.
    /// </summary>
    private readonly List<ContactPair> _active = new();
    private readonly Stack<ContactPair> _pool = new();
    private readonly Dictionary<ulong, TriggerPair> _triggerMap = new();
    private readonly List<TriggerPair> _triggerPairs = new();

    /// <summary>Pairs that have parted, kept for the next cars to drive through a trigger.</summary>
    private readonly Stack<TriggerPair> _triggerPool = new();

    /// <summary>The components of the object being called back, copied so callbacks may add or remove components.</summary>
    private readonly List<Component> _receivers = new();
    private List<PendingEvent> _events = new();

    /// <summary>The events being handed out; callbacks that queue more queue them for the next delivery.</summary>
    private List<PendingEvent> _delivering = new();

    /// <summary>The broad phase's margin per collider, made once: a method group handed over each step would be a new delegate each step.</summary>
    private readonly Func<Collider, float> _margin;
    /// <summary>
    /// Copy of a pair's old points while Store overwrites them in place; _matched marks the ones
    /// already claimed by a new point.
    /// </summary>
    private readonly ContactConstraint[] _previous = new ContactConstraint[ContactPair.Capacity];
    private readonly bool[] _matched = new bool[ContactPair.Capacity];
    /// <summary>
    /// Parent links of a disjoint-set forest over the bodies, rebuilt by UpdateSleep on each call;
    /// an entry that points at itself is the root of an island.
    /// </summary>
    private int[] _islands = Array.Empty<int>();
    /// <summary>
    /// Compared with SeenStep on the pairs, which saves clearing a flag on them before every
    /// search.
    /// </summary>
    private long _step;
    /// <summary>
    /// Length of the current substep. Margin and PairMargin read it, so Step sets it before the
    /// first contact search.
    /// </summary>
    private float _substep;

    public Simulation(PhysicsWorld world)
    {
        _world = world;
        _margin = Margin;
    }

    /// <summary>
    /// A trigger event leaves ForA and ForB null; a contact event fills them for the sides that
    /// want the callback.
    /// </summary>
    private readonly record struct PendingEvent(int Callback, Collider A, Collider B, Collision? ForA, Collision? ForB);

    /// <summary>
    /// The time step must be above zero, because the velocity of a kinematic body is its distance
    /// to the target divided by it.
    /// </summary>
    public void Step(float dt)
    {
        _step++;
        var bodies = _world.Bodies;
        foreach (var body in bodies)
        {
            PrepareKinematic(body, dt);
        }
        var substeps = ChooseSubsteps(dt);
        var h = dt / substeps;
        _substep = h;
        // Cleared once per step and not per substep, so a touch in an early substep still counts
        // if the bodies have bounced apart by the last one.
        foreach (var pair in _contactPairs)
        {
            pair.Touching = false;
            pair.Impulse = Vector3.Zero;
            pair.RelativeVelocity = Vector3.Zero;
            pair.MetThisStep = false;
        }
        for (var s = 0; s < substeps; s++)
        {
            foreach (var body in bodies)
            {
                if (!body.Asleep && body.IsDynamic)
                {
                    IntegrateVelocity(body, h, firstSubstep: s == 0);
                }
            }
            // Comes after the velocity update because the search margins are worked out from the
            // new velocities, and before the solver, which needs the points.
            DetectContacts();
            _solver.Solve(_active, h, Math.Max(1, _world.SolverIterations), _world.BounceThreshold);
            foreach (var pair in _active)
            {
                // a contact the solver had to push on is a touch, even if caught a hair before the surfaces met
                for (var k = 0; k < pair.Count && !pair.Touching; k++)
                {
                    pair.Touching = pair.Points[k].NormalImpulse > 0f;
                }
            }
            // Kinematic bodies are included here, unlike in the velocity loop, so they advance
            // along with the others and the next substep finds contacts at their new place.
            foreach (var body in bodies)
            {
                if (!body.Asleep)
                {
                    IntegratePosition(body, h);
                }
            }
        }
        // Forces are cleared only after the last substep, since each substep applies them again
        // for its share of the time.
        foreach (var body in bodies)
        {
            FinishKinematic(body);
            body.ClearForces();
        }
        // The order matters: triggers need the final positions, and sleep is settled before the
        // contact events so that a pair that has just gone to rest gets no further stay event.
        UpdateTriggers();
        UpdateSleep(dt);
        CollectContactEvents();
    }

    // ---- bodies ----

    private static void PrepareKinematic(Rigidbody body, float dt)
    {
        if (body.IsDynamic)
        {
            return;
        }
        // a kinematic body moves by what it was asked to this step, and pushes with that velocity
        if (body.HasKinematicTarget)
        {
            // A target 0.1 units away with a step of 0.02 gives 5 units per second. The solver
            // sees this velocity, so whatever is hit is pushed rather than just displaced.
            body.LinearVelocity = (body.KinematicTarget - body.Pose) / dt;
            body.AngularVelocityValue = AngularVelocityBetween(body.Orientation, body.KinematicTargetRotation ?? body.Orientation, dt);
            // The loop that moves bodies skips sleeping ones, so without this a sleeping body
            // would not travel towards its target during the substeps.
            body.WakeUp();
        }
        else
        {
            // Without a target the body stands still; a velocity left from the previous step would
            // go on pushing what touches it.
            body.LinearVelocity = Vector3.Zero;
            body.AngularVelocityValue = Vector3.Zero;
        }
    }

    private static void FinishKinematic(Rigidbody body)
    {
        if (body.IsDynamic || !body.HasKinematicTarget)
        {
            return;
        }
        // The substeps have already brought the body here but for rounding; setting the exact
        // target keeps small errors from adding up over many steps.
        body.Pose = body.KinematicTarget;
        body.Orientation = body.KinematicTargetRotation ?? body.Orientation;
        // The target lasts for one step. From here on PushesSleepers is false for this body until
        // a new target is set.
        body.HasKinematicTarget = false;
        body.KinematicTargetRotation = null;
        body.UpdateWorldInertia();
        PlaceColliders(body);
    }

    /// <summary>More substeps when some body crosses more than about twice its own size in a step.</summary>
    private int ChooseSubsteps(float dt)
    {
        var worst = 0f;
        foreach (var body in _world.Bodies)
        {
            if (body.Asleep || !body.IsDynamic || body.Colliders.Count == 0)
            {
                continue;
            }
            // The thinnest side of the smallest solid collider decides, as that is the part most
            // easily carried past a thin obstacle. A body with nothing but triggers keeps MaxValue
            // and is passed over.
            var smallest = float.MaxValue;
            foreach (var c in body.Colliders)
            {
                if (!c.IsTrigger)
                {
                    var size = c.WorldBounds.Size;
                    smallest = MathF.Min(smallest, MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
                }
            }
            if (smallest < float.MaxValue)
            {
                // The floor of 0.01 keeps a flat collider from causing a division by zero or an
                // enormous count. At speed 50 with a step of 0.02 and a size of 0.2, the body
                // crosses 5 times its size.
                worst = MathF.Max(worst, body.LinearVelocity.Length() * dt / MathF.Max(smallest, 0.01f));
            }
        }
        // A ratio of 5 gives 2.5, rounded up to 3 substeps. The upper limit is raised to at least
        // 1 because Math.Clamp throws when the maximum is below the minimum.
        return Math.Clamp((int)MathF.Ceiling(worst / 2f), 1, Math.Max(1, _world.MaxSubsteps));
    }

    private void IntegrateVelocity(Rigidbody body, float h, bool firstSubstep)
    {
        var v = body.LinearVelocity;
        var w = body.AngularVelocityValue;
        if (body.UseGravity)
        {
            v += _world.Gravity * h;
        }
        // Forces and torques are rates, so they are scaled by h in each substep and add up to the
        // full step's worth.
        v += body.ForceSum * (h * body.InverseMass);
        w += body.InverseInertiaWorld.Transform(body.TorqueSum * h);
        // An angular acceleration is applied as it stands, without the inertia that a torque has
        // to go through.
        w += body.AngularAccelerationSum * h;
        // Impulses and direct velocity changes are whole amounts, not rates; applied in each of 3
        // substeps they would count three times.
        if (firstSubstep)
        {
            v += body.ImpulseSum * body.InverseMass;
            w += body.InverseInertiaWorld.Transform(body.AngularImpulseSum) + body.AngularVelocityChangeSum;
        }
        // Dividing by 1 + h * drag, instead of subtracting, can slow a body but never turn it
        // round, however large the drag. With h = 0.02 and drag 2 the factor is 1 / 1.04, about
        // 0.96.
        v *= 1f / (1f + h * MathF.Max(0f, body.Drag));
        w *= 1f / (1f + h * MathF.Max(0f, body.AngularDrag));
        // The freedom vectors scale each world axis separately, so a zero component holds the body
        // still along or around that axis whatever was added above.
        body.LinearVelocity = v * body.LinearFreedom;
        body.AngularVelocityValue = ClampSpin(w * body.AngularFreedom, body.MaxAngularVelocity);
    }

    /// <summary>
    /// Keeps the axis and shortens the length: a spin of 14 with a limit of 7 is halved. Comparing
    /// squares spares the square root when the spin is within the limit.
    /// </summary>
    private static Vector3 ClampSpin(Vector3 w, float max)
    {
        var lengthSquared = w.LengthSquared();
        return lengthSquared > max * max ? w * (max / MathF.Sqrt(lengthSquared)) : w;
    }

    private static void IntegratePosition(Rigidbody body, float h)
    {
        if (!body.IsDynamic)
        {
            // A kinematic body without a target has zero velocity and is already in place, so its
            // colliders need no update.
            if (body.HasKinematicTarget)
            {
                body.Pose += body.LinearVelocity * h;
                body.Orientation = Rotate(body.Orientation, body.AngularVelocityValue, h);
                body.UpdateWorldInertia();
                PlaceColliders(body);
            }
            return;
        }
        // The push velocities move the body in this substep but are not added to its lasting
        // velocity, and they are zeroed straight after so that they do not act twice.
        var linear = (body.LinearVelocity + body.PushVelocity) * body.LinearFreedom;
        var angular = (body.AngularVelocityValue + body.PushSpin) * body.AngularFreedom;
        body.PushVelocity = Vector3.Zero;
        body.PushSpin = Vector3.Zero;
        // The body turns about its centre of mass, not its origin, so the centre is moved first
        // and the origin is then worked back using the new orientation. With a local centre of
        // (0,1,0), no rotation and a new centre at (0,5,0), the pose becomes (0,4,0).
        var center = body.CenterWorld + linear * h;
        body.Orientation = Rotate(body.Orientation, angular, h);
        body.Pose = center - Vector3.Transform(body.LocalCenterOfMass, body.Orientation);
        // The world-space inertia depends on the orientation, so it has to be refreshed after each
        // turn and before the next substep reads it.
        body.UpdateWorldInertia();
        PlaceColliders(body);
    }

    private static void PlaceColliders(Rigidbody body)
    {
        foreach (var c in body.Colliders)
        {
            PhysicsWorld.PlaceOnBody(c, body);
        }
    }

    /// <summary>Turns a rotation by angular velocity w over dt (exact for a constant axis).</summary>
    internal static Quaternion Rotate(Quaternion q, Vector3 w, float dt)
    {
        var speed = w.Length();
        // Also guards the division by speed below, which would give NaN for a body that does not
        // spin.
        if (speed * dt < 1e-9f)
        {
            return q;
        }
        var delta = Quaternion.CreateFromAxisAngle(w / speed, speed * dt);
        // The turn goes on the left because w is in world axes. Normalizing stops rounding from
        // slowly stretching the quaternion.
        return Quaternion.Normalize(delta * q);
    }

    /// <summary>
    /// The reverse of Rotate: turning by the result for dt takes the first orientation to the
    /// second.
    /// </summary>
    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        // A quaternion and its negative are the same rotation. Choosing the one with W at or above
        // zero takes the short way round: 270 degrees one way becomes 90 degrees the other.
        if (delta.W < 0f)
        {
            delta = -delta;
        }
        var sinHalf = new Vector3(delta.X, delta.Y, delta.Z);
        var length = sinHalf.Length();
        if (length < 1e-9f)
        {
            return Vector3.Zero;
        }
        // The vector length is the sine of half the angle and W its cosine. Atan2 of the two stays
        // accurate for small turns, where an arc cosine would lose digits.
        var angle = 2f * MathF.Atan2(length, delta.W);
        return sinHalf / length * (angle / dt);
    }

    /// <summary>
    /// False for a collider without a body, so fixed scenery counts as not moving.
    /// </summary>
    private static bool Moves(Rigidbody? body) => body is { IsDynamic: true, Asleep: false };

    /// <summary>
    /// A kinematic body's move is spent by the time triggers are looked at, and one set down by its position never
    /// had a target, so its trigger pairs are looked at every step (there are few such bodies).
    /// </summary>
    private static bool Kinematic(Rigidbody? body) => body is { IsDynamic: false };

    /// <summary>
    /// Holds just during the substeps, between PrepareKinematic and FinishKinematic, for bodies
    /// that were given a target.
    /// </summary>
    private static bool PushesSleepers(Rigidbody? body) => body is { IsDynamic: false, HasKinematicTarget: true };

    /// <summary>How far ahead a collider's contacts are looked for this substep.</summary>
    private float Margin(Collider c)
    {
        var body = c.Body;
        if (body is null || body.Asleep)
        {
            return MinimumMargin;
        }
        // A body doing 30 units per second without spin in a substep of 0.02 is searched 0.6
        // ahead; a slow one still gets the minimum.
        var reach = (body.LinearVelocity.Length() + Broadphase.SpinReach(body, c)) * _substep;
        return Math.Clamp(reach, MinimumMargin, MaximumMargin);
    }

    /// <summary>
    /// Spin widens the reach in all directions, while straight motion is kept as a vector: the
    /// travel of A relative to B in this substep. Two bodies driving side by side at the same
    /// velocity therefore have a closing of zero, however fast they go.
    /// </summary>
    private ContactMargin PairMargin(Rigidbody? bodyA, Collider a, Rigidbody? bodyB, Collider b)
    {
        var reach = MinimumMargin;
        var closing = Vector3.Zero;
        if (Moves(bodyA) || PushesSleepers(bodyA))
        {
            reach += Broadphase.SpinReach(bodyA!, a) * _substep;
            closing += bodyA!.LinearVelocity * _substep;
        }
        if (Moves(bodyB) || PushesSleepers(bodyB))
        {
            reach += Broadphase.SpinReach(bodyB!, b) * _substep;
            closing -= bodyB!.LinearVelocity * _substep;
        }
        return new ContactMargin(MathF.Min(reach, MaximumMargin), closing);
    }

    // ---- contacts ----

    private void DetectContacts()
    {
        _candidates.Clear();
        _broadphase.FindPairs(_world, _margin, _candidates);
        _active.Clear();
        foreach (var (a, b) in _candidates)
        {
            // For a collider without a body the null-conditional test compares null with false,
            // which is not equal, so fixed scenery passes.
            if (a.IsTrigger || b.IsTrigger || a.Body?.DetectCollisions == false || b.Body?.DetectCollisions == false)
            {
                continue;
            }
            var bodyA = a.Body;
            var bodyB = b.Body;
            // Done before the test for moving bodies below; otherwise a sleeper in the way of a
            // kinematic body would be taken for a resting pair and skipped.
            if (PushesSleepers(bodyA) && bodyB is { Asleep: true, IsDynamic: true })
            {
                bodyB.WakeUp();
            }
            if (PushesSleepers(bodyB) && bodyA is { Asleep: true, IsDynamic: true })
            {
                bodyA.WakeUp();
            }
            var key = ContactPair.KeyOf(a, b);
            if (!Moves(bodyA) && !Moves(bodyB))
            {
                // resting against each other asleep: keep what they had, test nothing
                if (_contactMap.TryGetValue(key, out var dormant))
                {
                    dormant.SeenStep = _step;
                    // Step has cleared Touching, so it is restored from the previous step. Without
                    // this a sleeping stack would report that its contacts had ended.
                    dormant.Touching = dormant.WasTouching;
                }
                continue;
            }
            var pair = PairFor(key, a, b);
            pair.SeenStep = _step;
            _generator.Collide(a, b, PairMargin(bodyA, a, bodyB, b), _buffer);
            Store(pair, _buffer);
            // The pair stays on record with no points, as it has been stamped as seen; it just has
            // nothing for the solver.
            if (pair.Count == 0)
            {
                continue;
            }
            // Candidates later in this loop already see a woken body as moving, so waking can
            // spread through a pile within one search.
            WakeIfTouched(pair, bodyA, bodyB);
            _active.Add(pair);
            // Taken at the first contact of the step, before the solver has acted, so callbacks
            // are told the speed of the impact and not what was left after it.
            if (!pair.MetThisStep)
            {
                pair.MetThisStep = true;
                pair.RelativeVelocity = RelativeVelocityAtDeepest(pair);
            }
        }
    }

    private static void WakeIfTouched(ContactPair pair, Rigidbody? a, Rigidbody? b)
    {
        if (Moves(a) && b is { Asleep: true, IsDynamic: true })
        {
            b.WakeUp();
        }
        if (Moves(b) && a is { Asleep: true, IsDynamic: true })
        {
            a.WakeUp();
        }
    }

    /// <summary>
    /// Finds the lasting pair for a key, or takes one from the pool and wipes what its former
    /// owners left. The material values are combined on each call, so a changed material takes
    /// effect at the next contact search.
    /// </summary>
    private ContactPair PairFor(ulong key, Collider a, Collider b)
    {
        if (!_contactMap.TryGetValue(key, out var pair))
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new ContactPair();
            pair.A = a;
            pair.B = b;
            pair.Key = key;
            pair.Count = 0;
            pair.Touching = false;
            pair.WasTouching = false;
            pair.Impulse = Vector3.Zero;
            pair.RelativeVelocity = Vector3.Zero;
            _contactMap.Add(key, pair);
            _contactPairs.Add(pair);
        }
        var ma = a.Material;
        var mb = b.Material;
        pair.Friction = PhysicsMaterial.Combine(ma.DynamicFriction, mb.DynamicFriction, ma.FrictionCombine, mb.FrictionCombine);
        // Static friction is never allowed below dynamic friction: with 0.6 dynamic and 0.4
        // static, 0.6 is used for both.
        pair.StaticFriction = MathF.Max(pair.Friction, PhysicsMaterial.Combine(ma.StaticFriction, mb.StaticFriction, ma.FrictionCombine, mb.FrictionCombine));
        pair.Restitution = PhysicsMaterial.Combine(ma.Bounciness, mb.Bounciness, ma.BounceCombine, mb.BounceCombine);
        return pair;
    }

    /// <summary>Takes the new points, carrying over the impulses of points that were there last time.</summary>
    private void Store(ContactPair pair, ContactBuffer found)
    {
        var oldCount = pair.Count;
        // The new points are written into the same array, so the old ones must be copied out
        // first.
        pair.Points.AsSpan(0, oldCount).CopyTo(_previous);
        Array.Clear(_matched, 0, oldCount);
        var anchor = pair.Anchor;
        // Points are compared in the anchor body's own frame, so a contact on a moving body is
        // recognised although its world position has changed. Without an anchor, world positions
        // serve.
        var inverse = anchor is null ? Quaternion.Identity : Quaternion.Conjugate(anchor.Orientation);
        var count = Math.Min(found.Count, ContactPair.Capacity);
        for (var i = 0; i < count; i++)
        {
            ref var c = ref pair.Points[i];
            var p = found.Points[i];
            // A point with no match must start from zero impulse, not from whatever this slot held
            // before.
            c = default;
            c.Position = p.Position;
            c.Normal = p.Normal;
            c.Separation = p.Separation;
            c.AnchorLocal = anchor is null ? p.Position : Vector3.Transform(p.Position - anchor.Pose, inverse);
            for (var j = 0; j < oldCount; j++)
            {
                // An old point matches within 0.02 units and when its normal has turned by less
                // than about 18 degrees (cosine 0.95). The first match wins and is then marked, so
                // no impulse is handed to two new points.
                if (_matched[j] || Vector3.DistanceSquared(_previous[j].AnchorLocal, c.AnchorLocal) > 0.02f * 0.02f ||
                    Vector3.Dot(_previous[j].Normal, c.Normal) < 0.95f)
                {
                    continue;
                }
                _matched[j] = true;
                c.NormalImpulse = _previous[j].NormalImpulse;
                c.TangentImpulse1 = _previous[j].TangentImpulse1;
                c.TangentImpulse2 = _previous[j].TangentImpulse2;
                // The tangent directions travel with their impulses, which would point the wrong
                // way if paired with fresh directions.
                c.Tangent1 = _previous[j].Tangent1;
                c.Tangent2 = _previous[j].Tangent2;
                break;
            }
            // Set and never cleared here, so a later substep cannot undo a touch. Points found
            // further out by the margin do not count as touching by themselves.
            if (c.Separation <= ContactOffset)
            {
                pair.Touching = true;
            }
        }
        pair.Count = count;
    }

    /// <summary>
    /// Needs at least one point, which DetectContacts has checked. The deepest one is where
    /// separation is lowest, as negative values mean overlap.
    /// </summary>
    private static Vector3 RelativeVelocityAtDeepest(ContactPair pair)
    {
        var deepest = 0;
        for (var i = 1; i < pair.Count; i++)
        {
            if (pair.Points[i].Separation < pair.Points[deepest].Separation)
            {
                deepest = i;
            }
        }
        var p = pair.Points[deepest].Position;
        return PointVelocity(pair.A.Body, p) - PointVelocity(pair.B.Body, p);
    }

    /// <summary>
    /// Linear velocity plus spin crossed with the arm from the centre of mass: a spin of 2 about Z
    /// and an arm of 1 along X add 2 along Y.
    /// </summary>
    private static Vector3 PointVelocity(Rigidbody? body, Vector3 p) =>
        body is null ? Vector3.Zero : body.LinearVelocity + Vector3.Cross(body.AngularVelocityValue, p - body.CenterWorld);

    /// <summary>A pair whose bodies all sleep (or never move) keeps its state untouched until something wakes.</summary>
    private static bool Dormant(Collider a, Collider b) =>
        a.World is not null && b.World is not null && !Moves(a.Body) && !Moves(b.Body) && !Kinematic(a.Body) && !Kinematic(b.Body) && (a.Body is not null || b.Body is not null);

    /// <summary>
    /// Compares this step's touch with the last one to choose enter, stay or exit. Kept pairs are
    /// moved down over dropped ones in the same pass, which preserves their order, and the tail is
    /// cut off at the end.
    /// </summary>
    private void CollectContactEvents()
    {
        var kept = 0;
        for (var i = 0; i < _contactPairs.Count; i++)
        {
            var pair = _contactPairs[i];
            var seen = pair.SeenStep == _step;
            // Sleeping pairs may be missing from the candidates; that is no sign of parting, so
            // they are kept without an event.
            if (!seen && Dormant(pair.A, pair.B))
            {
                _contactPairs[kept++] = pair;
                continue;
            }
            var touching = seen && pair.Touching;
            // Quiet when each side is asleep or has no body. Such pairs get no stay events, but an
            // enter is still reported.
            var quiet = pair.A.Body is { Asleep: true } or null && pair.B.Body is { Asleep: true } or null;
            if (touching && !pair.WasTouching)
            {
                QueueContact(PhysicsCallbacks.CollisionEnter, pair);
            }
            else if (touching && !quiet)
            {
                QueueContact(PhysicsCallbacks.CollisionStay, pair);
            }
            else if (!touching && pair.WasTouching)
            {
                QueueContact(PhysicsCallbacks.CollisionExit, pair);
            }
            pair.WasTouching = touching;
            // A pair still near is kept even when it is not touching; one the search no longer
            // returns has parted, and goes back to the pool.
            if (seen)
            {
                _contactPairs[kept++] = pair;
            }
            else
            {
                Release(pair);
            }
        }
        _contactPairs.RemoveRange(kept, _contactPairs.Count - kept);
    }

    /// <summary>
    /// Any event about the pair must be queued before this, as its colliders are cleared here so
    /// that the pool does not keep them alive. Taking it out of _contactPairs is left to the
    /// caller.
    /// </summary>
    private void Release(ContactPair pair)
    {
        _contactMap.Remove(pair.Key);
        pair.A = null!;
        pair.B = null!;
        _pool.Push(pair);
    }

    /// <summary>
    /// The collision data is copied now because the pair may be overwritten or reused before
    /// delivery. It is built just for the sides that want the callback, to spare the allocation.
    /// </summary>
    private void QueueContact(int callback, ContactPair pair)
    {
        if (!HasDynamicBody(pair.A, pair.B))
        {
            return;
        }
        var forA = PhysicsCallbacks.Wanted(pair.A, callback) ? MakeCollision(pair, forA: true, callback) : null;
        var forB = PhysicsCallbacks.Wanted(pair.B, callback) ? MakeCollision(pair, forA: false, callback) : null;
        if (forA is not null || forB is not null)
        {
            _events.Add(new PendingEvent(callback, pair.A, pair.B, forA, forB));
        }
    }

    private static bool HasDynamicBody(Collider a, Collider b) => a.Body is { IsDynamic: true } || b.Body is { IsDynamic: true };

    private static Collision MakeCollision(ContactPair pair, bool forA, int callback)
    {
        var self = forA ? pair.A : pair.B;
        var other = forA ? pair.B : pair.A;
        var sign = forA ? -1f : 1f; // normals point at the receiving side
        var count = callback == PhysicsCallbacks.CollisionExit ? 0 : pair.Count;
        var points = count == 0 ? Array.Empty<ContactPoint>() : new ContactPoint[count];
        for (var i = 0; i < count; i++)
        {
            ref var c = ref pair.Points[i];
            points[i] = new ContactPoint(c.Position, c.Normal * sign, c.Separation, self, other, c.NormalImpulse);
        }
        // Each side gets its own velocity minus the other's, hence the change of sign for B, whose
        // stored value is A minus B.
        return new Collision(self, other, forA ? pair.RelativeVelocity : -pair.RelativeVelocity, pair.Impulse * sign, points);
    }

    // ---- triggers ----

    private void UpdateTriggers()
    {
        // Recorded pairs may outlast the last trigger, so the pass still runs until their exits
        // have been queued.
        if (_world.TriggerCount == 0 && _triggerPairs.Count == 0)
        {
            return;
        }
        _candidates.Clear();
        _substep = 0f;
        // The zero margin means no looking ahead: a trigger reacts to where things are now. The
        // static lambda captures nothing, so it does not allocate on each step.
        _broadphase.FindPairs(_world, static _ => 0f, _candidates, triggersOnly: true);
        foreach (var (a, b) in _candidates)
        {
            if (!a.IsTrigger && !b.IsTrigger)
            {
                continue;
            }
            if (a.Body?.DetectCollisions == false || b.Body?.DetectCollisions == false)
            {
                continue;
            }
            var key = ContactPair.KeyOf(a, b);
            // Nothing here can have changed, so a known pair is just stamped as seen and keeps its
            // Inside value from before.
            if (!Moves(a.Body) && !Moves(b.Body) && !Kinematic(a.Body) && !Kinematic(b.Body))
            {
                if (_triggerMap.TryGetValue(key, out var resting))
                {
                    resting.SeenStep = _step;
                }
                continue;
            }
            var inside = _generator.Overlaps(a, b);
            // A near miss makes no record. A pair already on record goes on, so that its Inside
            // turns false and the exit is noticed below.
            if (!inside && !_triggerMap.ContainsKey(key))
            {
                continue;
            }
            if (!_triggerMap.TryGetValue(key, out var pair))
            {
                pair = _triggerPool.Count > 0 ? _triggerPool.Pop() : new TriggerPair();
                (pair.A, pair.B, pair.Key, pair.WasInside) = (a, b, key, false);
                _triggerMap.Add(key, pair);
                _triggerPairs.Add(pair);
            }
            pair.SeenStep = _step;
            pair.Inside = inside;
        }
        var kept = 0;
        for (var i = 0; i < _triggerPairs.Count; i++)
        {
            var pair = _triggerPairs[i];
            var seen = pair.SeenStep == _step;
            if (!seen && Dormant(pair.A, pair.B))
            {
                _triggerPairs[kept++] = pair;
                continue;
            }
            var inside = seen && pair.Inside;
            var resting = !Moves(pair.A.Body) && !Moves(pair.B.Body) && !Kinematic(pair.A.Body) && !Kinematic(pair.B.Body);
            if (inside && !pair.WasInside)
            {
                QueueTrigger(PhysicsCallbacks.TriggerEnter, pair.A, pair.B);
            }
            else if (inside && !resting)
            {
                QueueTrigger(PhysicsCallbacks.TriggerStay, pair.A, pair.B);
            }
            else if (!inside && pair.WasInside)
            {
                QueueTrigger(PhysicsCallbacks.TriggerExit, pair.A, pair.B);
            }
            pair.WasInside = inside;
            // Unlike contacts, a trigger pair is kept only while inside, because it has no
            // impulses worth saving for the next step.
            if (inside)
            {
                _triggerPairs[kept++] = pair;
            }
            else
            {
                Release(pair);
            }
        }
        _triggerPairs.RemoveRange(kept, _triggerPairs.Count - kept);
    }

    private void Release(TriggerPair pair)
    {
        _triggerMap.Remove(pair.Key);
        pair.A = null!;
        pair.B = null!;
        _triggerPool.Push(pair);
    }

    private void QueueTrigger(int callback, Collider a, Collider b) => _events.Add(new PendingEvent(callback, a, b, null, null));

    // ---- sleeping ----

    private void UpdateSleep(float dt)
    {
        var bodies = _world.Bodies;
        if (_islands.Length < bodies.Count)
        {
            // At least doubling the size keeps a slowly growing world from allocating on each
            // step.
            _islands = new int[Math.Max(bodies.Count, 2 * _islands.Length)];
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            // Each body starts as its own island. Union is given body slots, so a body's Slot must
            // equal its index in the world's list.
            _islands[i] = i;
            var body = bodies[i];
            if (body.Asleep || !body.IsDynamic)
            {
                continue;
            }
            var v = body.LinearVelocity;
            var w = body.AngularVelocityValue;
            // Turns the spin into the frame where inertia is diagonal, scales it, turns it back
            // and takes the dot product with the spin, which gives twice the rotational energy.
            var spin = Vector3.Dot(w, Vector3.Transform(Vector3.Transform(w, Quaternion.Conjugate(body.Orientation * body.InertiaRotation)) * body.InertiaDiagonal, body.Orientation * body.InertiaRotation));
            // Energy per unit of mass, so heavy and light bodies share one scale: a speed of 0.1
            // without spin gives 0.005.
            var energy = 0.5f * (v.LengthSquared() + spin * body.InverseMass);
            // One step at or above the threshold starts the wait again from zero.
            body.SleepTime = energy < body.SleepThreshold ? body.SleepTime + dt : 0f;
        }
        foreach (var pair in _contactPairs)
        {
            // Only two dynamic bodies are joined. Were the ground included, everything standing on
            // it would be one island and a single moving body would keep it all awake.
            if (pair.Touching && pair.A.Body is { IsDynamic: true } a && pair.B.Body is { IsDynamic: true } b)
            {
                Union(a.Slot, b.Slot);
            }
        }
        // an island sleeps when every body in it has been still long enough; any restless one keeps all awake
        Span<bool> restless = bodies.Count <= 1024 ? stackalloc bool[bodies.Count] : new bool[bodies.Count];
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsDynamic && !body.Asleep && body.SleepTime < SleepDelay)
            {
                // The mark goes on the island's root, which is why all unions have to be finished
                // before this loop.
                restless[Find(i)] = true;
            }
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.IsDynamic)
            {
                continue;
            }
            if (restless[Find(i)])
            {
                // A sleeper joined to a restless body wakes with it, so that an island is either
                // all awake or all asleep.
                if (body.Asleep)
                {
                    body.WakeUp();
                }
            }
            else if (!body.Asleep)
            {
                body.Sleep();
            }
        }
    }

    /// <summary>
    /// Follows the links to the root and shortens the path on the way: with 3 to 2 to 1 to 0,
    /// looking up 3 links it straight to 1 and returns 0.
    /// </summary>
    private int Find(int i)
    {
        while (_islands[i] != i)
        {
            _islands[i] = _islands[_islands[i]];
            i = _islands[i];
        }
        return i;
    }

    private void Union(int a, int b)
    {
        // The roots are linked, not the bodies themselves; relinking b directly could cut it off
        // from the rest of its island.
        var ra = Find(a);
        var rb = Find(b);
        if (ra != rb)
        {
            // the lower root wins, so islands come out the same on every run
            if (ra < rb)
            {
                _islands[rb] = ra;
            }
            else
            {
                _islands[ra] = rb;
            }
        }
    }

    // ---- membership ----

    /// <summary>A collider left the world: its pairs end now, and what was touching or inside hears of it after the next step.</summary>
    public void Forget(Collider collider)
    {
        // Runs backwards so that removing an entry does not shift those still to be visited.
        for (var i = _contactPairs.Count - 1; i >= 0; i--)
        {
            var pair = _contactPairs[i];
            if (pair.A != collider && pair.B != collider)
            {
                continue;
            }
            (pair.A == collider ? pair.B : pair.A).Body?.WakeUp();
            // An exit is owed only where the last completed step ended with a touch; it is queued
            // before Release clears the colliders.
            if (pair.WasTouching)
            {
                QueueContact(PhysicsCallbacks.CollisionExit, pair);
            }
            _contactPairs.RemoveAt(i);
            Release(pair);
        }
        for (var i = _triggerPairs.Count - 1; i >= 0; i--)
        {
            var pair = _triggerPairs[i];
            if (pair.A != collider && pair.B != collider)
            {
                continue;
            }
            if (pair.WasInside)
            {
                QueueTrigger(PhysicsCallbacks.TriggerExit, pair.A, pair.B);
            }
            _triggerPairs.RemoveAt(i);
            Release(pair);
        }
        // The broad phase holds its own record of the collider, which has to go as well.
        _broadphase.Forget(collider);
    }

    /// <summary>A body left the world: its colliders' pairs end (they start again as whatever the colliders become).</summary>
    public void Forget(Rigidbody body)
    {
        // The body must still list its colliders when this is called, since the pairs are found
        // through them.
        foreach (var c in body.Colliders)
        {
            Forget(c);
        }
    }

    /// <summary>Wakes the bodies resting on a collider that moved or went away.</summary>
    public void WakeTouching(Collider collider)
    {
        // Pairs that are near but not touching are woken too, as no touch is tested here.
        foreach (var pair in _contactPairs)
        {
            if (pair.A == collider)
            {
                pair.B.Body?.WakeUp();
            }
            else if (pair.B == collider)
            {
                pair.A.Body?.WakeUp();
            }
        }
        foreach (var pair in _triggerPairs)
        {
            if (pair.A == collider)
            {
                pair.B.Body?.WakeUp();
            }
            else if (pair.B == collider)
            {
                pair.A.Body?.WakeUp();
            }
        }
    }

    /// <summary>
    /// Swaps the two lists before calling out, so an event queued by a callback, for example
    /// through Forget, lands in the other list and does not disturb the one being walked.
    /// </summary>
    public void DeliverEvents()
    {
        if (_events.Count == 0)
        {
            return;
        }
        var runtime = _world.Runtime;
        (_events, _delivering) = (_delivering, _events);
        // The lists are cleared even if a callback throws; otherwise the same events would come
        // round again after a later swap.
        try
        {
            DeliverEach(runtime);
        }
        finally
        {
            _delivering.Clear();
            _receivers.Clear();
        }
    }

    private void DeliverEach(Runtime.GameRuntime runtime)
    {
        foreach (var e in _delivering)
        {
            // Relies on the numbering of the callbacks: trigger ones go up to TriggerExit and
            // contact ones lie above it.
            if (e.Callback <= PhysicsCallbacks.TriggerExit)
            {
                // Both colliders are told, A before B, each with the other as the second argument.
                PhysicsCallbacks.Trigger(runtime, e.A, e.B, e.Callback, _receivers);
                PhysicsCallbacks.Trigger(runtime, e.B, e.A, e.Callback, _receivers);
            }
            else
            {
                // Null means that this side did not want the callback when the event was queued.
                if (e.ForA is not null)
                {
                    PhysicsCallbacks.Contact(runtime, e.A, e.ForA, e.Callback, _receivers);
                }
                if (e.ForB is not null)
                {
                    PhysicsCallbacks.Contact(runtime, e.B, e.ForB, e.Callback, _receivers);
                }
            }
        }
    }
}
