using System.Numerics;
using Slideway.Engine.Rendering;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>The colours of each sky: zenith, horizon and ground below the horizon, and how much sun and stars show.</summary>
internal readonly record struct SkyPalette(Vector3 Zenith, Vector3 Horizon, Vector3 Ground, float SunVisibility, float Stars, float SunSize)
{
    public static SkyPalette For(SkyKind sky) => sky switch
    {
        SkyKind.Night => new(new(0.01f, 0.015f, 0.045f), new(0.05f, 0.06f, 0.11f), new(0.02f, 0.02f, 0.03f), 0.6f, 1f, 0.0006f),
        SkyKind.Rain => new(new(0.3f, 0.33f, 0.37f), new(0.5f, 0.53f, 0.57f), new(0.24f, 0.24f, 0.25f), 0f, 0f, 0.002f),
        SkyKind.Snow => new(new(0.6f, 0.64f, 0.7f), new(0.84f, 0.86f, 0.9f), new(0.6f, 0.6f, 0.62f), 0.25f, 0f, 0.002f),
        _ => new(new(0.22f, 0.44f, 0.8f), new(0.7f, 0.8f, 0.9f), new(0.34f, 0.32f, 0.3f), 1f, 0f, 0.0012f),
    };

    /// <summary>With fog on, the horizon fades into the fog colour so distant scenery melts into the sky.</summary>
    public SkyPalette WithFog(SceneLighting lighting) => lighting.Fog
        ? this with { Horizon = Vector3.Lerp(Horizon, lighting.FogColor.ToVector3(), 0.8f), Ground = lighting.FogColor.ToVector3() }
        : this;
}
