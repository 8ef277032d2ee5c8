using Slideway.Engine.Input;
using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.Runtime;
using Slideway.Engine.UI;
using Slideway.Vehicles.Controls;

namespace Slideway.Game.Menus;

/// <summary>
/// The settings' controls page: each driving action with its keys and a CHANGE button. After CHANGE the next
/// key pressed becomes that action's key (Escape keeps the old one), in place of its other keys (a pad's
/// buttons and sticks stay), and the controls file is written whole at once.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    public const string Waiting = "PRESS A KEY...";

    /// <summary>One line of the page: an action, or one direction of steering (scale -1 left, 1 right).</summary>
    public sealed record Line(string Label, VehicleAction Action, float Scale = 1f);

    public static readonly IReadOnlyList<Line> Lines =
    [
        new("THROTTLE", VehicleAction.Throttle), new("BRAKE", VehicleAction.Brake), new("STEER LEFT", VehicleAction.Steer, -1f),
        new("STEER RIGHT", VehicleAction.Steer), new("HANDBRAKE", VehicleAction.Handbrake), new("BOOST", VehicleAction.Boost),
        new("GEAR UP", VehicleAction.GearUp), new("GEAR DOWN", VehicleAction.GearDown), new("CLUTCH", VehicleAction.Clutch),
        new("LIGHTS", VehicleAction.Lights), new("HORN", VehicleAction.Horn), new("CAMERA", VehicleAction.Camera),
        new("LOOK BACK", VehicleAction.LookBack), new("PAUSE", VehicleAction.Pause),
    ];

    private static readonly PerRuntime<string?> File = new(() => null);
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    /// <summary>The key texts, one a line, in the order of <see cref="Lines"/>.</summary>
    public List<Text> KeyTexts = new();

    /// <summary>The page's message line: what to press, or why the file could not be written.</summary>
    public Text? Message;

    /// <summary>The settings' back button, which gives up Escape while a key is awaited.</summary>
    public Button? BackButton;

    private int _awaiting = -1;

    /// <summary>The controls file of the game on this thread (beside the profile); null writes none.</summary>
    public static string? FilePath
    {
        get => File.Value;
        set => File.Value = value;
    }

    /// <summary>The line awaiting a key, or -1.</summary>
    public int Awaiting => _awaiting;

    protected override void OnEnable() => ShowKeys();

    /// <summary>A line's CHANGE button: the next key pressed goes to it.</summary>
    public void BeginRebind(int line)
    {
        _awaiting = line;
        KeyTexts[line].Content = Waiting;
        Say($"PRESS A KEY FOR {Lines[line].Label}  (ESCAPE KEEPS IT)");
        if (BackButton is not null)
        {
            BackButton.IsCancel = false;
        }
    }

    protected override void Update()
    {
        if (_awaiting < 0)
        {
            return;
        }
        foreach (var key in Keys)
        {
            if (!Input.GetKeyDown(key))
            {
                continue;
            }
            var line = _awaiting;
            EndRebind();
            if (key != Key.Escape)
            {
                Rebind(Lines[line], key);
            }
            return;
        }
    }

    /// <summary>Makes <paramref name="key"/> the line's key and writes the controls file.</summary>
    public void Rebind(Line line, Key key)
    {
        var map = VehicleControls.Of(GameRuntime.Current!)!.Map;
        var kept = map.BindingsOf(line.Action).Where(b => b.Source != InputSource.Key || MathF.Sign(b.Scale) != MathF.Sign(line.Scale));
        map.Bind(line.Action, [InputBinding.Of(key, line.Scale), .. kept]);
        ShowKeys();
        Save();
    }

    private void EndRebind()
    {
        _awaiting = -1;
        Say("");
        if (BackButton is not null)
        {
            BackButton.IsCancel = true;
        }
        ShowKeys();
    }

    private void Save()
    {
        if (FilePath is not { } path)
        {
            return;
        }
        try
        {
            var input = GameRuntime.Current!.GetSystem<InputSystem>()!;
            ControlsFile.Save(path, input.Sets.Select(set => set.Bindings));
            Say("SAVED");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the controls file {path} could not be written: {e.Message}");
            Say("NOT SAVED: THE CONTROLS FILE CANNOT BE WRITTEN");
        }
    }

    private void ShowKeys()
    {
        if (GameRuntime.Current is not { } game || VehicleControls.Of(game) is not { } controls)
        {
            return;
        }
        for (var i = 0; i < Lines.Count && i < KeyTexts.Count; i++)
        {
            if (i == _awaiting)
            {
                continue;
            }
            var line = Lines[i];
            var keys = controls.Map.BindingsOf(line.Action)
                .Where(b => b.Source == InputSource.Key && MathF.Sign(b.Scale) == MathF.Sign(line.Scale))
                .Select(b => KeyLabel.Of((Key)b.Code));
            var text = string.Join(" / ", keys);
            KeyTexts[i].Content = text.Length == 0 ? "-" : text;
        }
    }

    private void Say(string text)
    {
        if (Message is not null)
        {
            Message.Content = text;
        }
    }
}
