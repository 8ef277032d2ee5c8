using System.Numerics;
using Slideway.Engine.Rendering;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>The scene's fog as the shaders take it: colour, and density (0 for no fog).</summary>
internal static class SceneFog
{
    public static Vector4 Uniform(SceneLighting lighting) =>
        lighting.Fog ? new Vector4(lighting.FogColor.ToVector3(), MathF.Max(lighting.FogDensity, 0f)) : Vector4.Zero;
}
