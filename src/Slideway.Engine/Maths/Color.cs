/*
 * Holds a colour as four floats and converts it to and from bytes and hex text. Arithmetic works
 * channel by channel, alpha included, and does not clamp, so values above 1 survive until ToBytes
 * or ToHex limits them to 0-255. Parsing goes through FromBytes and formatting through ToBytes, so
 * both hex directions share the order red, green, blue, alpha.
 */
using System.Globalization;
using System.Numerics;

namespace Slideway.Engine;

/// <summary>A colour with red, green, blue and alpha from 0 to 1 (values above 1 make emissive parts glow).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color Red => new(1f, 0f, 0f);

    public static Color Green => new(0f, 1f, 0f);

    public static Color Blue => new(0f, 0f, 1f);

    public static Color Yellow => new(1f, 0.92f, 0.016f);

    public static Color Cyan => new(0f, 1f, 1f);

    public static Color Magenta => new(1f, 0f, 1f);

    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    /// <summary>From 0-255 channels, the way colour pickers and data tables give them.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading '#' is optional).</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        color = default;
        var hex = text.StartsWith('#') ? text[1..] : text;
        // The length check comes first because TryParse alone would accept shorter input such as
        // "FFF". AllowHexSpecifier admits no sign, spaces or "0x" prefix.
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }
        if (hex.Length == 6)
        {
            // Six digits carry no alpha, so shift them up and append FF: FF8000 becomes FF8000FF,
            // which is opaque.
            value = (value << 8) | 0xFF;
        }
        // Each cast to byte keeps just the low eight bits, so the shifts need no masks.
        color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        t = MathX.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Alpha is scaled too: halving an opaque colour also makes it half transparent. Use WithAlpha
    /// afterwards to keep the opacity.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public Vector3 ToVector3() => new(R, G, B);

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>Channels as bytes, clamped to 0-255.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>"#RRGGBBAA", the form rich text and settings files use.</summary>
    public string ToHex()
    {
        var (r, g, b, a) = ToBytes();
        return $"#{r:X2}{g:X2}{b:X2}{a:X2}";
    }

    /// <summary>
    /// Rounding rather than truncating lets byte values survive a trip through floats; 0.5 gives
    /// 127.5, which rounds to 128, and 2 gives 510, clamped to 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
