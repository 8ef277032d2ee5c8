/*
 * Holds the shared surface materials that map generators pass to the canvas when they ask for a
 * mesh to build into. Each is created once, when the class is initialised, and the same instance
 * then serves every map that uses it, so changing a property at run time shows everywhere at once.
 * Road surfaces go through a lookup that turns a surface kind and a wetness flag into one of these
 * instances.
 */
using Slideway.Engine.Graphics;
using Slideway.Engine.Rendering;

namespace Slideway.Game.Content.Maps;

/// <summary>
/// The surfaces maps are made of. Most are white and take their colour from the vertices, so one material
/// draws a whole street of differently coloured houses.
/// </summary>
public static class MapMaterials
{
    /// <summary>
    /// Also what For falls back on for a surface it does not list, and there the wet flag is
    /// ignored.
    /// </summary>
    public static readonly Material Asphalt = new("ASPHALT") { Color = new Color(0.17f, 0.17f, 0.19f), Smoothness = 0.15f };
    /// <summary>
    /// Darker and much smoother than the dry road (0.75 against 0.15), so it reflects like a wet
    /// one. Asphalt alone has a wet twin: For returns the same concrete, gravel, dirt or snow in
    /// rain as in the dry.
    /// </summary>
    public static readonly Material WetAsphalt = new("WET ASPHALT") { Color = new Color(0.1f, 0.1f, 0.12f), Smoothness = 0.75f };
    public static readonly Material Concrete = new("CONCRETE") { Color = new Color(0.56f, 0.56f, 0.55f), Smoothness = 0.1f };
    public static readonly Material Gravel = new("GRAVEL") { Color = new Color(0.52f, 0.46f, 0.38f), Smoothness = 0.05f };
    public static readonly Material Dirt = new("DIRT") { Color = new Color(0.46f, 0.34f, 0.22f), Smoothness = 0.05f };
    public static readonly Material PackedSnow = new("PACKED SNOW") { Color = new Color(0.78f, 0.8f, 0.84f), Smoothness = 0.35f };
    public static readonly Material Marking = new("ROAD MARKING") { Color = new Color(0.92f, 0.92f, 0.9f), Smoothness = 0.2f };
    public static readonly Material YellowMarking = new("YELLOW MARKING") { Color = new Color(0.95f, 0.75f, 0.1f), Smoothness = 0.2f };
    /// <summary>
    /// White, so the builder's VertexColor decides the shade: the garage floor sets (0.32, 0.33,
    /// 0.36) before its block and puts white back afterwards, so that later shapes are not tinted.
    /// </summary>
    public static readonly Material Painted = new("PAINTED") { Color = Color.White, Smoothness = 0.3f };
    public static readonly Material Terrain = new("TERRAIN") { Color = Color.White, Smoothness = 0.05f };
    public static readonly Material Walls = new("WALLS") { Color = Color.White, Smoothness = 0.12f };
    public static readonly Material Windows = new("WINDOWS") { Color = new Color(0.16f, 0.22f, 0.3f), Smoothness = 0.9f };
    /// <summary>
    /// Unlit, so the panes look equally bright by day and by night.
    /// </summary>
    public static readonly Material LitWindows = new("LIT WINDOWS") { Color = new Color(0.95f, 0.82f, 0.55f), Shading = Shading.Unlit, Emission = new Color(0.6f, 0.48f, 0.28f) };
    public static readonly Material Roofs = new("ROOFS") { Color = Color.White, Smoothness = 0.1f };
    public static readonly Material Metal = new("METAL") { Color = new Color(0.68f, 0.7f, 0.72f), Smoothness = 0.6f };
    public static readonly Material DarkMetal = new("DARK METAL") { Color = new Color(0.2f, 0.21f, 0.23f), Smoothness = 0.4f };
    public static readonly Material Wood = new("WOOD") { Color = new Color(0.42f, 0.29f, 0.17f), Smoothness = 0.1f };
    public static readonly Material Foliage = new("FOLIAGE") { Color = Color.White, Smoothness = 0.05f };
    public static readonly Material Rock = new("ROCK") { Color = Color.White, Smoothness = 0.08f };
    public static readonly Material Rubber = new("TYRE WALL") { Color = new Color(0.06f, 0.06f, 0.065f), Smoothness = 0.1f };
    /// <summary>
    /// The alpha of 0.85 lets what lies beneath show through, which needs Transparent set as well.
    /// </summary>
    public static readonly Material Water = new("WATER") { Color = new Color(0.08f, 0.3f, 0.42f, 0.85f), Transparent = true, Smoothness = 0.95f };
    public static readonly Material LampGlow = Material.Emissive(new Color(1f, 0.86f, 0.6f), 1.3f, "LAMP GLOW");
    /// <summary>
    /// Colours only the glowing mesh. The garage ceiling adds its lamps to the canvas separately
    /// with their own colour, so a new tint here leaves their light as it was.
    /// </summary>
    public static readonly Material WhiteGlow = Material.Emissive(new Color(0.85f, 0.92f, 1f), 1.2f, "WHITE GLOW");
    public static readonly Material SignGreen = new("SIGN GREEN") { Color = new Color(0.05f, 0.38f, 0.2f), Smoothness = 0.3f };
    public static readonly Material SignBlue = new("SIGN BLUE") { Color = new Color(0.06f, 0.2f, 0.55f), Smoothness = 0.3f };
    public static readonly Material Neon = new("NEON SIGN") { Color = Color.White, Shading = Shading.Unlit, Emission = new Color(0.8f, 0.8f, 0.8f) };
    public static readonly Material Minimap = Material.Unlit(new Color(0.9f, 0.92f, 0.95f), "MINIMAP ROAD");
    public static readonly Material AmberLamp = Material.Emissive(new Color(1f, 0.7f, 0.05f), 1.6f, "AMBER LAMP");
    public static readonly Material GreenLamp = Material.Emissive(new Color(0.1f, 1f, 0.2f), 1.6f, "GREEN LAMP");
    public static readonly Material RedLamp = Material.Emissive(new Color(1f, 0.08f, 0.05f), 1.6f, "RED LAMP");

    /// <summary>The road surface material of a road, wet under rain.</summary>
    public static Material For(RoadSurface surface, bool wet) => surface switch
    {
        RoadSurface.Asphalt => wet ? WetAsphalt : Asphalt,
        RoadSurface.Concrete => Concrete,
        RoadSurface.Gravel => Gravel,
        RoadSurface.Dirt => Dirt,
        RoadSurface.Snow => PackedSnow,
        _ => Asphalt,
    };
}
