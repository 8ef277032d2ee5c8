namespace Slideway.Engine.Routines;

/// <summary>Yielded from a routine: resume right after the next physics step.</summary>
public sealed class WaitForFixedStep
{
    public static readonly WaitForFixedStep Instance = new();
}
