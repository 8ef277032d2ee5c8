/*
 * Adds the separate solid pieces that sit on a car's body shell, as boxes, cylinders and discs
 * placed from the measurements of a BodyShape and the positions in a LampLayout. Build is the way
 * in: it runs the groups common to cars, then the ones a body style or trait calls for. The
 * helpers keep no state and read nothing back from each other; they append to the mesh builder
 * that SlotMesh gives for a material. Along the body, t runs from 0 at the tail to 1 at the nose,
 * and +z points forward. FrontPlateZ and ExhaustTips give out positions that must stay in step
 * with the pieces drawn here.
 */
using System.Numerics;
using Slideway.Engine.Rendering;
using Slideway.Game.Content.Geometry;

namespace Slideway.Game.Content.Cars;

/// <summary>
/// The parts on the shell that give a car its face: grille and intakes, lamp lenses, bumpers, mirrors,
/// exhaust tips, air intakes and vents, a bonnet scoop, a pick-up's bed and a tractor's frame, tanks and stacks.
/// </summary>
public static class BodyDetails
{
    /// <summary>
    /// Style and trait are tested separately because they combine: a widebody police car gets both
    /// a push bar and flares. The scoop trait also acts inside Intakes, where it suppresses the
    /// bonnet vents that would take up the same panel.
    /// </summary>
    public static void Build(BodyShape shape, LampLayout lamps, SlotMesh slots, Material paint)
    {
        var style = shape.Car.Style;
        Front(shape, lamps, slots);
        Rear(shape, lamps, slots);
        Mirrors(shape, slots, paint);
        Exhausts(shape, slots);
        Intakes(shape, slots, CarSignature.Of(shape.Car));
        if (shape.Car.Has(BodyTraits.Scoop))
        {
            Scoop(shape, slots, paint);
        }
        if (style == BodyStyle.Pickup)
        {
            Bed(shape, slots, paint);
        }
        if (style == BodyStyle.Truck)
        {
            Tractor(shape, slots, paint);
        }
        if (style is BodyStyle.Police or BodyStyle.PoliceSuv)
        {
            PushBar(shape, slots);
        }
        if (shape.Car.Has(BodyTraits.Widebody))
        {
            Flares(shape, slots);
        }
    }

    private static void Front(BodyShape shape, LampLayout lamps, SlotMesh slots)
    {
        var p = shape.Profile;
        // The cross-section is measured just short of the very nose, while the parts are placed
        // from FrontZ itself, so small forward offsets decide which piece shows in front of which.
        var t = 0.995f;
        var z = shape.FrontZ;
        var deck = shape.DeckAt(t);
        var bottom = shape.BottomAt(t);
        var half = shape.HalfWidthAt(t);
        var face = deck - bottom;
        var trim = slots.For(CarMaterials.Trim);
        var chrome = slots.For(CarMaterials.Chrome);

        // grille: a dark opening, framed in chrome on the classics, a wall of chrome on the tractor
        var grilleWidth = half * 2f * p.GrilleSize * (shape.Car.Style == BodyStyle.Truck ? 0.7f : 0.55f);
        // Height and centre are shares of the nose's face, measured up from its lower edge. With a
        // face of 0.5, a truck's grille is 0.31 high and centred 0.29 up, so it runs from 0.135 to
        // 0.445; another car's is 0.15 high and centred at 0.25.
        var grilleHeight = face * (shape.Car.Style == BodyStyle.Truck ? 0.62f : 0.3f);
        var grilleY = bottom + face * (shape.Car.Style == BodyStyle.Truck ? 0.58f : 0.5f);
        if (BodyStyles.MidEngined(shape.Car.Style))
        {
            // mid-engined cars breathe low: wide intakes under the nose instead of a grille
            MeshKit.Box(trim, new Vector3(0f, bottom + face * 0.32f, z + 0.01f), new Vector3(half * 1.3f, face * 0.28f, 0.05f));
            // The side intakes reach from 0.62 to 0.94 of the half width and so overlap the middle
            // one, which ends at 0.65. Their front faces lie 0.03 further back, which keeps the
            // overlapping faces from sharing a plane and flickering.
            MeshKit.Box(trim, new Vector3(half * 0.78f, bottom + face * 0.3f, z - 0.02f), new Vector3(half * 0.32f, face * 0.32f, 0.05f));
            MeshKit.Box(trim, new Vector3(-half * 0.78f, bottom + face * 0.3f, z - 0.02f), new Vector3(half * 0.32f, face * 0.32f, 0.05f));
        }
        else
        {
            if (p.ChromeTrim)
            {
                // The frame is a whole plate behind the grille, 0.06 larger each way, so a border
                // of 0.03 shows all round. Its face is at z + 0.025 and the dark box's at z +
                // 0.04; bringing the plate forward past that would hide the opening.
                MeshKit.Box(chrome, new Vector3(0f, grilleY, z + 0.005f), new Vector3(grilleWidth + 0.06f, grilleHeight + 0.06f, 0.04f));
            }
            MeshKit.Box(trim, new Vector3(0f, grilleY, z + 0.02f), new Vector3(grilleWidth, grilleHeight, 0.04f));
            if (shape.Car.Style == BodyStyle.Truck)
            {
                // Seven bars, each in the middle of its own seventh of the height: for a height of
                // 0.7 they sit at -0.3, -0.2 and so on up to 0.3 from the centre. Their backs sink
                // 0.005 into the dark box, so no gap shows behind them.
                for (var i = 0; i < 7; i++)
                {
                    var y = grilleY - grilleHeight / 2f + grilleHeight * (i + 0.5f) / 7f;
                    MeshKit.Box(chrome, new Vector3(0f, y, z + 0.045f), new Vector3(grilleWidth, 0.03f, 0.02f));
                }
            }
        }

        // The core fills 0.15 to 0.29 of the face, below the ordinary grille, whose lower edge is
        // at 0.35. Mid-engined cars and trucks are left out because their front openings are laid
        // out differently and would collide with it.
        if (shape.Car.TURBO && !BodyStyles.MidEngined(shape.Car.Style) && shape.Car.Style != BodyStyle.Truck)
        {
            // the intercooler's core shows through the lower opening
            MeshKit.Box(slots.For(CarMaterials.Chrome), new Vector3(0f, bottom + face * 0.22f, z + 0.015f), new Vector3(half * 0.9f, face * 0.14f, 0.03f));
        }

        var bumper = BumperMaterial(shape);
        if (bumper is not null)
        {
            // The front face ends at z + 0.09. FrontPlateZ hangs the plate at 0.1 for cars with
            // this bumper, so a deeper bumper needs a larger value there or it swallows the plate.
            MeshKit.Box(slots.For(bumper), new Vector3(0f, bottom + 0.07f, z + 0.03f), new Vector3(half * 2f * 0.98f, 0.13f, 0.12f));
        }

        // lamps
        var lens = slots.For(CarMaterials.HeadLens);
        // The layout gives one position for each kind of lamp, and the sign mirrors its X for the
        // other side. Offsets along X inside the loop must be multiplied by side as well, or the
        // two halves stop matching.
        foreach (var side in new[] { 1f, -1f })
        {
            var at = lamps.Head with { X = lamps.Head.X * side };
            var indicator = lamps.IndicatorFront with { X = lamps.IndicatorFront.X * side };
            // The order of the tests matters: folded lamps win over round ones, so a car with both
            // gets no discs.
            if (shape.Car.Has(BodyTraits.PopUpLights))
            {
                // folded away: only the seam of the lid shows, and the parking lamp beside the indicator keeps the nose lit white
                MeshKit.Box(trim, at with { Y = deck - 0.005f, Z = at.Z - 0.25f }, new Vector3(lamps.HeadSize.X, 0.012f, 0.02f));
                // Subtracting side * 0.13 moves the parking lamp towards the middle of the car.
                // With half widths of 0.07 and 0.04, that leaves 0.02 between it and the
                // indicator.
                MeshKit.Box(lens, indicator with { X = indicator.X - side * 0.13f }, new Vector3(0.14f, 0.045f, 0.04f));
            }
            else if (p.RoundLamps)
            {
                // The radius follows the lamp height up to a cap: a height of 0.1 gives 0.08,
                // while 0.12 would give 0.096 and is held at 0.085. The pair spans 4.3 radii, so
                // the chrome plate of 4.9 behind it shows 0.3 of a radius at each end.
                var r = MathF.Min(0.085f, lamps.HeadSize.Y * 0.8f);
                Round(lens, at with { X = at.X - side * r * 1.15f }, r);
                Round(lens, at with { X = at.X + side * r * 1.15f }, r);
                MeshKit.Box(chrome, at with { Z = at.Z - 0.02f }, new Vector3(r * 4.9f, r * 2.3f, 0.03f));
            }
            else
            {
                MeshKit.Box(lens, at, lamps.HeadSize);
                if (CarSignature.Of(shape.Car).HeadLamps == 2)
                {
                    // a running-light brow over the slim lamp
                    MeshKit.Box(lens, at + new Vector3(0f, lamps.HeadSize.Y * 0.5f + 0.025f, -0.005f), new Vector3(lamps.HeadSize.X, 0.015f, 0.05f));
                }
            }
            // Drawn after the branches because the indicator is the same for folded, round and
            // rectangular lamps.
            MeshKit.Box(slots.For(CarMaterials.IndicatorLens), indicator, new Vector3(0.08f, 0.04f, 0.04f));
        }
    }

    /// <summary>Bumpers of their own: chrome on classics, black plastic on off-roaders; null where they are part of the body.</summary>
    private static Material? BumperMaterial(BodyShape shape) =>
        shape.Profile.ChromeTrim ? CarMaterials.Chrome
        : shape.Car.Style is BodyStyle.Coupe80s or BodyStyle.Suv or BodyStyle.PoliceSuv or BodyStyle.Pickup ? CarMaterials.Trim : null;

    /// <summary>How far forward the front plate hangs: on the face of whatever stands foremost at its height (the tractor's bumper, the push bar, a bumper of its own) or on the nose.</summary>
    public static float FrontPlateZ(BodyShape shape) => shape.FrontZ + shape.Car.Style switch
    {
        BodyStyle.Truck => 0.14f,
        BodyStyle.Police or BodyStyle.PoliceSuv => 0.12f,
        _ => BumperMaterial(shape) is null ? 0.04f : 0.1f,
    };

    private static void Round(MeshBuilder b, Vector3 center, float radius)
    {
        // a lamp disc facing forward: the x axis of the lathe turned onto +z
        var placement = Matrix4x4.CreateRotationY(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(center);
        // The turn comes before the move in the matrix product, so the disc turns about its own
        // centre. Swapped, it would swing round the car's Y axis and land elsewhere.
        MeshKit.Annulus(b, 0.01f, 0f, radius, 14, true, placement);
    }

    private static void Rear(BodyShape shape, LampLayout lamps, SlotMesh slots)
    {
        var p = shape.Profile;
        var t = 0.005f;
        var z = shape.RearZ;
        var bottom = shape.BottomAt(t);
        var half = shape.HalfWidthAt(t);
        var tail = slots.For(CarMaterials.TailLens);
        foreach (var side in new[] { 1f, -1f })
        {
            MeshKit.Box(tail, lamps.Tail with { X = lamps.Tail.X * side }, lamps.TailSize);
            // The reversing lamps go into the head-lens slot, so a change to that material shows
            // at the back of the car too.
            MeshKit.Box(slots.For(CarMaterials.HeadLens), lamps.Reverse with { X = lamps.Reverse.X * side }, new Vector3(0.07f, 0.04f, 0.04f));
        }
        if (BodyStyles.MidEngined(shape.Car.Style) || shape.Car.Style is BodyStyle.Suv or BodyStyle.LuxurySaloon)
        {
            // a light bar across the tail
            MeshKit.Box(tail, lamps.Tail with { X = 0f, Y = lamps.Tail.Y + lamps.TailSize.Y * 0.3f }, new Vector3(lamps.Tail.X * 2f, 0.025f, 0.05f));
        }
        var bumper = BumperMaterial(shape);
        // The truck needs its own test because BumperMaterial returns chrome for any profile with
        // chrome trim, whatever the style, and a tractor's tail is an open frame.
        if (bumper is not null && shape.Car.Style != BodyStyle.Truck)
        {
            MeshKit.Box(slots.For(bumper), new Vector3(0f, bottom + 0.08f, z - 0.03f), new Vector3(half * 2f * 0.98f, 0.13f, 0.12f));
        }
        if (BodyStyles.MidEngined(shape.Car.Style))
        {
            // diffuser
            MeshKit.Box(slots.For(CarMaterials.Trim), new Vector3(0f, bottom + 0.06f, z + 0.05f), new Vector3(half * 1.4f, 0.1f, 0.2f));
        }
    }

    private static void Mirrors(BodyShape shape, SlotMesh slots, Material paint)
    {
        var t = shape.Profile.WindscreenBase - 0.02f;
        var half = BodyLoft.HalfSection(shape, t);
        // Index 4 stands for the top edge of the door, so this relies on the order of the points
        // in BodyLoft.HalfSection; adding or removing points there moves the mirrors.
        var edge = half[4];
        var truck = shape.Car.Style == BodyStyle.Truck;
        var size = truck ? new Vector3(0.08f, 0.35f, 0.08f) : new Vector3(0.15f, 0.09f, 0.07f);
        var b = slots.For(truck ? CarMaterials.Chrome : paint);
        foreach (var side in new[] { 1f, -1f })
        {
            // on a short stalk from the top of the door
            var at = new Vector3(side * (edge.X + size.X * 0.5f + 0.04f), edge.Y + (truck ? 0.45f : 0.08f), shape.ZAt(t));
            MeshKit.Box(b, at, size);
            // The stalk runs from 0.02 inside the body edge to 0.06 outside it, and the mirror
            // starts at 0.04, so on a car the stalk reaches into both and the parts look joined.
            MeshKit.Box(slots.For(CarMaterials.Trim), new Vector3(side * (edge.X + 0.02f), edge.Y + 0.03f, at.Z), new Vector3(0.08f, 0.06f, 0.04f));
        }
    }

    private static void Exhausts(BodyShape shape, SlotMesh slots)
    {
        var chrome = slots.For(CarMaterials.Chrome);
        foreach (var tip in ExhaustTips(shape))
        {
            // The tip is the rear end of the pipe, and the cylinder runs 0.18 forward from it into
            // the body. Tips come from ExhaustTips so that other users of those points agree with
            // the drawn pipes.
            MeshKit.Cylinder(chrome, tip, tip + new Vector3(0f, 0f, 0.18f), 0.045f, 10);
        }
    }

    /// <summary>Where the tail pipes end, at the back of the car (a truck's pipes are hidden under it: none).</summary>
    public static IReadOnlyList<Vector3> ExhaustTips(BodyShape shape)
    {
        if (shape.Car.Style == BodyStyle.Truck)
        {
            return [];
        }
        var z = shape.ZAt(0.01f);
        var y = shape.BottomAt(0.01f) + 0.08f;
        var half = shape.HalfWidthAt(0.01f);
        // Positions across the car. Most scale with the width: a half width of 0.9 puts a pair at
        // -0.54 and 0.54. The central group of four is fixed, with at least 0.1 between centres,
        // because pipes 0.09 across would otherwise run into each other.
        float[] xs = shape.Car.Style switch
        {
            BodyStyle.Muscle or BodyStyle.LuxurySaloon or BodyStyle.Police or BodyStyle.FrontEngineGt => new[] { -half * 0.6f, half * 0.6f },
            BodyStyle.Supercar or BodyStyle.Hypercar or BodyStyle.LongTail => new[] { -0.16f, -0.05f, 0.05f, 0.16f },
            BodyStyle.ModernCoupe or BodyStyle.Saloon or BodyStyle.Suv => new[] { -half * 0.62f, -half * 0.5f, half * 0.5f, half * 0.62f },
            BodyStyle.Prototype => new[] { 0f },
            _ => new[] { -half * 0.6f },
        };
        return xs.Select(x => new Vector3(x, y, z - 0.06f)).ToArray();
    }

    /// <summary>
    /// Air for the engine: a mid-engined car's intakes in its flanks ahead of the rear wheels, a strong
    /// front-engined car's vents in its bonnet, both as big as the signature says.
    /// </summary>
    private static void Intakes(BodyShape shape, SlotMesh slots, CarSignature signature)
    {
        var style = shape.Car.Style;
        var trim = slots.For(CarMaterials.Trim);
        if (BodyStyles.MidEngined(style))
        {
            // The length is needed before the centre: half of it is added to z, so the rear edge
            // stays 0.12 ahead of the wheel arch and a stronger signature grows the intake
            // forwards. Intakes of 0 gives 0.3, and 1 gives 0.65.
            var length = 0.3f + 0.35f * signature.Intakes;
            var z = shape.RearAxleZ + shape.ArchRadius + 0.12f + length / 2f;
            // Section measurements are taken by t, so the z just found is turned back into t to
            // read the height and width at the intake itself.
            var t = shape.TAt(z);
            var y = (shape.BottomAt(t) + shape.DeckAt(t)) / 2f;
            var x = shape.HalfWidthAt(t) - 0.01f;
            foreach (var side in new[] { 1f, -1f })
            {
                MeshKit.Box(trim, new Vector3(side * x, y, z), new Vector3(0.05f, 0.1f + 0.12f * signature.Intakes, length));
            }
        }
        else if (signature.Intakes > 0.3f && style is not (BodyStyle.Truck or BodyStyle.Pickup or BodyStyle.Suv or BodyStyle.PoliceSuv) && !shape.Car.Has(BodyTraits.Scoop))
        {
            var mid = (shape.TAt(shape.FrontAxleZ) + shape.Profile.WindscreenBase) / 2f;
            // The crown is added to the deck height so the vent is not buried. The box is 0.02
            // high and centred 0.005 up, so it stands 0.015 proud.
            var y = shape.DeckAt(mid) + shape.Profile.DeckCrown + 0.005f;
            foreach (var x in new[] { -0.32f, 0.32f })
            {
                MeshKit.Box(trim, new Vector3(x, y, shape.ZAt(mid)), new Vector3(0.18f, 0.02f, 0.25f + 0.2f * signature.Intakes));
            }
        }
    }

    private static void Scoop(BodyShape shape, SlotMesh slots, Material paint)
    {
        var from = shape.TAt(shape.FrontAxleZ) - 0.02f;
        var to = shape.Profile.WindscreenBase - 0.04f;
        var mid = (from + to) / 2f;
        var length = (to - from) * shape.Length * 0.7f;
        var y = shape.DeckAt(mid) + shape.Profile.DeckCrown;
        // Centred 0.04 up with a height of 0.09, the box dips 0.005 into the bonnet and leaves no
        // gap under it. The small turn about X lowers its forward end.
        MeshKit.Box(slots.For(paint), new Vector3(0f, y + 0.04f, shape.ZAt(mid)), new Vector3(0.6f, 0.09f, length), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.04f));
        MeshKit.Box(slots.For(CarMaterials.Trim), new Vector3(0f, y + 0.05f, shape.ZAt(mid) + length / 2f), new Vector3(0.5f, 0.06f, 0.03f));
    }

    private static void Bed(BodyShape shape, SlotMesh slots, Material paint)
    {
        var p = shape.Profile;
        var floor = shape.DeckAt(0.2f);
        var rim = p.Hood * shape.Height;
        var rearZ = shape.ZAt(0f);
        var cabZ = shape.ZAt(p.OpenRearTo);
        var half = shape.HalfWidthAt(0.2f);
        var b = slots.For(paint);
        // One section, at t = 0.2, sets floor and width for the whole bed. The rim must lie above
        // that floor, or the walls get a negative height. A floor at 0.7 and a rim at 1.0 give
        // walls 0.3 high, centred at 0.85.
        var wallHeight = rim - floor;
        foreach (var side in new[] { 1f, -1f })
        {
            MeshKit.Box(b, new Vector3(side * (half - 0.04f), floor + wallHeight / 2f, (rearZ + cabZ) / 2f), new Vector3(0.08f, wallHeight, cabZ - rearZ));
        }
        MeshKit.Box(b, new Vector3(0f, floor + wallHeight / 2f, rearZ + 0.04f), new Vector3(half * 2f, wallHeight, 0.08f));
        // The width loses 0.16, the thickness of the two side walls. The length loses 0.05 at each
        // end, so the rear edge still tucks 0.03 under the tailgate.
        MeshKit.Box(slots.For(CarMaterials.Trim), new Vector3(0f, floor + 0.01f, (rearZ + cabZ) / 2f), new Vector3(half * 2f - 0.16f, 0.02f, cabZ - rearZ - 0.1f));
    }

    private static void Tractor(BodyShape shape, SlotMesh slots, Material paint)
    {
        var p = shape.Profile;
        var trim = slots.For(CarMaterials.Trim);
        var chrome = slots.For(CarMaterials.Chrome);
        var frameTop = p.OpenRearFloor * shape.Height;
        var cabBackZ = shape.ZAt(p.OpenRearTo);
        var frameHalf = shape.HalfWidth * p.OpenRearWidth;
        // the fifth wheel over the rear axle, where a trailer would hook on
        MeshKit.Box(trim, new Vector3(0f, frameTop + 0.06f, shape.RearAxleZ), new Vector3(frameHalf * 1.8f, 0.12f, 1.1f));
        // rear mudguards over the exposed wheels
        foreach (var side in new[] { 1f, -1f })
        {
            // The guard is centred 0.1 above the top of the wheel and is 0.04 thick, which leaves
            // 0.08 clear over the tyre.
            MeshKit.Box(trim, new Vector3(side * shape.TrackHalf, shape.WheelRadius * 2f + 0.1f, shape.RearAxleZ), new Vector3(shape.TyreWidth + 0.12f, 0.04f, shape.WheelRadius * 2.4f));
            // fuel tank under the cab door
            var tankZ = (shape.FrontAxleZ + cabBackZ) / 2f - 0.2f;
            // With a radius of 0.28, the tank's outer side ends 0.02 inside the body's widest
            // line.
            var tankX = side * (shape.HalfWidth - 0.3f);
            MeshKit.Cylinder(chrome, new Vector3(tankX, 0.75f, tankZ - 0.6f), new Vector3(tankX, 0.75f, tankZ + 0.6f), 0.28f, 16);
            // exhaust stack behind the cab
            var stackX = side * (shape.HalfWidth - 0.15f);
            MeshKit.Cylinder(chrome, new Vector3(stackX, 1.1f, cabBackZ - 0.15f), new Vector3(stackX, shape.Height + 0.55f, cabBackZ - 0.15f), 0.08f, 12);
        }
        // sun visor over the windscreen and the bumper
        var visorT = p.RoofFront;
        MeshKit.Box(slots.For(paint), new Vector3(0f, shape.Height - 0.05f, shape.ZAt(visorT) + 0.25f), new Vector3(shape.HalfWidth * 1.9f, 0.06f, 0.45f));
        // The bumper's face is at FrontZ + 0.13, just behind the 0.14 that FrontPlateZ returns for
        // a truck; change the two together.
        MeshKit.Box(chrome, new Vector3(0f, shape.BottomAt(1f) + 0.05f, shape.FrontZ + 0.05f), new Vector3(shape.HalfWidth * 2f, 0.25f, 0.16f));
    }

    private static void PushBar(BodyShape shape, SlotMesh slots)
    {
        var trim = slots.For(CarMaterials.Trim);
        // Bars 0.06 deep centred here reach FrontZ + 0.11, and FrontPlateZ hangs a police car's
        // plate at 0.12, so the two values belong together.
        var z = shape.FrontZ + 0.08f;
        var bottom = shape.BottomAt(1f);
        var top = shape.DeckAt(1f) - 0.04f;
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            MeshKit.Box(trim, new Vector3(x, (bottom + top) / 2f, z), new Vector3(0.06f, top - bottom, 0.06f));
        }
        MeshKit.Box(trim, new Vector3(0f, top - 0.05f, z), new Vector3(0.72f, 0.06f, 0.06f));
        MeshKit.Box(trim, new Vector3(0f, bottom + 0.12f, z), new Vector3(0.72f, 0.06f, 0.06f));
    }

    private static void Flares(BodyShape shape, SlotMesh slots)
    {
        var trim = slots.For(CarMaterials.Trim);
        foreach (var axle in new[] { shape.FrontAxleZ, shape.RearAxleZ })
        {
            foreach (var side in new[] { 1f, -1f })
            {
                // Seven short pieces follow the upper half of the arch, from a = 0 at the front
                // through the top at i = 3 to the rear at i = 6. Their centres are about 0.52 r
                // apart: for r = 0.38 that is 0.197, so pieces 0.2 long just meet, and a much
                // larger arch would show gaps.
                for (var i = 0; i <= 6; i++)
                {
                    var a = MathF.PI * i / 6f;
                    var r = shape.ArchRadius + 0.02f;
                    var at = new Vector3(side * (shape.HalfWidthAt(shape.TAt(axle)) + 0.005f), shape.WheelRadius + MathF.Sin(a) * r, axle + MathF.Cos(a) * r);
                    // The turn lays each piece along the curve: it is zero at the top, where the
                    // piece lies level, and a quarter turn at either end, where it stands upright.
                    MeshKit.Box(trim, at, new Vector3(0.04f, 0.06f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -(a - MathF.PI / 2f)));
                }
            }
        }
    }
}
