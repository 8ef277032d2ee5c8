/*
 * Builds wheel templates from a table of specs, each on its first request, and keeps them for
 * later callers. Model checks the index and reads a lazy entry, whose first read runs Build. Build
 * lathes the tyre and rim barrel, has AddFace lay the chosen face pattern on both sides through
 * Spoke, and then hangs the disc and caliper below as separate objects. Tyre, rim and face share
 * one mesh with a material slot for each finish, whereas disc and caliper have their own
 * renderers. Lathe points are pairs of position along the axle and radius.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Game.Content.Geometry;

namespace Slideway.Game.Content.Cars;

/// <summary>
/// The garage's wheel models, in catalogue order. Every model is built at a radius and width of 1 with its
/// axle along x, and a car mounts it scaled to its own tyre size. A model's first child is its brake disc and
/// the disc's first child the caliper, where the garage paints the caliper colour; both faces of the rim carry
/// the spokes, so the model looks right on either side of the car.
/// </summary>
public static class WheelCatalogue
{
    public const string BrakeDiscName = "BRAKE_DISC";
    public const string CaliperName = "CALIPER";

    /// <summary>
    /// Spokes is the count of repeats in the pattern: holes for Dish and Steel, blades for
    /// Turbofan, and half the number of bars for Mesh. RimRatio is the rim's radius as a share of
    /// the tyre's, which is 1, so 0.62 leaves a thick sidewall and 0.78 a thin one.
    /// </summary>
    private sealed record WheelSpec(string Name, RimStyle Style, int Spokes, string RimHex, float RimRatio, bool ChromeLip);

    /// <summary>
    /// A row's position is its model index, so inserting or reordering rows changes which wheel an
    /// index means.
    /// </summary>
    private static readonly WheelSpec[] Specs =
    {
        new("CLASSIC FIVE", RimStyle.Spokes, 5, "#B8BCC2", 0.62f, false),
        new("BOX MESH", RimStyle.Mesh, 10, "#C9CCD0", 0.64f, true),
        new("STEELIE", RimStyle.Steel, 6, "#1C1D1F", 0.66f, false),
        new("SLOT FIVE", RimStyle.Spokes, 5, "#9FA4AA", 0.63f, true),
        new("WIRE EIGHT", RimStyle.Mesh, 8, "#DCE2E8", 0.64f, true),
        new("MAG DISH", RimStyle.Dish, 6, "#A8ACB0", 0.63f, true),
        new("SIX SPOKE", RimStyle.Spokes, 6, "#2A2C30", 0.68f, false),
        new("RACE SIX", RimStyle.Spokes, 6, "#D9A520", 0.70f, false),
        new("RALLY DISH", RimStyle.Dish, 8, "#F2F2F2", 0.66f, false),
        new("TURBOFAN", RimStyle.Turbofan, 16, "#E8E8E8", 0.68f, false),
        new("LMGT", RimStyle.Spokes, 7, "#6E7378", 0.72f, false),
        new("DOUBLE FIVE", RimStyle.SplitSpokes, 5, "#B5B9BE", 0.70f, false),
        new("MUSCLE SPLIT", RimStyle.SplitSpokes, 5, "#141516", 0.72f, false),
        new("FORGED TEN", RimStyle.Spokes, 10, "#8C9096", 0.73f, false),
        new("M STAR", RimStyle.SplitSpokes, 7, "#3A3C40", 0.73f, false),
        new("CENTRE LOCK", RimStyle.Spokes, 10, "#1A1B1D", 0.75f, false),
        new("Y SPOKE", RimStyle.SplitSpokes, 6, "#2F3135", 0.74f, false),
        new("MONOBLOCK", RimStyle.Spokes, 5, "#C0C4C8", 0.76f, true),
        new("LUXURY MESH", RimStyle.Mesh, 12, "#D4D8DC", 0.74f, true),
        new("AERO DISC", RimStyle.Dish, 5, "#2B2D31", 0.75f, false),
        new("BRONZE FORGE", RimStyle.Spokes, 9, "#8C5A2B", 0.76f, false),
        new("GOLD MESH", RimStyle.Mesh, 10, "#CFA43A", 0.74f, false),
        new("TWENTY-TWO", RimStyle.SplitSpokes, 10, "#A7ABB0", 0.78f, true),
        new("BLACK TWENTY", RimStyle.Spokes, 20, "#18191B", 0.78f, false),
    };

    /// <summary>
    /// These four materials are shared by all the models; only the rim's own material is made per
    /// model, in Build.
    /// </summary>
    private static readonly Material Rubber = new("TYRE RUBBER") { Color = new Color(0.07f, 0.07f, 0.075f), Smoothness = 0.1f };
    private static readonly Material Dark = new("RIM DARK") { Color = new Color(0.05f, 0.05f, 0.055f), Smoothness = 0.3f };
    private static readonly Material Chrome = Material.CarPaint(new Color(0.86f, 0.88f, 0.9f), smoothness: 0.97f, clearcoat: 1f, name: "CHROME");
    private static readonly Material Disc = new("BRAKE DISC") { Color = new Color(0.42f, 0.43f, 0.45f), Smoothness = 0.5f };

    /// <summary>
    /// The array is filled during static initialisation and reads Specs.Length, so this field must
    /// stay below Specs. Only the wrappers are made then; each lambda keeps its own index and runs
    /// Build at most once, even if several threads ask together.
    /// </summary>
    private static readonly Lazy<GameObject>[] Models = Enumerable.Range(0, Specs.Length)
        .Select(i => new Lazy<GameObject>(() => Build(i), LazyThreadSafetyMode.ExecutionAndPublication)).ToArray();

    public static int Count => Specs.Length;

    public static string NameOf(int index) => Specs[index].Name;

    /// <summary>The template of wheel model <paramref name="index"/>; copies of it are mounted on cars.</summary>
    public static GameObject Model(int index)
    {
        if ((uint)index >= (uint)Specs.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the catalogue has {Specs.Length} wheel models");
        }
        // Callers get the same template object each time, so a change made to it would reach later
        // copies as well.
        return Models[index].Value;
    }

    private static GameObject Build(int index)
    {
        var spec = Specs[index];
        Color.TryParseHex(spec.RimHex, out var rimColor);
        // Steel rims use a plain material with no car-paint coat, so they look duller than the
        // others.
        var rim = spec.Style == RimStyle.Steel
            ? new Material("RIM " + spec.Name) { Color = rimColor, Smoothness = 0.45f }
            : Material.CarPaint(rimColor, smoothness: 0.8f, clearcoat: 0.6f, name: "RIM " + spec.Name);
        var rimR = spec.RimRatio;

        var slots = new SlotMesh();
        var tyre = slots.For(Rubber);
        // The profile climbs one sidewall from the rim, rounds the shoulder, crosses the tread at
        // radius 1 and descends the other side. It spans -0.5 to 0.5 along the axle, which gives
        // the unit width that mounting relies on.
        MeshKit.Lathe(tyre, new[]
        {
            new Vector2(-0.5f, rimR), new Vector2(-0.5f, 0.86f), new Vector2(-0.45f, 0.96f), new Vector2(-0.36f, 1f),
            new Vector2(0.36f, 1f), new Vector2(0.45f, 0.96f), new Vector2(0.5f, 0.86f), new Vector2(0.5f, rimR),
        }, 28, Matrix4x4.Identity);

        var metal = slots.For(rim);
        // The barrel stops at 0.46, just short of the lip at 0.47 and the tyre's edge at 0.5.
        MeshKit.Lathe(metal, new[] { new Vector2(0.46f, rimR), new Vector2(-0.46f, rimR) }, 28, Matrix4x4.Identity);
        // Without a chrome lip the ring goes into the rim's own builder, so no extra material slot
        // is made.
        var lip = spec.ChromeLip ? slots.For(Chrome) : metal;
        var dark = slots.For(Dark);
        foreach (var side in new[] { 1f, -1f })
        {
            // The lip runs 0.015 past the rim radius, behind the sidewall, to close the seam with
            // the tyre. Inwards it covers the spoke ends, which reach rimR - 0.05. The side > 0f
            // argument turns each ring outwards on its own side.
            MeshKit.Annulus(lip, side * 0.47f, rimR - 0.07f, rimR + 0.015f, 28, side > 0f, Matrix4x4.Identity);
            // Flat plates sit further out, at 0.4, than spokes at 0.36, because a spoke is 0.07
            // thick and its front already stands at 0.395. The hub and cap offsets of 0.05 and
            // 0.06 clear an untwisted spoke's half thickness of 0.035.
            var face = side * (spec.Style == RimStyle.Dish || spec.Style == RimStyle.Steel ? 0.4f : 0.36f);
            AddFace(spec, metal, dark, face, rimR - 0.05f);
            // hub and centre cap stand a little proud of the spokes
            MeshKit.Annulus(metal, face + side * 0.05f, 0f, 0.2f, 16, side > 0f, Matrix4x4.Identity);
            MeshKit.Annulus(dark, face + side * 0.06f, 0f, 0.09f, 12, side > 0f, Matrix4x4.Identity);
            // the back of the face, seen through the spokes, is dark like the inside of a real wheel
            MeshKit.Annulus(dark, side * 0.1f, 0.2f, rimR, 20, side > 0f, Matrix4x4.Identity);
        }

        var (mesh, materials) = slots.Build("WHEEL " + spec.Name);
        // The two-digit, culture-independent number gives names such as WHEEL_03.
        var model = GameObject.CreateTemplate("WHEEL_" + index.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterials = materials;
        // the car's soft patch is its shadow; a spinning wheel in the sun's picture would redraw it every frame
        renderer.CastShadows = false;

        // first child: the brake disc; its first child: the caliper the garage paints
        var discRadius = MathF.Min(0.52f, rimR * 0.8f);
        // Must stay the first object parented to the model, since the disc is found by child
        // position.
        var disc = new GameObject(BrakeDiscName, model.Transform);
        var discRenderer = disc.AddComponent<MeshRenderer>();
        var discBuilder = new MeshBuilder();
        MeshKit.Lathe(discBuilder, new[]
        {
            new Vector2(-0.04f, 0f), new Vector2(-0.04f, discRadius), new Vector2(0.04f, discRadius), new Vector2(0.04f, 0f),
        }, 20, Matrix4x4.Identity);
        discRenderer.Mesh = discBuilder.ToMesh("BRAKE DISC");
        discRenderer.SharedMaterial = Disc;
        discRenderer.CastShadows = false;

        var caliper = new GameObject(CaliperName, disc.Transform);
        // Puts the caliper on the diagonal between up and -z, about 0.88 of the disc radius from
        // the axle. The turn of -45 degrees points its short side outwards and its long side along
        // the disc's edge. With a disc of 0.52 the offsets are 0.322 and -0.322, giving a distance
        // of 0.456.
        caliper.Transform.LocalPosition = new Vector3(0f, discRadius * 0.62f, -discRadius * 0.62f);
        caliper.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 4f);
        var caliperRenderer = caliper.AddComponent<MeshRenderer>();
        caliperRenderer.Mesh = CaliperMesh(discRadius);
        caliperRenderer.SharedMaterial = CaliperCatalogue.Get(0);
        caliperRenderer.CastShadows = false;
        return model;
    }

    private static Mesh CaliperMesh(float discRadius)
    {
        var b = new MeshBuilder();
        // At 0.2 along the axle the block straddles the disc, which is 0.08 thick. Its other sides
        // scale with the disc, so it stays inside the barrel on small rims too.
        MeshKit.Box(b, Vector3.Zero, new Vector3(0.2f, discRadius * 0.32f, discRadius * 0.7f));
        return b.ToMesh("CALIPER");
    }

    /// <summary>
    /// Adds one side's pattern at axle position x, whose sign also decides which way flat parts
    /// face. Each RimStyle needs a case here: a style without one would add nothing, leaving just
    /// the hub and cap.
    /// </summary>
    private static void AddFace(WheelSpec spec, MeshBuilder metal, MeshBuilder dark, float x, float outer)
    {
        // Spokes start at 0.17, inside the hub's 0.2 radius, so their inner ends are covered.
        const float hub = 0.17f;
        var n = spec.Spokes;
        switch (spec.Style)
        {
            case RimStyle.Spokes:
                for (var i = 0; i < n; i++)
                {
                    // Width shrinks as the count grows, to keep gaps open: 5 spokes are 0.18 wide
                    // and 20 are 0.045. The 0.2 cap takes effect only below five spokes.
                    Spoke(metal, x, i * 360f / n, hub, outer, MathF.Min(0.2f, 0.9f / n), 0f);
                }
                break;
            case RimStyle.SplitSpokes:
                for (var i = 0; i < n; i++)
                {
                    var a = i * 360f / n;
                    // The trunk covers the first 45% of the span and the branches start at 35%, so
                    // they overlap and no gap opens at the fork. For DOUBLE FIVE, outer is 0.65:
                    // the trunk ends at 0.386 and the branches begin at 0.338, 7 degrees to either
                    // side.
                    Spoke(metal, x, a, hub, hub + (outer - hub) * 0.45f, MathF.Min(0.16f, 0.8f / n), 0f);
                    Spoke(metal, x, a - 7f, hub + (outer - hub) * 0.35f, outer, MathF.Min(0.08f, 0.4f / n), 0f);
                    Spoke(metal, x, a + 7f, hub + (outer - hub) * 0.35f, outer, MathF.Min(0.08f, 0.4f / n), 0f);
                }
                break;
            case RimStyle.Mesh:
                // Twice n bars, half the usual step apart, lean alternately by 22 and -22 degrees
                // about their own length. The doubled count is even, so the alternation also holds
                // where the circle closes. With n = 10 there are 20 bars, 18 degrees apart.
                for (var i = 0; i < n * 2; i++)
                {
                    var a = i * 180f / n;
                    Spoke(metal, x, a, hub, outer, 0.035f, i % 2 == 0 ? 22f : -22f);
                }
                MeshKit.Annulus(metal, x, outer * 0.55f, outer * 0.6f, 24, x > 0f, Matrix4x4.Identity);
                break;
            case RimStyle.Dish:
            case RimStyle.Steel:
                MeshKit.Annulus(metal, x, hub, outer + 0.02f, 24, x > 0f, Matrix4x4.Identity);
                // The holes are dark discs laid on the plate, not openings. RALLY DISH, with outer
                // 0.61, gets a hole radius of 0.44 * 0.22 = 0.097.
                var holeR = (outer - hub) * (spec.Style == RimStyle.Steel ? 0.16f : 0.22f);
                for (var i = 0; i < n; i++)
                {
                    var a = i * MathF.Tau / n;
                    var r = (hub + outer) * 0.5f;
                    var placement = Matrix4x4.CreateTranslation(0f, MathF.Cos(a) * r, MathF.Sin(a) * r);
                    // The 0.005 step lifts the disc outwards on either side; in the same plane as
                    // the plate the two surfaces would flicker.
                    MeshKit.Annulus(dark, x + MathF.Sign(x) * 0.005f, 0f, holeR, 10, x > 0f, placement);
                }
                break;
            case RimStyle.Turbofan:
                for (var i = 0; i < n; i++)
                {
                    Spoke(metal, x, i * 360f / n, hub, outer, 0.09f, 35f);
                }
                break;
        }
    }

    /// <summary>A spoke from radius <paramref name="from"/> to <paramref name="to"/> at an angle round the axle, twisted for fans and meshes.</summary>
    private static void Spoke(MeshBuilder b, float x, float angleDegrees, float from, float to, float width, float twistDegrees)
    {
        // Angle 0 points along +y and 90 degrees along +z. The centre uses the same angle as the
        // rotation, so the box's y axis lies along the radius.
        var a = angleDegrees * MathF.PI / 180f;
        var radial = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
        var twist = Quaternion.CreateFromAxisAngle(Vector3.UnitY, twistDegrees * MathF.PI / 180f);
        var mid = (from + to) * 0.5f;
        var center = new Vector3(x, MathF.Cos(a) * mid, MathF.Sin(a) * mid);
        // The product applies the twist first, about the bar's own length, and then swings the bar
        // round the axle; the other order would tilt it off its radius. From 0.17 to 0.65 at 90
        // degrees, the centre is (x, 0, 0.41) and the length 0.48.
        MeshKit.Box(b, center, new Vector3(0.07f, to - from, width), radial * twist);
    }
}
