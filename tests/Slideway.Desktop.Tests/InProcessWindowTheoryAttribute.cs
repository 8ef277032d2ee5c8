namespace Slideway.Desktop.Tests;

/// <summary>A table of cases that open a Raylib window inside the test process: it needs DISPLAY (CI runs the tests under xvfb-run).</summary>
public sealed class InProcessWindowTheoryAttribute : TheoryAttribute
{
    public InProcessWindowTheoryAttribute()
    {
        if (!GameProcess.HasDisplay)
        {
            Skip = "no display in this process (DISPLAY is not set): run the tests under xvfb-run to draw in-process";
        }
    }
}
