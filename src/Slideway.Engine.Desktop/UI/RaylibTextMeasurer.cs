using System.Numerics;
using Raylib_cs;
using Slideway.Engine.UI;

namespace Slideway.Engine.Desktop.UI;

/// <summary>Measures UI text in the font the window draws it with, so wrapping and alignment match the picture.</summary>
internal sealed class RaylibTextMeasurer(UiFonts fonts) : ITextMeasurer
{
    public float MeasureWidth(string text, float fontSize, bool bold)
    {
        if (text.Length == 0 || fontSize <= 0f)
        {
            return 0f;
        }
        Vector2 size = Raylib.MeasureTextEx(fonts.For(bold), text, fontSize, fonts.Spacing(fontSize));
        return size.X + (bold && fonts.Bold.Texture.Id == fonts.Regular.Texture.Id ? 1f : 0f);
    }
}
