using System.Numerics;
using System.Text;
using Raylib_cs;
using Slideway.Engine.UI;

namespace Slideway.Engine.Desktop.UI;

/// <summary>Measures UI text in the font the window draws it with, so wrapping and alignment match the picture.</summary>
internal sealed class RaylibTextMeasurer(UiFonts fonts) : ITextMeasurer
{
    /// <summary>Texts up to this many UTF-8 bytes are measured from the stack; longer ones (rare) from a buffer made for them.</summary>
    private const int StackBytes = 1024;

    public unsafe float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.Length == 0 || fontSize <= 0f)
        {
            return 0f;
        }
        // Raylib reads a zero-ended UTF-8 string: written here, so a layout's pieces are measured without making strings of them
        var length = Encoding.UTF8.GetByteCount(text);
        var utf8 = length < StackBytes ? stackalloc byte[length + 1] : new byte[length + 1];
        Encoding.UTF8.GetBytes(text, utf8);
        utf8[length] = 0;
        Vector2 size;
        fixed (byte* p = utf8)
        {
            size = Raylib.MeasureTextEx(fonts.For(bold), (sbyte*)p, fontSize, fonts.Spacing(fontSize));
        }
        return size.X + (bold && fonts.Bold.Texture.Id == fonts.Regular.Texture.Id ? 1f : 0f);
    }
}
