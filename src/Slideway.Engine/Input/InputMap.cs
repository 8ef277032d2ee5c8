using System.Text.Json;

namespace Slideway.Engine.Input;

/// <summary>
/// Which keys, pad controls and mouse buttons drive each action: the one place the controls are
/// decided. The defaults cover keyboard and gamepad; a settings file rebinds any action.
/// </summary>
public sealed class InputMap
{
    /// <summary>Stick travel ignored around the centre, so a worn stick does not steer by itself.</summary>
    public const float DefaultDeadZone = 0.15f;

    private static readonly JsonSerializerOptions FileFormat = new() { WriteIndented = true };

    private readonly Dictionary<InputAction, InputBinding[]> _bindings = new();

    public float DeadZone { get; set; } = DefaultDeadZone;

    public static InputMap CreateDefault()
    {
        var map = new InputMap();
        map.Bind(InputAction.Throttle, InputBinding.Of(Key.W), InputBinding.Of(Key.Up), InputBinding.Of(GamepadAxis.RightTrigger));
        map.Bind(InputAction.Brake, InputBinding.Of(Key.S), InputBinding.Of(Key.Down), InputBinding.Of(GamepadAxis.LeftTrigger));
        map.Bind(InputAction.Steer, InputBinding.Of(Key.A, -1f), InputBinding.Of(Key.D), InputBinding.Of(Key.Left, -1f), InputBinding.Of(Key.Right),
            InputBinding.Of(GamepadAxis.LeftX));
        map.Bind(InputAction.Handbrake, InputBinding.Of(Key.Space), InputBinding.Of(GamepadButton.South));
        map.Bind(InputAction.Boost, InputBinding.Of(Key.LeftShift), InputBinding.Of(GamepadButton.West));
        map.Bind(InputAction.GearUp, InputBinding.Of(Key.E), InputBinding.Of(GamepadButton.RightBumper));
        map.Bind(InputAction.GearDown, InputBinding.Of(Key.Q), InputBinding.Of(GamepadButton.LeftBumper));
        map.Bind(InputAction.Clutch, InputBinding.Of(Key.LeftControl), InputBinding.Of(GamepadButton.East));
        map.Bind(InputAction.Lights, InputBinding.Of(Key.L), InputBinding.Of(GamepadButton.DPadUp));
        map.Bind(InputAction.Horn, InputBinding.Of(Key.H), InputBinding.Of(GamepadButton.LeftStick));
        map.Bind(InputAction.Camera, InputBinding.Of(Key.C), InputBinding.Of(GamepadButton.North));
        map.Bind(InputAction.LookBack, InputBinding.Of(Key.B), InputBinding.Of(GamepadButton.RightStick));
        map.Bind(InputAction.Pause, InputBinding.Of(Key.Escape), InputBinding.Of(Key.P), InputBinding.Of(GamepadButton.Start));
        map.Bind(InputAction.UiUp, InputBinding.Of(Key.Up), InputBinding.Of(GamepadButton.DPadUp), InputBinding.Of(GamepadAxis.LeftY, AxisHalf.Negative));
        map.Bind(InputAction.UiDown, InputBinding.Of(Key.Down), InputBinding.Of(GamepadButton.DPadDown), InputBinding.Of(GamepadAxis.LeftY, AxisHalf.Positive));
        map.Bind(InputAction.UiLeft, InputBinding.Of(Key.Left), InputBinding.Of(GamepadButton.DPadLeft), InputBinding.Of(GamepadAxis.LeftX, AxisHalf.Negative));
        map.Bind(InputAction.UiRight, InputBinding.Of(Key.Right), InputBinding.Of(GamepadButton.DPadRight), InputBinding.Of(GamepadAxis.LeftX, AxisHalf.Positive));
        map.Bind(InputAction.UiSubmit, InputBinding.Of(Key.Enter), InputBinding.Of(Key.KeypadEnter), InputBinding.Of(GamepadButton.South));
        map.Bind(InputAction.UiCancel, InputBinding.Of(Key.Escape), InputBinding.Of(GamepadButton.East));
        map.Bind(InputAction.UiNext, InputBinding.Of(Key.Tab));
        return map;
    }

    /// <summary>Replaces the action's bindings; none leaves it unbound.</summary>
    public void Bind(InputAction action, params InputBinding[] bindings) => _bindings[action] = bindings.ToArray();

    public IReadOnlyList<InputBinding> BindingsOf(InputAction action) => _bindings.TryGetValue(action, out var list) ? list : Array.Empty<InputBinding>();

    /// <summary>
    /// The action's value: held buttons add up (A and D together cancel), clamped to -1..1; a stick or
    /// trigger pushed further than the buttons say wins.
    /// </summary>
    public float Evaluate(InputAction action, InputState state)
    {
        var digital = 0f;
        var analog = 0f;
        foreach (var binding in BindingsOf(action))
        {
            var value = binding.Read(state, DeadZone);
            if (binding.IsDigital)
            {
                digital += value;
            }
            else if (MathF.Abs(value) > MathF.Abs(analog))
            {
                analog = value;
            }
        }
        digital = Math.Clamp(digital, -1f, 1f);
        return MathF.Abs(digital) >= MathF.Abs(analog) ? digital : analog;
    }

    public bool AnyPressed(InputAction action, InputState state) => BindingsOf(action).Any(b => b.WasPressed(state));

    public bool AnyReleased(InputAction action, InputState state) => BindingsOf(action).Any(b => b.WasReleased(state));

    /// <summary>The settings file's text: each action with its bindings in their written form.</summary>
    public string ToJson()
    {
        var file = new SortedDictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var action in Enum.GetValues<InputAction>())
        {
            file[action.ToString()] = BindingsOf(action).Select(b => b.ToString()).ToArray();
        }
        return JsonSerializer.Serialize(file, FileFormat);
    }

    /// <summary>
    /// The defaults with the file's actions laid over them. Unknown actions and unreadable bindings are
    /// reported one line each and skipped; an action whose every binding is unreadable keeps its defaults.
    /// </summary>
    public static InputMap FromJson(string json, Action<string> report)
    {
        var map = CreateDefault();
        Dictionary<string, string[]>? file;
        try
        {
            file = JsonSerializer.Deserialize<Dictionary<string, string[]>>(json);
        }
        catch (JsonException e)
        {
            report($"the controls file is not readable JSON ({e.Message}); the default controls are used");
            return map;
        }
        foreach (var (name, entries) in file ?? new Dictionary<string, string[]>())
        {
            if (!Enum.TryParse<InputAction>(name, ignoreCase: false, out var action) || !Enum.IsDefined(action))
            {
                report($"the controls file names an action '{name}' this game does not have; it is ignored");
                continue;
            }
            var bindings = new List<InputBinding>();
            foreach (var entry in entries ?? Array.Empty<string>())
            {
                if (InputBinding.TryParse(entry ?? "", out var binding, out var problem))
                {
                    bindings.Add(binding);
                }
                else
                {
                    report($"controls for {name}: {problem}; that binding is ignored");
                }
            }
            if (bindings.Count > 0 || entries is not { Length: > 0 })
            {
                map.Bind(action, bindings.ToArray());
            }
        }
        return map;
    }

    /// <summary>The controls file at <paramref name="path"/>, or the defaults when there is none yet.</summary>
    public static InputMap LoadOrDefault(string path, Action<string> report)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (FileNotFoundException)
        {
            return CreateDefault();
        }
        catch (DirectoryNotFoundException)
        {
            return CreateDefault();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"the controls file {path} cannot be read ({e.Message}); the default controls are used");
            return CreateDefault();
        }
        return FromJson(json, message => report($"{path}: {message}"));
    }

    /// <summary>Writes the controls file whole: a crash while saving leaves the old file, never half a file.</summary>
    public void Save(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var temporary = path + ".saving";
        File.WriteAllText(temporary, ToJson());
        File.Move(temporary, path, overwrite: true);
    }
}
