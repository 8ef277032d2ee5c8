/*
 * Saves, loads and applies the controls file that driving and navigation share, and checks which
 * bindings survive. The round trip uses two headless games, one to write the file and a fresh one
 * to read it; the other tests work on bare maps. Loading reports trouble through a callback, which
 * the tests collect in a list, so both the kept bindings and the complaints can be checked.
 */
using Slideway.Engine.Hosting;
using Slideway.Engine.Input;
using Slideway.Vehicles.Controls;

namespace Slideway.Vehicles.Tests.Controls;

/// <summary>One controls file holds the driving actions and the menus' navigation, in the form the README shows.</summary>
public class ControlsFileTests
{
    /// <summary>
    /// Each call builds new maps, so one set can be loaded into while another serves as the
    /// untouched reference.
    /// </summary>
    private static IReadOnlyList<IInputMap> Defaults() => new IInputMap[] { NavigationControls.CreateDefault(), VehicleControls.CreateDefault() };

    [Fact]
    public void A_saved_file_loads_back_into_a_fresh_game_with_the_same_bindings()
    {
        var folder = Directory.CreateTempSubdirectory("slideway-test-");
        try
        {
            // The settings folder does not exist yet, so saving must create it.
            var path = Path.Combine(folder.FullName, "settings", "controls.json");
            using var game = new HeadlessHost();
            var driving = VehicleControls.Of(game.Runtime)!;
            var navigation = game.Runtime.GetSystem<InputSystem>()!.Navigation;
            // Two bindings on one action, one with an axis half and a threshold, exercise the list
            // form and the longest binding text in the file.
            driving.Map.Bind(VehicleAction.Handbrake, InputBinding.Of(Key.B), InputBinding.Of(GamepadAxis.RightY, AxisHalf.Negative, 0.5f));
            navigation.Map.Bind(NavigationAction.UiNext, InputBinding.Of(Key.J));
            ControlsFile.Save(path, new IInputMap[] { navigation.Map, driving.Map });

            var problems = new List<string>();
            using var fresh = new HeadlessHost();
            VehicleControls.LoadFile(fresh.Runtime, path, problems.Add);
            Assert.Empty(problems);
            // Going through the enum compares actions that were not rebound as well, and takes in
            // new ones without a change here.
            foreach (var action in Enum.GetValues<VehicleAction>())
            {
                Assert.Equal(driving.Map.BindingsOf(action), VehicleControls.Of(fresh.Runtime)!.Map.BindingsOf(action));
            }
            foreach (var action in Enum.GetValues<NavigationAction>())
            {
                Assert.Equal(navigation.Map.BindingsOf(action), fresh.Runtime.GetSystem<InputSystem>()!.Navigation.Map.BindingsOf(action));
            }
            var text = File.ReadAllText(path);
            // The text is the axis name, a minus for the negative half, then the threshold after
            // the equals sign. Checking it fixes the written form, which a round trip alone would
            // not.
            Assert.Contains("\"Axis:RightY-=0.5\"", text);
            Assert.Contains("\"UiNext\": [", text);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void No_file_yet_means_the_defaults()
    {
        var problems = new List<string>();
        var maps = Defaults();
        // A missing file is a normal first run, so it must neither throw nor report a problem.
        ControlsFile.Load("/nonexistent/controls.json", maps, problems.Add);
        Assert.Empty(problems);
        // Comparing the JSON of both sets covers their bindings in one step.
        Assert.Equal(ControlsFile.ToJson(Defaults()), ControlsFile.ToJson(maps));
    }

    [Fact]
    public void A_bad_file_keeps_what_it_can_and_says_what_it_dropped()
    {
        // Each entry tests one rule. Throttle mixes readable and unreadable bindings, Brake has
        // nothing readable, Horn is an empty list, UiSubmit belongs to the other map, and Fly and
        // 3 name no action.
        var json = """
            {
              "Throttle": ["Key:T", "Key:NoSuchKey", "Axis:LeftY-"],
              "Brake": ["Pad:Nowhere"],
              "Horn": [],
              "UiSubmit": ["Key:J"],
              "Fly": ["Key:F"],
              "3": ["Key:G"]
            }
            """;
        var problems = new List<string>();
        var navigation = NavigationControls.CreateDefault();
        var driving = VehicleControls.CreateDefault();
        ControlsFile.Apply(json, new IInputMap[] { navigation, driving }, problems.Add);

        // The unreadable middle entry is dropped, while its neighbours stay in their order and
        // replace the defaults.
        Assert.Equal(new[] { InputBinding.Of(Key.T), InputBinding.Of(GamepadAxis.LeftY, AxisHalf.Negative) }, driving.BindingsOf(VehicleAction.Throttle));
        Assert.Equal(VehicleControls.CreateDefault().BindingsOf(VehicleAction.Brake), driving.BindingsOf(VehicleAction.Brake)); // nothing readable: defaults kept
        Assert.Empty(driving.BindingsOf(VehicleAction.Horn)); // deliberately unbound
        Assert.Equal(new[] { InputBinding.Of(Key.J) }, navigation.BindingsOf(NavigationAction.UiSubmit));
        // a number is no action's name, though it would count as one in either set
        Assert.Equal(VehicleControls.CreateDefault().BindingsOf((VehicleAction)3), driving.BindingsOf((VehicleAction)3));
        // The four are Key:NoSuchKey, Pad:Nowhere, Fly and 3. The empty Horn list is a valid
        // choice and adds none.
        Assert.Equal(4, problems.Count);
        Assert.Contains(problems, p => p.Contains("'Key:NoSuchKey'"));
        Assert.Contains(problems, p => p.Contains("'Fly'"));
        Assert.Contains(problems, p => p.Contains("'3'"));

        var broken = new List<string>();
        ControlsFile.Apply("{ not json", Defaults(), broken.Add);
        // Text that is not JSON gives one message for the whole file, not one per action.
        Assert.Contains("default controls", Assert.Single(broken));
    }
}
