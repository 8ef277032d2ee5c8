namespace Slideway.Desktop.Tests;

/// <summary>A table of cases that open the game's window: skipped, saying why, where no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (GameProcess.WhyNoWindow is { } why)
        {
            Skip = why;
        }
    }
}
