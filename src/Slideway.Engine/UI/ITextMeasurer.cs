namespace Slideway.Engine.UI;

/// <summary>
/// How wide a piece of text is in the font the renderer draws with. The window host plugs in its font's
/// measure so wrapping and alignment match the picture; headless runs use <see cref="FixedWidthTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of <paramref name="text"/> (a single line) at <paramref name="fontSize"/>, in the same units as the size.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);
}
