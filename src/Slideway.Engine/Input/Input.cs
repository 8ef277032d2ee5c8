using System.Numerics;
using Slideway.Engine.Runtime;

namespace Slideway.Engine.Input;

/// <summary>
/// The devices as game code reads them during a frame. Without an input system (a bare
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
}
