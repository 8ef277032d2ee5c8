namespace Slideway.Engine.Routines;

/// <summary>Yielded from a routine: resume after this frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
