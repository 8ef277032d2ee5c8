/*
 * Builds the optional parts that stand on top of the finished body shell, each as its own object
 * under the extras transform. Build checks the car's traits, and its style for the light bar, and
 * calls one helper per part. The helpers place their parts from BodyShape's measurements, so they
 * follow the car's proportions, and most work in coordinates local to the part; the rails and fin
 * use the car's coordinates directly. Only the spoiler is handed back to the caller.
 */
using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Game.Content.Geometry;

namespace Slideway.Game.Content.Cars;

/// <summary>
/// The bolt-on parts under a car's <see cref="CarParts.Extras"/>: the rear wing (<see cref="CarParts.Spoiler"/>,
/// painted with the body), a police light bar, roof rails and an endurance racer's fin.
/// </summary>
public static class CarExtras
{
    /// <summary>Adds the car's extras under <paramref name="extras"/> and returns its spoiler, or null when it has none.</summary>
    public static GameObject? Build(BodyShape shape, Transform extras, Material paint)
    {
        GameObject? spoiler = null;
        if (shape.Car.Has(BodyTraits.Wing))
        {
            spoiler = Spoiler(shape, extras, paint);
        }
        if (shape.Car.Style is BodyStyle.Police or BodyStyle.PoliceSuv)
        {
            LightBar(shape, extras);
        }
        if (shape.Car.Has(BodyTraits.RoofRails))
        {
            RoofRails(shape, extras);
        }
        if (shape.Car.Has(BodyTraits.Fin))
        {
            Fin(shape, extras);
        }
        return spoiler;
    }

    private static GameObject Spoiler(BodyShape shape, Transform extras, Material paint)
    {
        var style = shape.Car.Style;
        var slots = new SlotMesh();
        var wing = slots.For(paint);
        var trim = slots.For(CarMaterials.Trim);
        var go = new GameObject(CarParts.Spoiler, extras);
        if (style == BodyStyle.Muscle)
        {
            // a lip on the boot lid
            var t = 0.04f;
            // DeckAt gives the height at the deck's edge. The skin rises by DeckCrown towards the
            // middle, so adding it puts the origin on the surface at the centreline.
            var deck = shape.DeckAt(t) + shape.Profile.DeckCrown;
            go.Transform.LocalPosition = new Vector3(0f, deck, shape.ZAt(t));
            MeshKit.Box(wing, new Vector3(0f, 0.04f, 0f), new Vector3(shape.HalfWidthAt(t) * 1.7f, 0.05f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f));
        }
        else if (style is BodyStyle.HotHatch or BodyStyle.Suv)
        {
            // a roof spoiler over the hatch
            var t = shape.Profile.RoofRear;
            // Centred 0.05 m behind the point where the full roof ends. Before tilting, the 0.28 m
            // blade reaches from 0.09 m ahead of that point to 0.19 m behind it, so it overlaps
            // the roof and overhangs the hatch.
            go.Transform.LocalPosition = new Vector3(0f, shape.Height, shape.ZAt(t) - 0.05f);
            MeshKit.Box(wing, Vector3.Zero, new Vector3(shape.HalfWidth * shape.Profile.CabinWidth * 2f, 0.04f, 0.28f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f));
        }
        else
        {
            // a wing on two struts over the tail
            var t = style == BodyStyle.Prototype ? 0.03f : 0.07f;
            var deck = shape.DeckAt(t) + shape.Profile.DeckCrown;
            // WingLift is added to whichever height the switch picks, not just to the last case.
            var lift = style switch
            {
                BodyStyle.Prototype => 0.32f,
                BodyStyle.Saloon or BodyStyle.Coupe80s => 0.2f,
                _ => 0.26f,
            } + CarSignature.Of(shape.Car).WingLift;
            // A prototype's wing is as wide as the body at that point; the others cover 85 percent
            // of it (1.7 half widths).
            var span = shape.HalfWidthAt(t) * (style == BodyStyle.Prototype ? 2f : 1.7f);
            // The origin sits at the blade, not on the deck, so the struts below hang downwards
            // from it.
            go.Transform.LocalPosition = new Vector3(0f, deck + lift, shape.ZAt(t));
            MeshKit.Box(wing, Vector3.Zero, new Vector3(span, 0.035f, 0.32f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f));
            foreach (var side in new[] { 1f, -1f })
            {
                MeshKit.Box(trim, new Vector3(side * span / 2f, -0.03f, 0f), new Vector3(0.02f, 0.14f, 0.36f));
                // Centred half the lift down and as tall as the lift, a strut runs from the blade
                // to the deck: with a lift of 0.26 it spans 0 to -0.26. Changing the lift
                // therefore needs no change here.
                MeshKit.Box(trim, new Vector3(side * span * 0.3f, -lift / 2f, 0.04f), new Vector3(0.03f, lift, 0.12f));
            }
        }
        var (mesh, materials) = slots.Build(CarParts.Spoiler);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterials = materials;
        return go;
    }

    private static void LightBar(BodyShape shape, Transform extras)
    {
        // The middle of the full roof, moved 0.04 of the car's length towards the nose. For the
        // Police profile that is (0.58 + 0.36) / 2 + 0.04 = 0.51, still short of the roof's front
        // at 0.58.
        var t = (shape.Profile.RoofFront + shape.Profile.RoofRear) / 2f + 0.04f;
        var bar = new GameObject(CarParts.LightBar, extras);
        bar.Transform.LocalPosition = new Vector3(0f, shape.Height + 0.02f, shape.ZAt(t));
        var slots = new SlotMesh();
        var width = shape.HalfWidth * shape.Profile.CabinWidth * 1.6f;
        MeshKit.Box(slots.For(CarMaterials.Trim), new Vector3(0f, 0.03f, 0f), new Vector3(width, 0.06f, 0.26f));
        // Each lamp covers 0.05 to 0.49 of the width on its side of the middle, which leaves a gap
        // between the two and keeps them inside the base's ends at 0.5. They start at 0.055, just
        // below the base's top at 0.06, so no slit shows.
        MeshKit.Box(slots.For(CarMaterials.PoliceRed), new Vector3(-width * 0.27f, 0.1f, 0f), new Vector3(width * 0.44f, 0.09f, 0.22f));
        MeshKit.Box(slots.For(CarMaterials.PoliceBlue), new Vector3(width * 0.27f, 0.1f, 0f), new Vector3(width * 0.44f, 0.09f, 0.22f));
        var (mesh, materials) = slots.Build(CarParts.LightBar);
        var renderer = bar.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterials = materials;
    }

    private static void RoofRails(BodyShape shape, Transform extras)
    {
        var p = shape.Profile;
        var rails = new GameObject("ROOF_RAILS", extras);
        var b = new MeshBuilder();
        // Both ends are pulled in from the full roof so that the rails stop before the screens
        // begin to slope.
        var from = shape.ZAt(p.RoofRear + 0.01f);
        var to = shape.ZAt(p.RoofFront - 0.02f);
        var x = shape.HalfWidth * p.CabinWidth - 0.1f;
        foreach (var side in new[] { 1f, -1f })
        {
            MeshKit.Box(b, new Vector3(side * x, shape.Height + 0.05f, (from + to) / 2f), new Vector3(0.04f, 0.04f, to - from));
            // The feet reach up to 0.045 above the roof height and the rail starts at 0.03, so the
            // two overlap and look joined.
            MeshKit.Box(b, new Vector3(side * x, shape.Height + 0.02f, from + 0.05f), new Vector3(0.04f, 0.05f, 0.08f));
            MeshKit.Box(b, new Vector3(side * x, shape.Height + 0.02f, to - 0.05f), new Vector3(0.04f, 0.05f, 0.08f));
        }
        var renderer = rails.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh("ROOF RAILS");
        renderer.SharedMaterial = CarMaterials.Trim;
    }

    private static void Fin(BodyShape shape, Transform extras)
    {
        var p = shape.Profile;
        var fin = new GameObject("FIN", extras);
        var b = new MeshBuilder();
        var from = shape.ZAt(0.02f);
        var to = shape.ZAt(p.RoofRear);
        var top = shape.Height * 0.98f;
        // The fin is a plain box with a level lower edge, so one deck height, taken a tenth of the
        // way along, serves its whole length. Its top stays at 0.98 of the car's height, just
        // under the roof's crown.
        var low = shape.DeckAt(0.1f);
        MeshKit.Box(b, new Vector3(0f, (top + low) / 2f, (from + to) / 2f), new Vector3(0.025f, top - low, to - from));
        var renderer = fin.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh("FIN");
        renderer.SharedMaterial = CarMaterials.Trim;
    }
}
