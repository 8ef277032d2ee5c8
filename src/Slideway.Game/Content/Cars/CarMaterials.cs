/*
 * Creates the shared materials once, when the class is initialised, and hands the same instances
 * to every user. Changing a property on one at run time therefore changes it on all the cars that
 * use it. Anything that must vary per car needs its own instance, as NewNeon gives: it starts with
 * zero alpha and black emission, so a tint has to be set before the neon shows its colour.
 */
using Slideway.Engine.Graphics;
using Slideway.Engine.Rendering;

namespace Slideway.Game.Content.Cars;

/// <summary>The materials every car shares; only the paint is the car's own.</summary>
public static class CarMaterials
{
    /// <summary>
    /// The 0.72 alpha counts only together with the Transparent flag, and drawing both sides keeps
    /// a single-layer pane visible from inside the cabin as well as from outside.
    /// </summary>
    public static readonly Material Glass = new("CAR GLASS")
    {
        Color = new Color(0.1f, 0.13f, 0.17f, 0.72f),
        Transparent = true,
        Smoothness = 0.95f,
        DoubleSided = true,
    };

    public static readonly Material Trim = new("CAR TRIM") { Color = new Color(0.06f, 0.065f, 0.07f), Smoothness = 0.35f };
    public static readonly Material Under = new("CAR UNDERSIDE") { Color = new Color(0.025f, 0.025f, 0.03f), Smoothness = 0.05f };
    public static readonly Material Chrome = Material.CarPaint(new Color(0.82f, 0.84f, 0.87f), smoothness: 0.97f, clearcoat: 1f, name: "CAR CHROME");
    public static readonly Material Livery = Material.CarPaint(new Color(0.95f, 0.95f, 0.94f), smoothness: 0.85f, clearcoat: 0.8f, name: "CAR LIVERY");
    /// <summary>
    /// Nearly the colour of Livery but a separate instance, so one can be altered without the
    /// other.
    /// </summary>
    public static readonly Material Stripe = Material.CarPaint(new Color(0.94f, 0.94f, 0.92f), smoothness: 0.85f, clearcoat: 0.8f, name: "CAR STRIPE");
    /// <summary>
    /// The three lens materials carry a faint emission of their own, so a lens keeps a little
    /// colour in the dark while its lamp is off. The stronger light comes from the glow materials
    /// on separate meshes.
    /// </summary>
    public static readonly Material HeadLens = new("HEADLAMP LENS") { Color = new Color(0.85f, 0.88f, 0.92f), Smoothness = 0.9f, Emission = new Color(0.18f, 0.18f, 0.18f) };
    public static readonly Material TailLens = new("TAIL LAMP LENS") { Color = new Color(0.55f, 0.02f, 0.03f), Smoothness = 0.9f, Emission = new Color(0.25f, 0.01f, 0.01f) };
    public static readonly Material IndicatorLens = new("INDICATOR LENS") { Color = new Color(0.92f, 0.48f, 0.04f), Smoothness = 0.9f, Emission = new Color(0.3f, 0.14f, 0.01f) };
    public static readonly Material Interior = new("CAR INTERIOR") { Color = new Color(0.12f, 0.12f, 0.13f), Smoothness = 0.15f };
    public static readonly Material Plate = new("NUMBER PLATE") { Color = new Color(0.94f, 0.93f, 0.86f), Smoothness = 0.4f };
    public static readonly Material PlateText = Material.Unlit(new Color(0.05f, 0.06f, 0.1f), "PLATE TEXT");

    /// <summary>
    /// CarLamps puts the head, tail, reverse and indicator glows on boxes that start inactive. A
    /// lamp can thus be lit by activating its own box; changing the emission here would affect that
    /// lamp kind on all cars.
    /// </summary>
    public static readonly Material HeadGlow = Material.Emissive(new Color(1f, 0.97f, 0.88f), 1.4f, "HEADLAMP GLOW");
    public static readonly Material TailGlow = Material.Emissive(new Color(1f, 0.05f, 0.04f), 1.2f, "TAIL LAMP GLOW");
    public static readonly Material ReverseGlow = Material.Emissive(new Color(0.95f, 0.95f, 1f), 1f, "REVERSE LAMP GLOW");
    public static readonly Material IndicatorGlow = Material.Emissive(new Color(1f, 0.55f, 0.05f), 1.2f, "INDICATOR GLOW");
    public static readonly Material PoliceRed = Material.Emissive(new Color(1f, 0.08f, 0.06f), 1.5f, "POLICE RED");
    public static readonly Material PoliceBlue = Material.Emissive(new Color(0.1f, 0.3f, 1f), 1.5f, "POLICE BLUE");

    public static readonly Material Shadow = Material.TransparentColor(new Color(0f, 0f, 0f, 0.55f), "CAR SHADOW");
    /// <summary>
    /// Unlit, so the arrow keeps the same colour whatever the light in the scene.
    /// </summary>
    public static readonly Material MinimapArrow = Material.Unlit(new Color(1f, 0.85f, 0.1f), "MINIMAP ARROW");

    /// <summary>Another player's car in an online room shows green on the minimap.</summary>
    public static readonly Material OtherPlayerArrow = Material.Unlit(new Color(0.1f, 0.85f, 0.2f), "OTHER PLAYER ARROW");

    public static readonly Material DriverSuit = new("DRIVER SUIT") { Color = new Color(0.1f, 0.12f, 0.2f), Smoothness = 0.2f };
    public static readonly Material DriverSkin = new("DRIVER SKIN") { Color = new Color(0.78f, 0.6f, 0.48f), Smoothness = 0.25f };
    public static readonly Material DriverHelmet = Material.CarPaint(new Color(0.9f, 0.9f, 0.92f), name: "DRIVER HELMET");

    /// <summary>A neon glow of its own for each car, so tinting one car's neon leaves the others alone.</summary>
    public static Material NewNeon() => new("CAR NEON")
    {
        Color = new Color(0.2f, 0.5f, 1f, 0f),
        Shading = Shading.Unlit,
        Transparent = true,
        Emission = Color.Black,
    };
}
