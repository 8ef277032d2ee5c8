/*
 * Checks when trigger callbacks fire as a car made of several colliders meets a sensor. Gate
 * builds a static trigger box with a Sensor on it, and Car builds one Rigidbody with three
 * colliders on a root and two children. Sensor receives callbacks per collider and folds them into
 * cars by counting how many colliders of each car are inside. Callbacks are delivered while the
 * game steps, so the tests move or change things, step, and then read the counters.
 */
using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using static Slideway.Engine.Physics.Physics;
using static Slideway.Engine.Tests.Physics.PhysicsScene;

namespace Slideway.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A sensor that counts callbacks per collider and, as the drag strip does, cars by their colliders inside.</summary>
    private sealed class Sensor : Behaviour
    {
        /// <summary>
        /// Keyed by collider name, which is why the car's parts have distinct names.
        /// </summary>
        public readonly Dictionary<string, int> Enters = new();
        public readonly Dictionary<string, int> Exits = new();
        public int Stays;
        /// <summary>
        /// Shares its indexes with CollidersInside: entry i there counts the colliders of car i.
        /// Both lists must grow and shrink together.
        /// </summary>
        public readonly List<GameObject> CarsInside = new();
        public readonly List<int> CollidersInside = new();
        public int CarsEntered;
        public int CarsLeft;

        /// <summary>
        /// The collider needs a Rigidbody on itself or on a parent, because that body's object
        /// identifies the car. The first collider adds the car with a count of 1 and later ones
        /// only raise the count, so three colliders still make one car entered.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other)
        {
            Enters[other.Name] = Enters.GetValueOrDefault(other.Name) + 1;
            var car = other.GetComponentInParent<Rigidbody>()!.GameObject; // as the strip finds a car: works for colliders switched off too
            var index = CarsInside.IndexOf(car);
            if (index < 0)
            {
                CarsInside.Add(car);
                CollidersInside.Add(1);
                CarsEntered++;
            }
            else
            {
                CollidersInside[index]++;
            }
        }

        protected internal override void OnTriggerStay(Collider other) => Stays++;

        protected internal override void OnTriggerExit(Collider other)
        {
            Exits[other.Name] = Exits.GetValueOrDefault(other.Name) + 1;
            var index = CarsInside.IndexOf(other.GetComponentInParent<Rigidbody>()!.GameObject);
            // An exit from a car that is not listed is still counted in Exits but changes nothing
            // else.
            if (index < 0)
            {
                return;
            }
            // A count below 2 means the last collider is leaving. For three colliders the count
            // goes 3, 2, 1, and the third exit removes the car and raises CarsLeft.
            if (CollidersInside[index] < 2)
            {
                CarsInside.RemoveAt(index);
                CollidersInside.RemoveAt(index);
                CarsLeft++;
            }
            else
            {
                CollidersInside[index]--;
            }
        }
    }

    /// <summary>On the car's root: hears the sensor once per car collider that meets it.</summary>
    private sealed class CarListener : Behaviour
    {
        public int Enters;
        public int Exits;

        protected internal override void OnTriggerEnter(Collider other) => Enters++;

        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    /// <summary>
    /// Along z the main box covers -2 to 2, the cabin -1.3 to 0.7 and the bumper 1.8 to 2.4 from
    /// the car's centre. These lengths decide when each part meets a gate.
    /// </summary>
    private static Rigidbody Car(Vector3 position)
    {
        var car = new GameObject("car");
        car.Transform.Position = position;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
        var cabin = new GameObject("cabin", car.Transform);
        cabin.Transform.LocalPosition = new Vector3(0f, 0.6f, -0.3f);
        cabin.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.6f, 2f);
        var bumper = new GameObject("bumper", car.Transform);
        bumper.Transform.LocalPosition = new Vector3(0f, -0.1f, 2.1f);
        bumper.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = car.AddComponent<Rigidbody>();
        // There is no floor in these scenes, so gravity would pull the car out of the gate's path.
        body.UseGravity = false;
        return body;
    }

    /// <summary>
    /// Has no Rigidbody and is 3 m deep: a gate at z = 10 covers 8.5 to 11.5.
    /// </summary>
    private static Sensor Gate(Vector3 position)
    {
        var gate = Box("gate", position, new Vector3(6f, 4f, 3f));
        gate.IsTrigger = true;
        return gate.GameObject.AddComponent<Sensor>();
    }

    [Fact]
    public void A_car_with_several_colliders_passing_a_sensor_enters_and_leaves_once_per_collider_and_once_as_a_car()
    {
        using var game = new TestGame(0.02f);
        var sensor = Gate(new Vector3(0f, 0f, 10f));
        var car = Car(Vector3.Zero);
        var listener = car.GameObject.AddComponent<CarListener>();
        car.Velocity = new Vector3(0f, 0f, 10f);

        // The bumper's front is then at 11.4, just before the gate's far face at 11.5. Running
        // longer would let it leave before the count of three is checked.
        game.Host.RunSeconds(0.9f); // the car's centre 1 m short of the gate's: all three colliders inside
        Assert.Equal(1, sensor.CarsEntered);
        Assert.Single(sensor.CarsInside);
        Assert.Equal(3, sensor.CollidersInside[0]);

        game.Host.RunSeconds(2f);
        Assert.Equal(new Dictionary<string, int> { ["car"] = 1, ["cabin"] = 1, ["bumper"] = 1 }, sensor.Enters);
        // Every collider that entered must have left equally often.
        Assert.Equal(sensor.Enters, sensor.Exits);
        Assert.Equal(1, sensor.CarsEntered);
        Assert.Equal(1, sensor.CarsLeft);
        Assert.Empty(sensor.CarsInside);
        // At 0.2 m per step the main box overlaps for about 7 m or 35 steps, the cabin for 5 m or
        // 25 and the bumper for 3.6 m or 18. That makes about 78, inside the range of 45 to 150.
        Assert.InRange(sensor.Stays, 3 * 15, 3 * 50); // each collider stays for most of the 0.7 s it takes to cross
        Assert.Equal(3, listener.Enters); // delivered to the car's body object for each of its colliders
        Assert.Equal(3, listener.Exits);
    }

    [Fact]
    public void A_car_parked_in_a_sensor_and_then_switched_off_is_reported_leaving()
    {
        using var game = new TestGame(0.02f);
        var sensor = Gate(new Vector3(0f, 0f, 10f));
        var car = Car(new Vector3(0f, 0f, 10f));
        game.Host.Step(5);
        Assert.Equal(1, sensor.CarsEntered);
        // Compared again after five more steps, to show that a car standing still keeps producing
        // stay callbacks.
        var staysSoFar = sensor.Stays;
        game.Host.Step(5);
        Assert.True(sensor.Stays > staysSoFar);

        // Switches off the root and with it the child colliders. CarsLeft reaches 1 only after all
        // three have been reported leaving.
        car.GameObject.SetActive(false);
        game.Host.Step(2);
        Assert.Equal(1, sensor.CarsLeft);
        Assert.Empty(sensor.CarsInside);
    }

    [Fact]
    public void Triggers_between_two_static_colliders_or_ignored_layers_stay_silent()
    {
        using var game = new TestGame(0.02f);
        var sensor = Gate(new Vector3(0f, 0f, 1f));
        // Overlaps the gate, but neither has a Rigidbody, so the pair must stay silent throughout.
        Box("wall", Vector3.Zero, Vector3.One);
        var car = Car(Vector3.Zero);
        car.GameObject.Layer = 9;
        // The children have layers of their own, so setting the root's is not enough. Both are
        // direct children, and one level covers them.
        foreach (Transform child in car.Transform.Children)
        {
            child.GameObject.Layer = 9;
        }
        // The gate keeps the default layer 0, so this silences it towards the whole car.
        IgnoreLayerCollision(0, 9);
        game.Host.Step(5);
        Assert.Empty(sensor.Enters);

        IgnoreLayerCollision(0, 9, ignore: false);
        game.Host.Step();
        // The names are sorted because the order of the enter callbacks is not under test. The
        // missing "wall" confirms the static pair again.
        Assert.Equal(new[] { "bumper", "cabin", "car" }, sensor.Enters.Keys.Order());
    }

    [Fact]
    public void A_kinematic_body_moved_through_a_sensor_enters_and_leaves_it()
    {
        using var game = new TestGame(0.02f);
        var sensor = Gate(new Vector3(0f, 0f, 10f));
        var car = Car(Vector3.Zero);
        car.IsKinematic = true;
        // Advances 0.25 m per step, slow enough to overlap the gate for many steps, and ends at z
        // = 20, clear of it. The increment is exact in binary, so the last position is reached.
        for (var z = 0.25f; z <= 20f; z += 0.25f)
        {
            car.MovePosition(new Vector3(0f, 0f, z));
            game.Host.Step();
        }
        Assert.Equal(1, sensor.CarsEntered);
        Assert.Equal(1, sensor.CarsLeft);

        // set down inside by its position alone, as a spawner does, it is noticed too
        car.Position = new Vector3(0f, 0f, 10f);
        game.Host.Step(2);
        // The counter is cumulative: the car was removed from the list when it left, so coming
        // back counts as a second entry.
        Assert.Equal(2, sensor.CarsEntered);
    }
}
