using System.Text;
using Slideway.Engine.Rendering;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>
/// Which parts of the surface shader one draw needs. Each combination is its own compiled program: a
/// software rasteriser runs both sides of every branch, so code a draw does not need must not be there.
/// </summary>
internal readonly record struct LitVariant(Shading Shading, bool Shadows, bool SoftShadows, bool Baked, bool Lamps, bool Fog)
{
    /// <summary>How many variants there are: the size of a table indexed by <see cref="Index"/>.</summary>
    public const int Count = 3 * 2 * 2 * 2 * 2 * 2 * 2 * 2;

    /// <summary>The material wears a picture (<see cref="Material.MainTexture"/>).</summary>
    public bool Textured { get; init; }

    /// <summary>The scene is wet with rain (<see cref="SceneLighting.Wetness"/>).</summary>
    public bool Wet { get; init; }

    public int Index =>
        (((((((int)Shading * 2 + (Shadows ? 1 : 0)) * 2 + (SoftShadows ? 1 : 0)) * 2 + (Baked ? 1 : 0)) * 2 + (Lamps ? 1 : 0)) * 2 + (Fog ? 1 : 0)) * 2
            + (Textured ? 1 : 0)) * 2 + (Wet ? 1 : 0);

    /// <summary><paramref name="body"/> under a version line and this variant's switches.</summary>
    public string Defines(string body)
    {
        var text = new StringBuilder("#version 330\n");
        Define(text, "UNLIT", Shading == Shading.Unlit);
        Define(text, "PAINT", Shading == Shading.CarPaint);
        Define(text, "SHADOWS", Shadows && Shading != Shading.Unlit);
        Define(text, "SOFT_SHADOWS", Shadows && SoftShadows && Shading != Shading.Unlit);
        Define(text, "BAKED", Baked && Shading != Shading.Unlit);
        Define(text, "LAMPS", Lamps && Shading != Shading.Unlit);
        Define(text, "FOG", Fog);
        Define(text, "TEXTURED", Textured);
        Define(text, "WET", Wet && Shading == Shading.Lit);
        return text.Append(body).ToString();
    }

    private static void Define(StringBuilder text, string name, bool on)
    {
        if (on)
        {
            text.Append("#define ").Append(name).Append('\n');
        }
    }

    public override string ToString() =>
        $"surface ({Shading}{(Shadows ? SoftShadows ? ", soft shadows" : ", shadows" : "")}{(Baked ? ", baked lamps" : "")}{(Lamps ? ", lamps" : "")}{(Fog ? ", fog" : "")}{(Textured ? ", textured" : "")}{(Wet ? ", wet" : "")})";
}
