using Slideway.Engine.Graphics;

namespace Slideway.Engine.Rendering;

/// <summary>
/// How a surface looks: colour, picture, shading, glow and transparency. Materials are shared by every renderer that
/// holds them, so a colour change repaints them all; <see cref="MeshRenderer.Material"/> gives a renderer its own copy.
/// </summary>
public sealed class Material
{
    public Material(string name = "Material")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>The base colour; its alpha is the opacity of a <see cref="Transparent"/> material.</summary>
    public Color Color { get; set; } = Color.White;

    public Shading Shading { get; set; } = Shading.Lit;

    /// <summary>A picture over the surface, multiplied with the colour along the mesh's texture coordinates; null for none.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Light the surface gives off by itself: added after lighting on lit surfaces, and on every surface
    /// its strength (the brightest channel, up to 1) is how much the camera's glow effect blooms it.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>0 matte to 1 mirror-like: how small and bright the highlights are.</summary>
    public float Smoothness { get; set; } = 0.2f;

    /// <summary>For car paint, 0 to 1: strength of the clear coat's sharp highlight and sky reflection.</summary>
    public float Clearcoat { get; set; } = 1f;

    /// <summary>Drawn after opaque things, blended by the colour's alpha, without hiding what is behind.</summary>
    public bool Transparent { get; set; }

    /// <summary>Both faces are drawn (thin things: flags, leaves, glass panes seen from inside).</summary>
    public bool DoubleSided { get; set; }

    public static Material Plain(Color color, string name = "Plain") => new(name) { Color = color };

    public static Material CarPaint(Color color, float smoothness = 0.85f, float clearcoat = 1f, string name = "CarPaint") =>
        new(name) { Color = color, Shading = Shading.CarPaint, Smoothness = smoothness, Clearcoat = clearcoat };

    /// <summary>A surface that shines in <paramref name="color"/> times <paramref name="intensity"/> (lamps, neon, brake lights).</summary>
    public static Material Emissive(Color color, float intensity = 1f, string name = "Emissive") =>
        new(name) { Color = color, Shading = Shading.Unlit, Emission = color * intensity };

    public static Material TransparentColor(Color color, string name = "Transparent") =>
        new(name) { Color = color, Transparent = true };

    public static Material Unlit(Color color, string name = "Unlit") => new(name) { Color = color, Shading = Shading.Unlit };

    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => $"{Name} ({Shading}{(Transparent ? ", transparent" : "")})";
}
