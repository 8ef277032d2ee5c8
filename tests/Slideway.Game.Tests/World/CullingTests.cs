/*
 * Checks that ItemActivator shows items within its distance of the player's car and hides those
 * beyond. Area builds a bare headless scene whose only content is the activator, set to 100 units;
 * tests add items beneath it, spawn cars and let frames run before reading ActiveSelf. Items and
 * cars may come in either order, and the car may be replaced while the scene runs.
 */
using System.Numerics;
using Slideway.Engine.Hosting;
using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;
using Slideway.Game.World;
using Slideway.Vehicles.Cars;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.World;

/// <summary>Scenery near the player's car shows, far scenery hides, whichever car the player drives and whenever items register.</summary>
public class CullingTests
{
    /// <summary>
    /// Built once and shared by the tests as the asset to spawn from; the tests change only the
    /// spawned cars.
    /// </summary>
    private static readonly GameObject CarAsset = VehicleBuilder.Build(ReferenceCars.Sports);

    private sealed class Area : IDisposable
    {
        public Area()
        {
            // The scene's build callback assigns Activator while LoadScene runs, so Item and the
            // tests can use it only after the constructor has finished.
            Host = new HeadlessHost([new SceneDefinition(0, "CULLING", _ =>
            {
                var root = new GameObject("SCENERY");
                Activator = root.AddComponent<ItemActivator>();
                Activator.distanceFromPlayer = 100;
            })], frameTime: 0.02f);
            Host.LoadScene("CULLING");
        }

        public HeadlessHost Host { get; }

        public ItemActivator Activator { get; private set; } = null!;

        /// <summary>
        /// Places the item before adding DisableIfFarAway, so the component never sees it at the
        /// origin.
        /// </summary>
        public GameObject Item(string name, Vector3 at)
        {
            var item = new GameObject(name, Activator.Transform);
            item.Transform.Position = at;
            item.AddComponent<DisableIfFarAway>();
            return item;
        }

        public VDX_CarController Car(Vector3 at) => VDX.SpawnVehicle(CarAsset, at, Quaternion.Identity, true, false, false);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void An_item_at_the_show_radius_is_shown_and_one_half_a_unit_further_is_hidden()
    {
        using var area = new Area();
        var car = area.Car(Vector3.Zero);
        // The scene has no ground. A kinematic car does not fall, so the distances stay exactly
        // 100 and 100.5.
        car.rigid!.IsKinematic = true;
        var at = area.Item("AT_100", new Vector3(100f, 0f, 0f));
        var past = area.Item("AT_100_5", new Vector3(0f, 0f, 100.5f));
        area.Host.RunSeconds(2.2f);
        Assert.True(at.ActiveSelf);
        Assert.False(past.ActiveSelf);
    }

    [Fact]
    public void Items_registered_before_any_car_is_known_are_kept_and_judged_once_it_comes()
    {
        using var area = new Area();
        var near = area.Item("NEAR", new Vector3(20f, 0f, 0f));
        var far = area.Item("FAR", new Vector3(500f, 0f, 0f));
        // Three seconds without a car must neither drop the items nor stop the activator. Both are
        // still listed when the car comes.
        area.Host.RunSeconds(3f);
        Assert.Equal(2, area.Activator.activatorItems.Count);

        area.Car(Vector3.Zero).rigid!.IsKinematic = true;
        area.Host.Step(3);
        Assert.True(near.ActiveSelf);
        Assert.False(far.ActiveSelf);
    }

    [Fact]
    public void A_car_replaced_after_a_respawn_is_followed_and_destroyed_items_are_dropped()
    {
        using var area = new Area();
        var first = area.Car(Vector3.Zero);
        first.rigid!.IsKinematic = true;
        var here = area.Item("HERE", new Vector3(10f, 0f, 0f));
        var there = area.Item("THERE", new Vector3(1000f, 0f, 0f));
        // Thirty units is well inside the radius, so this item leaves the list because it was
        // destroyed, not because it was far away.
        var gone = area.Item("GONE", new Vector3(30f, 0f, 0f));
        area.Host.RunSeconds(2.2f);
        Assert.True(here.ActiveSelf);
        Assert.False(there.ActiveSelf);

        // an online respawn: the first car is destroyed and a new one registered far away
        GameObject.Destroy(first.GameObject);
        // The new car stands 5 units from THERE and about 990 from HERE, so both items must swap
        // state. Following the old car or its last position would leave them as they were.
        area.Car(new Vector3(1000f, 0f, 5f)).rigid!.IsKinematic = true;
        GameObject.Destroy(gone);
        area.Host.Step(4);
        Assert.False(here.ActiveSelf);
        Assert.True(there.ActiveSelf);
        Assert.DoesNotContain(area.Activator.activatorItems, i => i.item == gone);
    }
}
