/*
 * Exercises the object tree and the component life cycle: building hierarchies, finding objects,
 * switching them on and off, copying templates and destroying. Each test opens a TestGame first,
 * and the objects made afterwards belong to it without being handed it. Wheel counts its enable
 * and disable calls and CarController its awakes, so a test can tell both that a callback came and
 * that it did not come twice. Activation acts at once, without a step, whereas Destroy waits for
 * the host to run a frame.
 */
using Slideway.Engine.Objects;

namespace Slideway.Engine.Tests.Objects;

public class GameObjectTests
{
    private sealed class Wheel : Behaviour
    {
        public int Enables { get; private set; }

        public int Disables { get; private set; }

        protected internal override void OnEnable() => Enables++;

        protected internal override void OnDisable() => Disables++;
    }

    /// <summary>
    /// Its fields cover the cases Instantiate must tell apart: a component and a list of transforms
    /// inside the tree, a plain array, and an object outside the tree.
    /// </summary>
    private sealed class CarController : Behaviour
    {
        public Wheel? FrontLeft;
        public List<Transform> Wheels = new();
        public float[] GearRatios = [3.6f, 2.2f];
        public GameObject? OutsideTarget;
        public int Awakes;

        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void Children_keep_their_order_and_are_found_by_number_name_and_path()
    {
        using var game = new TestGame();
        var car = new GameObject("VEYRON(Clone)");
        var wheels = new GameObject("WHEELS", car.Transform);
        foreach (var name in new[] { "FL", "FR", "RL", "RR" })
        {
            _ = new GameObject(name, wheels.Transform);
        }
        Assert.Equal("RL", car.Transform.GetChild(0).GetChild(2).Name);
        // Paths start below the transform searched, so the root's own name is not part of them.
        Assert.Equal("FR", car.Transform.Find("WHEELS/FR")!.Name);
        Assert.Null(car.Transform.Find("WHEELS/XX"));
        // RR moves from index 3 to the front, giving RR, FL, FR, RL; with four children, index 4
        // is the first one out of range.
        car.Transform.GetChild(0).GetChild(3).SiblingIndex = 0;
        Assert.Equal("RR", wheels.Transform.GetChild(0).Name);
        Assert.Throws<ArgumentOutOfRangeException>(() => wheels.Transform.GetChild(4));
    }

    [Fact]
    public void Finds_by_name_tag_and_type_see_only_active_objects()
    {
        using var game = new TestGame();
        var manager = new GameObject("GameManager") { Tag = "GAMEMANAGER" };
        var hidden = new GameObject("Hidden") { Tag = "Player" };
        var shown = new GameObject("Shown") { Tag = "Player" };
        shown.AddComponent<Wheel>();
        hidden.AddComponent<Wheel>();
        hidden.SetActive(false);

        Assert.Same(manager, GameObject.Find("GameManager"));
        Assert.Same(manager, GameObject.FindWithTag("GAMEMANAGER"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Equal(new[] { shown }, GameObject.FindGameObjectsWithTag("Player"));
        Assert.Single(GameObject.FindObjectsOfType<Wheel>());
        Assert.Equal(2, GameObject.FindObjectsOfType<Wheel>(includeInactive: true).Count);
    }

    [Fact]
    public void Activation_fires_enable_and_disable_through_the_hierarchy()
    {
        using var game = new TestGame();
        var car = new GameObject("car");
        var child = new GameObject("wheel", car.Transform);
        var wheel = child.AddComponent<Wheel>();
        Assert.Equal(1, wheel.Enables);

        car.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the object's own flag and survives a parent being switched off;
        // ActiveInHierarchy also takes the ancestors into account.
        Assert.True(child.ActiveSelf);
        Assert.Equal(1, wheel.Disables);

        child.SetActive(false);
        car.SetActive(true);
        Assert.Equal(1, wheel.Enables); // still off by its own flag
        child.SetActive(true);
        Assert.Equal(2, wheel.Enables);

        wheel.Enabled = false;
        wheel.Enabled = false;
        // One from the car going inactive and one from here; neither switching off the already
        // inactive child nor repeating Enabled = false adds a call.
        Assert.Equal(2, wheel.Disables);
    }

    [Fact]
    public void Components_on_an_inactive_object_wake_when_it_first_becomes_active()
    {
        using var game = new TestGame();
        var go = new GameObject("panel");
        go.SetActive(false);
        var controller = go.AddComponent<CarController>();
        Assert.Equal(0, controller.Awakes);
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(1, controller.Awakes);
    }

    [Fact]
    public void Instantiate_copies_the_tree_and_points_inner_references_at_the_copies()
    {
        using var game = new TestGame();
        var outside = new GameObject("start point");
        var template = GameObject.CreateTemplate("CAR");
        template.Tag = "Player";
        var controller = template.AddComponent<CarController>();
        var wheelObject = new GameObject("FL", template.Transform);
        wheelObject.Layer = 8;
        controller.FrontLeft = wheelObject.AddComponent<Wheel>();
        controller.Wheels.Add(wheelObject.Transform);
        controller.OutsideTarget = outside;
        Assert.Equal(0, controller.Awakes); // templates never run

        var copy = GameObject.Instantiate(template);
        var copiedController = copy.GetComponent<CarController>()!;
        Assert.Equal(1, copiedController.Awakes);
        Assert.Equal("Player", copy.Tag);
        Assert.Equal(8, copy.Transform.GetChild(0).GameObject.Layer);
        // A reference into the template's tree must lead to the matching part of the copy, or the
        // copied car would act on the template's wheel.
        Assert.Same(copy.Transform.GetChild(0).GetComponent<Wheel>(), copiedController.FrontLeft);
        Assert.NotSame(controller.Wheels, copiedController.Wheels);
        Assert.Same(copy.Transform.GetChild(0), copiedController.Wheels[0]);
        // A shared array would let this write change the template.
        copiedController.GearRatios[0] = 4.1f;
        Assert.Equal([3.6f, 2.2f], controller.GearRatios);
        Assert.Same(outside, copiedController.OutsideTarget);
        Assert.Equal(1, copiedController.FrontLeft!.Enables);
        // The template bears the same name, so this also shows that the lookup passes over
        // templates.
        Assert.Same(copy, GameObject.Find("CAR"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_components_come_and_go()
    {
        using var game = new TestGame();
        var car = new GameObject("car");
        var wheel = car.AddComponent<Wheel>();
        GameObject.Destroy(wheel);
        // Still attached until the step below carries out the removal.
        Assert.NotNull(car.GetComponent<Wheel>());
        game.Host.Step();
        Assert.Null(car.GetComponent<Wheel>());
        Assert.Equal(1, wheel.Disables);

        GameObject.Destroy(car, 0.5f);
        game.Host.RunSeconds(0.4f);
        Assert.True(car.IsAlive);
        // 0.6 s in all, past the 0.5 s delay.
        game.Host.RunSeconds(0.2f);
        Assert.False(car.IsAlive);
        Assert.Null(GameObject.Find("car"));
        // A Transform is refused at the call itself, not at the end of the frame.
        Assert.Throws<InvalidOperationException>(() => GameObject.Destroy(new GameObject("other").Transform));
    }
}
