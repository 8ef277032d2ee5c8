using System.Globalization;
using Raylib_cs;
using Slideway.Engine.Input;

namespace Slideway.Engine.Desktop;

/// <summary>The F3 read-out in the window's corner: frame time, frames per second, draw calls, triangles and lamps.</summary>
internal sealed class FrameOverlay
{
    private const int FontSize = 18;

    public bool Shown { get; set; }

    /// <summary>Once a frame after the game's: F3, from the keyboard or a script, shows or hides the read-out.</summary>
    public void Poll(InputState input)
    {
        if (input.WasKeyPressed(Key.F3))
        {
            Shown = !Shown;
        }
    }

    /// <summary>Draws the read-out over the frame when it is shown.</summary>
    public void Draw(FrameStats stats)
    {
        if (!Shown)
        {
            return;
        }
        var text = string.Create(CultureInfo.InvariantCulture,
            $"{stats.LastFrameMs:F1} ms   {stats.FramesPerSecond:F0} fps   {stats.LastDrawCalls} draws   {stats.LastTriangles:N0} triangles   {stats.LastLamps} lamps ({stats.LastBakedLamps} baked)");
        var width = Raylib.MeasureText(text, FontSize);
        Raylib.DrawRectangle(8, 8, width + 16, FontSize + 12, new Raylib_cs.Color(0, 0, 0, 180));
        Raylib.DrawText(text, 16, 14, FontSize, Raylib_cs.Color.RayWhite);
    }
}
