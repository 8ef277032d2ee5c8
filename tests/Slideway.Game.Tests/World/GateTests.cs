/*
 * Checks the opening and closing delays of the dockyard's barrier. Gate opens the map, finds the
 * trigger volume and the barrier's animator, and moves kinematic cars in and out by setting their
 * body positions. The tests place the cars, run the map for a time just short of or past a delay,
 * and read Open. Cars begin outside the volume, so Into is a real entry.
 */
using System.Numerics;
using Slideway.Engine.Animation;
using Slideway.Engine.Assets;
using Slideway.Engine.Objects;
using Slideway.Game.Content.Maps;
using Slideway.Game.Tests.Content;
using Slideway.Game.World;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.World;

/// <summary>The port's barrier opens for a car a second after it drives up and closes after the last car has gone.</summary>
public class GateTests
{
    private sealed class Gate : IDisposable
    {
        public Gate()
        {
            Map = LivingMap.Open("DOCKYARD_SP");
            Volume = Map.Root.Transform.Find(MapObjects.Volumes + "/" + MapObjects.Gate + "1")!;
            Animator = GameObject.Find(BarrierGates.Barrier)!.GetComponent<Animator>()!;
        }

        public MapScene Map { get; }

        public Transform Volume { get; }

        public Animator Animator { get; }

        /// <summary>
        /// Reads the animator's parameter, which is the decision to open; the arm itself takes
        /// further time to move.
        /// </summary>
        public bool Open => Animator.GetBool(GATE_MANAGER.OpenParameter);

        /// <summary>
        /// The car is kinematic, so it stays where the test puts it, and it is moved away at once
        /// so that its spawn point plays no part.
        /// </summary>
        public VDX_CarController Car()
        {
            var car = VDX.SpawnVehicle(Resources.Load("M3")!, Vector3.Zero, Quaternion.Identity, false, false, false);
            car.rigid!.IsKinematic = true;
            Away(car);
            return car;
        }

        /// <summary>
        /// Sets the car 1.5 below the volume's centre along the volume's own up axis, so it works
        /// however the gate is turned on the map.
        /// </summary>
        public void Into(VDX_CarController car) => car.rigid!.Position = Volume.Position - Volume.Up * 1.5f;

        public void Away(VDX_CarController car) => car.rigid!.Position = Volume.Position + Volume.Forward * 60f;

        public void Dispose() => Map.Dispose();
    }

    [Fact]
    public void A_car_through_the_gate_opens_it_after_a_second_and_it_closes_a_second_and_a_half_after_the_car_left()
    {
        using var gate = new Gate();
        var car = gate.Car();
        gate.Map.Host.Step(2);
        gate.Into(car);
        // The checks at 0.9 s and 1.1 s bracket the one-second opening delay.
        gate.Map.Host.RunSeconds(0.9f);
        Assert.False(gate.Open);
        gate.Map.Host.RunSeconds(0.2f);
        Assert.True(gate.Open);
        // Gives the arm time to swing up before its position is measured, so the test covers the
        // movement as well as the flag.
        gate.Map.Host.RunSeconds(1.5f);
        var pivot = GameObject.Find(BarrierGates.Pivot)!.Transform;
        var armEnd = GameObject.Find("GATE_ARM")!.Transform.Position;
        Assert.True(armEnd.Y > pivot.Position.Y + 2f, $"the open arm's middle stands at {armEnd.Y:0.0} m, the pivot at {pivot.Position.Y:0.0} m");

        gate.Away(car);
        // Checks at 1.4 s and 1.6 s after leaving bracket the closing delay of a second and a
        // half.
        gate.Map.Host.RunSeconds(1.4f);
        Assert.True(gate.Open);
        gate.Map.Host.RunSeconds(0.2f);
        Assert.False(gate.Open);
    }

    [Fact]
    public void In_and_out_within_half_a_second_leaves_the_gate_closed()
    {
        using var gate = new Gate();
        var car = gate.Car();
        gate.Map.Host.Step(2);
        gate.Into(car);
        gate.Map.Host.RunSeconds(0.4f);
        gate.Away(car);
        // Three seconds is well past the opening delay, so an opening left pending after the car
        // had gone would be caught.
        gate.Map.Host.RunSeconds(3f);
        Assert.False(gate.Open);
    }

    [Fact]
    public void The_first_of_two_cars_to_leave_does_not_close_the_gate_on_the_other()
    {
        using var gate = new Gate();
        var first = gate.Car();
        var second = gate.Car();
        gate.Map.Host.Step(2);
        gate.Into(first);
        gate.Map.Host.RunSeconds(0.5f);
        // The second car stands 8 units further along the volume, still inside it but clear of the
        // first car.
        second.rigid!.Position = gate.Volume.Position - gate.Volume.Up * 1.5f + gate.Volume.Forward * 8f;
        gate.Map.Host.RunSeconds(1.5f);
        gate.Away(first);
        // Twice the closing delay: if the first car's leaving had started a close, the gate would
        // be shut by now.
        gate.Map.Host.RunSeconds(3f);
        Assert.True(gate.Open, "the second car is still under the barrier");

        // With the last car gone the gate must still close, which shows that the cars inside are
        // counted down properly and the gate is not stuck open.
        gate.Away(second);
        gate.Map.Host.RunSeconds(2f);
        Assert.False(gate.Open);
    }
}
