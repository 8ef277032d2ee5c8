namespace Slideway.Engine.Input;

/// <summary>Which part of an axis a binding reads: all of it, or one side reported as 0 to 1.</summary>
public enum AxisHalf
{
    Whole,
    Positive,
    Negative,
}
