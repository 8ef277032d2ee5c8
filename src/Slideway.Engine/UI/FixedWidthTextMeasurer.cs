namespace Slideway.Engine.UI;

/// <summary>Every character 0.55 of the font size wide (a little more in bold): near enough to lay out text without a font.</summary>
public sealed class FixedWidthTextMeasurer : ITextMeasurer
{
    public const float CharacterWidth = 0.55f;
    public const float BoldWidening = 1.06f;

    public static FixedWidthTextMeasurer Instance { get; } = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * CharacterWidth * (bold ? BoldWidening : 1f);
}
