namespace Slideway.Engine.Input;

/// <summary>Mouse buttons; the primary one also stands for a touch.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
