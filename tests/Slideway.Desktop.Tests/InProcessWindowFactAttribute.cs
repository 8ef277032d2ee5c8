namespace Slideway.Desktop.Tests;

/// <summary>A test that opens a Raylib window inside the test process: it needs DISPLAY (CI runs the tests under xvfb-run).</summary>
public sealed class InProcessWindowFactAttribute : FactAttribute
{
    public InProcessWindowFactAttribute()
    {
        if (!GameProcess.HasDisplay)
        {
            Skip = "no display in this process (DISPLAY is not set): run the tests under xvfb-run to draw in-process";
        }
    }
}
