using Raylib_cs;

namespace Slideway.Engine.Desktop.UI;

/// <summary>
/// The fonts UI text is drawn in: the configured TrueType font, or else the system's DejaVu Sans, or else
/// Raylib's built-in font when neither can be loaded (the game says so once).
/// </summary>
internal sealed class UiFonts : IDisposable
{
    /// <summary>Glyphs are rasterised this big and scaled down, so large titles stay sharp.</summary>
    private const int BaseSize = 64;

    private static readonly string[] SystemFonts =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    };

    private readonly bool _owned;

    public UiFonts(string? configured, Action<string> say)
    {
        if (configured is not null)
        {
            if (TryLoad(configured, out var font))
            {
                Regular = font;
                Bold = TryLoad(BoldSibling(configured), out var bold) ? bold : font;
                _owned = true;
                return;
            }
            say($"the font '{configured}' could not be loaded; text uses the built-in font");
            Regular = Bold = Raylib.GetFontDefault();
            IsBuiltIn = true;
            return;
        }
        foreach (var path in SystemFonts)
        {
            if (TryLoad(path, out var font))
            {
                Regular = font;
                Bold = TryLoad(BoldSibling(path), out var bold) ? bold : font;
                _owned = true;
                return;
            }
        }
        Regular = Bold = Raylib.GetFontDefault();
        IsBuiltIn = true;
    }

    public Font Regular { get; }

    public Font Bold { get; }

    public bool IsBuiltIn { get; }

    /// <summary>Letter spacing at a size: TrueType fonts space themselves; the built-in bitmap font needs a pixel per ten.</summary>
    public float Spacing(float fontSize) => IsBuiltIn ? fontSize / 10f : 0f;

    public Font For(bool bold) => bold ? Bold : Regular;

    private static string BoldSibling(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + "-Bold" + Path.GetExtension(path));

    private static bool TryLoad(string path, out Font font)
    {
        font = default;
        if (!File.Exists(path))
        {
            return false;
        }
        font = Raylib.LoadFontEx(path, BaseSize, UiGlyphs.Codepoints, UiGlyphs.Codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            return false;
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    public void Dispose()
    {
        if (!_owned)
        {
            return;
        }
        if (Bold.Texture.Id != Regular.Texture.Id)
        {
            Raylib.UnloadFont(Bold);
        }
        Raylib.UnloadFont(Regular);
    }
}
