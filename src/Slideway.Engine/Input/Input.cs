using System.Numerics;
using Slideway.Engine.Runtime;

namespace Slideway.Engine.Input;

/// <summary>
/// The devices and actions as game code reads them during a frame. Without an input system (a bare
/// runtime) nothing is pressed.
/// </summary>
public static class Input
{
    private static InputSystem? System => GameRuntime.Current?.GetSystem<InputSystem>();

    public static bool GetKey(Key key) => System?.State.IsKeyDown(key) ?? false;

    public static bool GetKeyDown(Key key) => System?.State.WasKeyPressed(key) ?? false;

    public static bool GetKeyUp(Key key) => System?.State.WasKeyReleased(key) ?? false;

    public static bool AnyKeyDown => System?.State.AnyKeyPressed ?? false;

    /// <summary>Pointer position in window pixels, origin top left, y down.</summary>
    public static Vector2 PointerPosition => System?.State.PointerPosition ?? Vector2.Zero;

    public static bool GetPointerButton(PointerButton button) => System?.State.IsPointerDown(button) ?? false;

    public static bool GetPointerButtonDown(PointerButton button) => System?.State.WasPointerPressed(button) ?? false;

    public static bool GetPointerButtonUp(PointerButton button) => System?.State.WasPointerReleased(button) ?? false;

    public static float Wheel => System?.State.Wheel ?? 0f;

    /// <summary>Characters typed this frame.</summary>
    public static string TypedText => System?.State.TypedText ?? "";

    /// <summary>The action's value: 0 to 1 for pedals and buttons, -1 to 1 for steering.</summary>
    public static float GetAction(InputAction action) => System?.GetAction(action) ?? 0f;

    public static bool GetActionHeld(InputAction action) => System?.IsActionHeld(action) ?? false;

    public static bool GetActionDown(InputAction action) => System?.WasActionPressed(action) ?? false;

    public static bool GetActionUp(InputAction action) => System?.WasActionReleased(action) ?? false;
}
