namespace Slideway.Desktop.Tests;

/// <summary>A test that opens the game's window: skipped, saying why, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (GameProcess.WhyNoWindow is { } why)
        {
            Skip = why;
        }
    }
}
