using System.Globalization;

namespace Slideway.Engine.Input;

/// <summary>
/// One control bound to an action. Written in the settings file as "Key:W", "Key:A=-1" (a key worth -1,
/// for the left half of steering), "Pad:South", "Mouse:Left", "Axis:LeftX" or "Axis:LeftY-" (the stick's
/// upper half read as 0 to 1).
/// </summary>
public readonly record struct InputBinding(InputSource Source, int Code, float Scale = 1f, AxisHalf Half = AxisHalf.Whole)
{
    /// <summary>Stick travel ignored around the centre, so a worn stick does not steer by itself.</summary>
    public const float DefaultDeadZone = 0.15f;

    public static InputBinding Of(Key key, float scale = 1f) => new(InputSource.Key, (int)key, scale);

    public static InputBinding Of(GamepadButton button, float scale = 1f) => new(InputSource.GamepadButton, (int)button, scale);

    public static InputBinding Of(PointerButton button) => new(InputSource.PointerButton, (int)button);

    public static InputBinding Of(GamepadAxis axis, AxisHalf half = AxisHalf.Whole, float scale = 1f) => new(InputSource.GamepadAxis, (int)axis, scale, half);

    public bool IsDigital => Source != InputSource.GamepadAxis;

    /// <summary>The binding's value now: its scale while a button is held, the (dead-zoned) axis otherwise.</summary>
    public float Read(InputState state, float deadZone) => Source switch
    {
        InputSource.Key => state.IsKeyDown((Key)Code) ? Scale : 0f,
        InputSource.GamepadButton => state.IsGamepadButtonDown((GamepadButton)Code) ? Scale : 0f,
        InputSource.PointerButton => state.IsPointerDown((PointerButton)Code) ? Scale : 0f,
        _ => ReadAxis(state, deadZone) * Scale,
    };

    /// <summary>A button binding that went down during the frame (even if it came back up before the frame ran).</summary>
    public bool WasPressed(InputState state) => Source switch
    {
        InputSource.Key => state.WasKeyPressed((Key)Code),
        InputSource.GamepadButton => state.WasGamepadButtonPressed((GamepadButton)Code),
        InputSource.PointerButton => state.WasPointerPressed((PointerButton)Code),
        _ => false,
    };

    public bool WasReleased(InputState state) => Source switch
    {
        InputSource.Key => state.WasKeyReleased((Key)Code),
        InputSource.GamepadButton => state.WasGamepadButtonReleased((GamepadButton)Code),
        InputSource.PointerButton => state.WasPointerReleased((PointerButton)Code),
        _ => false,
    };

    private float ReadAxis(InputState state, float deadZone)
    {
        var axis = (GamepadAxis)Code;
        var raw = state.GetGamepadAxis(axis);
        var isTrigger = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
        if (!isTrigger)
        {
            // rescale past the dead zone so a small push still starts from 0
            raw = MathF.Abs(raw) <= deadZone ? 0f : MathF.Sign(raw) * (MathF.Abs(raw) - deadZone) / (1f - deadZone);
        }
        return Half switch
        {
            AxisHalf.Positive => MathF.Max(raw, 0f),
            AxisHalf.Negative => MathF.Max(-raw, 0f),
            _ => raw,
        };
    }

    public override string ToString()
    {
        var text = Source switch
        {
            InputSource.Key => "Key:" + (Key)Code,
            InputSource.GamepadButton => "Pad:" + (GamepadButton)Code,
            InputSource.PointerButton => "Mouse:" + (PointerButton)Code,
            _ => "Axis:" + (GamepadAxis)Code + Half switch { AxisHalf.Positive => "+", AxisHalf.Negative => "-", _ => "" },
        };
        return Scale == 1f ? text : text + "=" + Scale.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Reads the settings file's form; false with the reason for anything it does not understand.</summary>
    public static bool TryParse(string text, out InputBinding binding, out string problem)
    {
        binding = default;
        problem = "";
        var scale = 1f;
        var body = text.Trim();
        var equals = body.IndexOf('=');
        if (equals >= 0)
        {
            if (!float.TryParse(body[(equals + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out scale) || !float.IsFinite(scale))
            {
                problem = $"'{text}' has a value after '=' that is not a number";
                return false;
            }
            body = body[..equals];
        }
        var colon = body.IndexOf(':');
        if (colon < 0)
        {
            problem = $"'{text}' is not of the form Key:NAME, Pad:NAME, Mouse:NAME or Axis:NAME";
            return false;
        }
        var kind = body[..colon];
        var name = body[(colon + 1)..];
        switch (kind)
        {
            case "Key" when Enum.TryParse<Key>(name, true, out var key) && key != Key.None && Enum.IsDefined(key):
                binding = Of(key, scale);
                return true;
            case "Pad" when Enum.TryParse<GamepadButton>(name, true, out var button) && Enum.IsDefined(button):
                binding = Of(button, scale);
                return true;
            case "Mouse" when Enum.TryParse<PointerButton>(name, true, out var pointer) && Enum.IsDefined(pointer):
                binding = Of(pointer) with { Scale = scale };
                return true;
            case "Axis":
                var half = name.EndsWith('+') ? AxisHalf.Positive : name.EndsWith('-') ? AxisHalf.Negative : AxisHalf.Whole;
                var axisName = half == AxisHalf.Whole ? name : name[..^1];
                if (Enum.TryParse<GamepadAxis>(axisName, true, out var axis) && Enum.IsDefined(axis))
                {
                    binding = Of(axis, half, scale);
                    return true;
                }
                break;
        }
        problem = $"'{text}' names no {KindName(kind)} this game knows";
        return false;
    }

    private static string KindName(string kind) => kind switch
    {
        "Key" => "key",
        "Pad" => "gamepad button",
        "Mouse" => "mouse button",
        "Axis" => "gamepad axis",
        _ => $"device '{kind}'",
    };
}
