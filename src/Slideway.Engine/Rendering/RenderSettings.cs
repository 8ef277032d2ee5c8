using Slideway.Engine.Graphics;
using Slideway.Engine.Runtime;

namespace Slideway.Engine.Rendering;

/// <summary>
/// The sky, fog and ambient light of the scene being built, or else of the active scene. Each scene keeps its
/// own, so a foggy snow map leaves the menu clear.
/// </summary>
public static class RenderSettings
{
    public static bool Fog
    {
        get => Current.Fog;
        set => Current.Fog = value;
    }

    public static Color FogColor
    {
        get => Current.FogColor;
        set => Current.FogColor = value;
    }

    public static float FogDensity
    {
        get => Current.FogDensity;
        set => Current.FogDensity = value;
    }

    public static Color AmbientLight
    {
        get => Current.AmbientLight;
        set => Current.AmbientLight = value;
    }

    public static SkyKind Sky
    {
        get => Current.Sky;
        set => Current.Sky = value;
    }

    public static float Wetness
    {
        get => Current.Wetness;
        set => Current.Wetness = value;
    }

    public static Light? Sun
    {
        get => Current.Sun;
        set => Current.Sun = value;
    }

    /// <summary>Sets the sky with the fog and ambient light that go with it.</summary>
    public static void UseSky(SkyKind sky) => Current.UseSky(sky);

    public static SceneLighting Current
    {
        get
        {
            var runtime = GameRuntime.Current ?? throw new InvalidOperationException("no game runtime is running on this thread");
            return RenderWorld.Of(runtime).LightingOf(runtime.Scenes.BuildTarget);
        }
    }
}
