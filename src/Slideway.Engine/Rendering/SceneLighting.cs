using Slideway.Engine.Graphics;

namespace Slideway.Engine.Rendering;

/// <summary>One scene's sky, fog and ambient light; read and changed through <see cref="RenderSettings"/>.</summary>
public sealed class SceneLighting
{
    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.62f, 0.68f, 0.74f);

    /// <summary>Exponential-squared fog: visibility falls to about 37% at 1/density world units.</summary>
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>Light that reaches every surface from all around, added to the lamps and the sun.</summary>
    public Color AmbientLight { get; set; } = new(0.36f, 0.38f, 0.42f);

    public SkyKind Sky { get; set; } = SkyKind.Day;

    /// <summary>0 dry to 1 soaked: how much rain lies on the ground, which darkens what faces the sky and gives it a sheen.</summary>
    public float Wetness { get; set; }

    /// <summary>How wet a rain sky leaves the ground: soaked, but not a mirror.</summary>
    public const float RainWetness = 0.8f;

    /// <summary>How far ahead of a camera the sun's shadows reach, in world units (when the sun casts shadows).</summary>
    public float ShadowDistance { get; set; } = 80f;

    /// <summary>The light whose direction places the sun (or moon) disc; null means the brightest directional light.</summary>
    public Light? Sun { get; set; }

    /// <summary>The preset look of a sky: fog, ambient light and the ground's wetness to go with it. Scenes call this once, then adjust.</summary>
    public void UseSky(SkyKind sky)
    {
        Sky = sky;
        (FogColor, AmbientLight, FogDensity) = sky switch
        {
            SkyKind.Night => (new Color(0.04f, 0.05f, 0.09f), new Color(0.1f, 0.11f, 0.16f), 0.006f),
            SkyKind.Rain => (new Color(0.42f, 0.45f, 0.5f), new Color(0.3f, 0.32f, 0.36f), 0.012f),
            SkyKind.Snow => (new Color(0.78f, 0.81f, 0.86f), new Color(0.45f, 0.47f, 0.52f), 0.015f),
            _ => (new Color(0.62f, 0.68f, 0.74f), new Color(0.36f, 0.38f, 0.42f), 0.004f),
        };
        Wetness = sky == SkyKind.Rain ? RainWetness : 0f;
    }
}
