using Slideway.Engine.Assets;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Game.Content.Cars;

namespace Slideway.Game.Events.Ghosts;

/// <summary>
/// The ghost's look: the shapes of a car asset and nothing else, in see-through pale copies of its
/// materials. It has no body, no collider and none of the car's behaviours, so it cannot touch the player's
/// car, the traffic or a gate, and the game never takes it for a car.
/// </summary>
public static class GhostCar
{
    public const string Name = "GHOST_CAR";

    /// <summary>How much of the ghost shows; the road and the car behind it show through the rest.</summary>
    public const float Opacity = 0.4f;

    private static readonly Color Tint = new(0.75f, 0.9f, 1f);

    /// <summary>Parts of a car that are not its shape: the shadow and neon under it, the arrow only the minimap sees, the cabin's collider.</summary>
    private static readonly HashSet<string> Left = new(StringComparer.Ordinal) { CarParts.ShadowProjector, CarParts.MinimapArrow, CarParts.Cabin };

    /// <summary>The ghost of the car asset <paramref name="carKey"/>, or null when the game has no such car.</summary>
    public static GameObject? Build(string carKey, Transform parent)
    {
        if (Resources.Load(carKey) is not { } template)
        {
            return null;
        }
        var ghost = new GameObject(Name, parent);
        var looks = new Dictionary<Material, Material>();
        foreach (var child in template.Transform.Children)
        {
            Copy(child, ghost.Transform, looks);
        }
        return ghost;
    }

    private static void Copy(Transform part, Transform parent, Dictionary<Material, Material> looks)
    {
        if (!part.GameObject.ActiveSelf || Left.Contains(part.GameObject.Name))
        {
            return;
        }
        var copy = new GameObject(part.GameObject.Name, parent) { Layer = part.GameObject.Layer };
        copy.Transform.LocalPosition = part.LocalPosition;
        copy.Transform.LocalRotation = part.LocalRotation;
        copy.Transform.LocalScale = part.LocalScale;
        if (part.GameObject.GetComponent<MeshRenderer>() is { Mesh: { } mesh } source)
        {
            var renderer = copy.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.CastShadows = false;
            renderer.SharedMaterials = source.SharedMaterials.Select(m => looks.TryGetValue(m, out var look) ? look : looks[m] = Look(m)).ToArray();
        }
        foreach (var child in part.Children)
        {
            Copy(child, copy.Transform, looks);
        }
    }

    private static Material Look(Material source)
    {
        var look = source.Clone();
        look.Name = "Ghost" + source.Name;
        look.Transparent = true;
        look.Color = Color.Lerp(source.Color, Tint, 0.5f).WithAlpha(Opacity * source.Color.A);
        // a faint glow of its own, so it reads as a ghost over dark tarmac and at night, not as a grey car
        look.Emission = source.Emission * 0.3f + Tint * 0.18f;
        return look;
    }
}
