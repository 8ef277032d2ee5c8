namespace Slideway.Engine.Tests.Storage;

/// <summary>A theory that needs a <see cref="SmallDisk"/>: skipped, saying why, where none can be mounted.</summary>
public sealed class SmallDiskTheoryAttribute : TheoryAttribute
{
    public SmallDiskTheoryAttribute()
    {
        if (SmallDisk.WhyNot is { } why)
        {
            Skip = why;
        }
    }
}
