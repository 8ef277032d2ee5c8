/*
 * Checks InputMap as a settings file: written by Save, read by LoadOrDefault, parsed from a string
 * by FromJson, and compared with CreateDefault or the map that was saved. Loading reports problems
 * through a callback, so the tests collect messages in a list and expect a message, not an
 * exception, even for text that is not JSON. A parse test for single InputBinding texts, the
 * strings the file is made of, closes the class.
 */
using Slideway.Engine.Input;
using Slideway.Engine.Tests.Storage;

namespace Slideway.Engine.Tests.Input;

public class InputMapTests
{
    [Fact]
    public void A_saved_map_loads_back_with_the_same_bindings()
    {
        using var folder = new TempDirectory();
        // The test does not create the settings folder itself, so Save has to manage when it is
        // missing.
        var path = Path.Combine(folder.Path, "settings", "controls.json");
        var map = InputMap.CreateDefault();
        map.Bind(InputAction.Handbrake, InputBinding.Of(Key.B), InputBinding.Of(GamepadAxis.RightY, AxisHalf.Negative, 0.5f));
        map.Save(path);

        var problems = new List<string>();
        var loaded = InputMap.LoadOrDefault(path, problems.Add);
        Assert.Empty(problems);
        foreach (var action in Enum.GetValues<InputAction>())
        {
            Assert.Equal(map.BindingsOf(action), loaded.BindingsOf(action));
        }
        // The half's sign comes straight after the axis name, then "=" and the scale, which
        // differs from 1 here and so is written out.
        Assert.Contains("\"Axis:RightY-=0.5\"", File.ReadAllText(path));
    }

    [Fact]
    public void No_file_yet_means_the_defaults()
    {
        var problems = new List<string>();
        var map = InputMap.LoadOrDefault("/nonexistent/controls.json", problems.Add);
        Assert.Empty(problems);
        Assert.Equal(InputMap.CreateDefault().BindingsOf(InputAction.Throttle), map.BindingsOf(InputAction.Throttle));
    }

    [Fact]
    public void A_bad_file_keeps_what_it_can_and_says_what_it_dropped()
    {
        var json = """
            {
              "Throttle": ["Key:T", "Key:NoSuchKey", "Axis:LeftY-"],
              "Brake": ["Pad:Nowhere"],
              "Horn": [],
              "Fly": ["Key:F"]
            }
            """;
        var problems = new List<string>();
        var map = InputMap.FromJson(json, problems.Add);

        // The two readable entries replace Throttle's defaults, in file order; the bad one between
        // them is skipped.
        Assert.Equal(new[] { InputBinding.Of(Key.T), InputBinding.Of(GamepadAxis.LeftY, AxisHalf.Negative) }, map.BindingsOf(InputAction.Throttle));
        Assert.Equal(InputMap.CreateDefault().BindingsOf(InputAction.Brake), map.BindingsOf(InputAction.Brake)); // nothing readable: defaults kept
        Assert.Empty(map.BindingsOf(InputAction.Horn)); // deliberately unbound
        // One each for Key:NoSuchKey, Pad:Nowhere and Fly; the empty Horn list is a valid choice
        // and adds none.
        Assert.Equal(3, problems.Count);
        Assert.Contains(problems, p => p.Contains("'Key:NoSuchKey'"));
        Assert.Contains(problems, p => p.Contains("'Fly'"));

        var broken = new List<string>();
        InputMap.FromJson("{ not json", broken.Add);
        Assert.Contains("default controls", Assert.Single(broken));
    }

    [Theory]
    [InlineData("Key:W", true)]
    [InlineData("key:w", false)]
    [InlineData("Key:Left=-1", true)]
    [InlineData("Key:Left=abc", false)]
    [InlineData("Pad:South", true)]
    [InlineData("Mouse:Right", true)]
    [InlineData("Axis:LeftTrigger", true)]
    [InlineData("Axis:LeftX+", true)]
    [InlineData("Axis:Sideways", false)]
    [InlineData("W", false)]
    [InlineData("Key:None", false)]
    public void Binding_texts_read_back_to_themselves(string text, bool valid)
    {
        Assert.Equal(valid, InputBinding.TryParse(text, out var binding, out var problem));
        if (valid)
        {
            Assert.Equal(text, binding.ToString());
        }
        else
        {
            Assert.NotEmpty(problem);
        }
    }
}
