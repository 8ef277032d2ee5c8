/*
 * Turns a ground point, and mostly a yaw in degrees, into scenery meshes on a MapCanvas. Each prop
 * asks the canvas for a builder by batch, material and position: what a car can hit goes into
 * Batch.Solid, while trim, roofs, windows and leaves go into Batch.Decor and are drawn only. The
 * class keeps no state, but a method that tints a builder sets VertexColor back to white, because
 * other draws set no colour and count on that. Sizes and shades come from the caller's Random, so
 * the order of draws decides how later props look.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Rendering;
using Slideway.Game.Content.Geometry;

namespace Slideway.Game.Content.Maps;

/// <summary>The scenery kit: buildings, trees, lamps, fences, cones, containers and the rest, each placed on the ground at a heading.</summary>
public static class Props
{
    private const float Deg = MathF.PI / 180f;

    /// <summary>A lamp post whose arm reaches along <paramref name="yawDegrees"/>; night maps light it.</summary>
    public static void StreetLamp(MapCanvas canvas, Vector3 ground, float yawDegrees, float height = 8f)
    {
        var pole = canvas.For(Batch.Solid, MapMaterials.DarkMetal, ground);
        MeshKit.Block(pole, ground + new Vector3(0f, height / 2f, 0f), new Vector3(0.18f, height, 0.18f), yawDegrees);
        var arm = Forward(yawDegrees);
        var head = ground + new Vector3(0f, height, 0f) + arm * 1.6f;
        MeshKit.Box(canvas.For(Batch.Decor, MapMaterials.DarkMetal, ground), ground + new Vector3(0f, height, 0f) + arm * 0.8f, new Vector3(0.12f, 0.12f, 1.7f), MeshKit.Yaw(yawDegrees));
        MeshKit.Box(canvas.For(Batch.Decor, canvas.Descriptor.Night ? MapMaterials.LampGlow : MapMaterials.Metal, ground), head - new Vector3(0f, 0.1f, 0f), new Vector3(0.5f, 0.12f, 0.7f), MeshKit.Yaw(yawDegrees));
        // The light hangs 0.4 m below the arm, 7.6 m up at the default height. It is added by day
        // as well: Night changes just the material of the head.
        canvas.Lamps.Add((head - new Vector3(0f, 0.4f, 0f), new Color(1f, 0.85f, 0.6f), 22f));
    }

    /// <summary>A leafy tree: a trunk and a crown of two blobs, sized and tinted by <paramref name="random"/>.</summary>
    public static void Tree(MapCanvas canvas, Vector3 ground, Random random, Color leaves)
    {
        // Trunk and crown scale with this. At 10 m the trunk ends at 5 m and the lower blob, 3.3 m
        // in radius but squashed to 80% in height, reaches down to about 3.6 m, so it hides the
        // trunk's top.
        var height = 5f + (float)random.NextDouble() * 5f;
        MeshKit.Block(canvas.For(Batch.Solid, MapMaterials.Wood, ground), ground + new Vector3(0f, height * 0.25f, 0f), new Vector3(0.4f, height * 0.5f, 0.4f));
        var crown = canvas.For(Batch.Decor, MapMaterials.Foliage, ground);
        crown.VertexColor = Shade(leaves, random, 0.15f);
        Blob(crown, ground + new Vector3(0f, height * 0.62f, 0f), height * 0.33f, 7);
        Blob(crown, ground + new Vector3(height * 0.12f, height * 0.82f, -height * 0.08f), height * 0.24f, 7);
        crown.VertexColor = Color.White;
    }

    /// <summary>A conifer: stacked cones on a short trunk; snow maps dust them white.</summary>
    public static void Pine(MapCanvas canvas, Vector3 ground, Random random, bool snowy)
    {
        var height = 7f + (float)random.NextDouble() * 8f;
        MeshKit.Block(canvas.For(Batch.Solid, MapMaterials.Wood, ground), ground + new Vector3(0f, 1f, 0f), new Vector3(0.45f, 2f, 0.45f));
        var crown = canvas.For(Batch.Decor, MapMaterials.Foliage, ground);
        var green = Shade(new Color(0.1f, 0.28f, 0.14f), random, 0.1f);
        for (var tier = 0; tier < 3; tier++)
        {
            // Tiers start a quarter of the height apart but each cone is 0.42 of it tall, so they
            // overlap and leave no gap. At 10 m the bases lie at 1.5, 4 and 6.5 m with radii 3,
            // 2.3 and 1.6. The lowest starts below the top of the 2 m trunk.
            var baseY = 1.5f + tier * height * 0.25f;
            var radius = height * (0.3f - tier * 0.07f);
            crown.VertexColor = snowy && tier == 2 ? new Color(0.85f, 0.88f, 0.92f) : snowy ? Color.Lerp(green, new Color(0.8f, 0.83f, 0.88f), 0.35f) : green;
            Cone(crown, ground + new Vector3(0f, baseY, 0f), radius, height * 0.42f, 7);
        }
        crown.VertexColor = Color.White;
    }

    public static void Palm(MapCanvas canvas, Vector3 ground, Random random)
    {
        var height = 7f + (float)random.NextDouble() * 4f;
        var lean = Forward((float)random.NextDouble() * 360f) * (height * 0.15f);
        var top = ground + new Vector3(0f, height, 0f) + lean;
        MeshKit.Cylinder(canvas.For(Batch.Solid, MapMaterials.Wood, ground), ground, top, 0.22f, 6);
        var leaves = canvas.For(Batch.Decor, MapMaterials.Foliage, ground);
        leaves.VertexColor = Shade(new Color(0.2f, 0.5f, 0.16f), random, 0.1f);
        for (var i = 0; i < 7; i++)
        {
            // Leaves are about 51 degrees apart and the random turn stays under 20, so they spread
            // unevenly but never swap places.
            var yaw = i * 360f / 7f + (float)random.NextDouble() * 20f;
            var dir = Forward(yaw);
            // The centre lies half a leaf's length out, so the inner end sits at the trunk's top.
            // The product applies the 22 degree tilt first, about the leaf's own x axis, and the
            // yaw after it. In the other order the leaves would not droop outwards.
            MeshKit.Box(leaves, top + dir * 1.8f - new Vector3(0f, 0.5f, 0f), new Vector3(0.9f, 0.08f, 3.6f),
                MeshKit.Yaw(yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 22f * Deg));
        }
        leaves.VertexColor = Color.White;
    }

    public static void Cactus(MapCanvas canvas, Vector3 ground, Random random)
    {
        var b = canvas.For(Batch.Solid, MapMaterials.Foliage, ground);
        b.VertexColor = Shade(new Color(0.26f, 0.45f, 0.2f), random, 0.08f);
        var height = 2.5f + (float)random.NextDouble() * 3f;
        MeshKit.Cylinder(b, ground, ground + new Vector3(0f, height, 0f), 0.3f, 8);
        var yaw = (float)random.NextDouble() * 360f;
        foreach (var side in new[] { 1f, -1f })
        {
            var dir = Forward(yaw) * side;
            // The arms leave opposite sides at different heights, 0.5 and 0.3 of the total. A 4 m
            // cactus has them at 2 and 1.2 m, with tips at 3.4 and 2.6 m.
            var elbow = ground + new Vector3(0f, height * (0.4f + 0.1f * side), 0f) + dir * 0.8f;
            MeshKit.Cylinder(b, ground + new Vector3(0f, height * (0.4f + 0.1f * side), 0f), elbow, 0.18f, 6);
            MeshKit.Cylinder(b, elbow, elbow + new Vector3(0f, height * 0.35f, 0f), 0.2f, 6);
        }
        b.VertexColor = Color.White;
    }

    public static void Rock(MapCanvas canvas, Vector3 ground, Random random, Color color, float size)
    {
        var b = canvas.For(Batch.Solid, MapMaterials.Rock, ground);
        b.VertexColor = Shade(color, random, 0.08f);
        // Between 0.6 and 1.4 times the size asked for, so 2.5 gives 1.5 to 3.5. The first box
        // reaches below the ground point, which beds the rock in.
        var s = size * (0.6f + (float)random.NextDouble() * 0.8f);
        MeshKit.Box(b, ground + new Vector3(0f, s * 0.3f, 0f), new Vector3(s * 1.3f, s * 0.9f, s), MeshKit.Yaw((float)random.NextDouble() * 360f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f));
        MeshKit.Box(b, ground + new Vector3(s * 0.3f, s * 0.55f, s * 0.1f), new Vector3(s * 0.8f, s * 0.7f, s * 0.7f), MeshKit.Yaw((float)random.NextDouble() * 360f));
        b.VertexColor = Color.White;
    }

    /// <summary>
    /// A building on a footprint centred on <paramref name="ground"/>: walls in <paramref name="wall"/>, a band of
    /// windows every storey (lit at night, some of them), and a roof slab.
    /// </summary>
    public static void Building(MapCanvas canvas, Vector3 ground, Vector2 footprint, float height, float yawDegrees, Color wall, Random random, bool snowyRoof = false)
    {
        var walls = canvas.For(Batch.Solid, MapMaterials.Walls, ground);
        walls.VertexColor = wall;
        MeshKit.Block(walls, ground + new Vector3(0f, height / 2f, 0f), new Vector3(footprint.X, height, footprint.Y), yawDegrees);
        walls.VertexColor = Color.White;
        var roof = canvas.For(Batch.Decor, MapMaterials.Roofs, ground);
        roof.VertexColor = snowyRoof ? new Color(0.9f, 0.92f, 0.95f) : Color.Lerp(wall, Color.Black, 0.45f);
        MeshKit.Block(roof, ground + new Vector3(0f, height + 0.25f, 0f), new Vector3(footprint.X + 0.4f, 0.5f, footprint.Y + 0.4f), yawDegrees);
        roof.VertexColor = Color.White;

        var storeys = Math.Max(1, (int)(height / 3.4f));
        var rotation = MeshKit.Yaw(yawDegrees);
        var dark = canvas.For(Batch.Decor, MapMaterials.Windows, ground);
        // By day both names hold the same builder, yet the draw in the loop is still made, so a
        // building uses up as many random numbers by day as by night.
        var lit = canvas.Descriptor.Night ? canvas.For(Batch.Decor, MapMaterials.LitWindows, ground) : dark;
        for (var s = 0; s < storeys; s++)
        {
            var y = 1.9f + s * 3.4f;
            // This stops nothing unless the height is under 2.9 m, where Math.Max has forced a
            // storey that has no room for windows. Otherwise the division already rounds down: 9 m
            // gives 2 storeys, with windows centred at 1.9 and 5.3 m.
            if (y + 1f > height)
            {
                break;
            }
            var band = random.NextDouble() < 0.35 ? lit : dark;
            foreach (var (normal, across, width) in new[]
            {
                (Vector3.UnitZ, Vector3.UnitX, footprint.X), (-Vector3.UnitZ, Vector3.UnitX, footprint.X),
                (Vector3.UnitX, Vector3.UnitZ, footprint.Y), (-Vector3.UnitX, Vector3.UnitZ, footprint.Y),
            })
            {
                var n = Vector3.Transform(normal, rotation);
                var depth = normal.X != 0f ? footprint.X : footprint.Y;
                // The band stands 3 cm outside the wall, because two surfaces in the same plane
                // would flicker.
                var center = ground + new Vector3(0f, y, 0f) + n * (depth / 2f + 0.03f);
                band.AddQuad(center, n, Vector3.Transform(across, rotation) * (width / 2f - 0.6f), new Vector3(0f, 0.75f, 0f));
            }
        }
    }

    /// <summary>A small house with a pitched roof, a door and windows.</summary>
    public static void House(MapCanvas canvas, Vector3 ground, float yawDegrees, Color wall, Color roof, Random random, bool snowy)
    {
        var w = 7f + (float)random.NextDouble() * 3f;
        var d = 6f + (float)random.NextDouble() * 2f;
        var h = 3.2f + (random.NextDouble() < 0.4 ? 2.8f : 0f);
        var rotation = MeshKit.Yaw(yawDegrees);
        var walls = canvas.For(Batch.Solid, MapMaterials.Walls, ground);
        walls.VertexColor = wall;
        MeshKit.Block(walls, ground + new Vector3(0f, h / 2f, 0f), new Vector3(w, h, d), yawDegrees);
        walls.VertexColor = Color.White;
        var roofs = canvas.For(Batch.Decor, MapMaterials.Roofs, ground);
        roofs.VertexColor = snowy ? new Color(0.9f, 0.92f, 0.95f) : roof;
        var pitch = 32f * Deg;
        // Half the depth measured along the pitch, plus 0.3 m for the eaves. For a depth of 6 m
        // that is 3 / cos 32° + 0.3, about 3.84 m, and the ridge rises 3 × tan 32°, about 1.87 m,
        // above the walls.
        var slope = d / 2f / MathF.Cos(pitch) + 0.3f;
        var rise = d / 2f * MathF.Tan(pitch);
        foreach (var side in new[] { 1f, -1f })
        {
            var offset = Vector3.Transform(new Vector3(0f, h + rise / 2f, side * d / 4f), rotation);
            // Turning by side * pitch lowers the outer edge of each slab, so the two meet at the
            // ridge. The tilt is applied before the house's own yaw.
            MeshKit.Box(roofs, ground + offset, new Vector3(w + 0.6f, 0.18f, slope), rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, side * pitch));
        }
        // gables
        var gable = canvas.For(Batch.Decor, MapMaterials.Walls, ground);
        gable.VertexColor = wall;
        foreach (var side in new[] { 1f, -1f })
        {
            var n = Vector3.Transform(Vector3.UnitX * side, rotation);
            var c = ground + n * (w / 2f);
            var a = gable.AddVertex(c + Vector3.Transform(new Vector3(0f, h, -d / 2f), rotation), n, Vector2.Zero);
            var b = gable.AddVertex(c + Vector3.Transform(new Vector3(0f, h, d / 2f), rotation), n, Vector2.Zero);
            // The peak lies over the middle of the wall, so its offset is purely vertical and
            // needs no rotation.
            var t = gable.AddVertex(c + new Vector3(0f, h + rise, 0f), n, Vector2.Zero);
            gable.AddTriangleFacing(a, b, t, n);
        }
        gable.VertexColor = Color.White;
        var windows = canvas.For(Batch.Decor, canvas.Descriptor.Night ? MapMaterials.LitWindows : MapMaterials.Windows, ground);
        var front = Vector3.Transform(Vector3.UnitZ, rotation);
        var across = Vector3.Transform(Vector3.UnitX, rotation);
        foreach (var x in new[] { -w * 0.3f, w * 0.3f })
        {
            windows.AddQuad(ground + front * (d / 2f + 0.03f) + across * x + new Vector3(0f, 1.6f, 0f), front, across * 0.6f, new Vector3(0f, 0.55f, 0f));
        }
        var door = canvas.For(Batch.Decor, MapMaterials.Wood, ground);
        door.AddQuad(ground + front * (d / 2f + 0.03f) + new Vector3(0f, 1.05f, 0f), front, across * 0.5f, new Vector3(0f, 1.05f, 0f));
    }

    /// <summary>A wooden fence from <paramref name="from"/> to <paramref name="to"/>, solid: it keeps a car on the road.</summary>
    public static void Fence(MapCanvas canvas, Vector3 from, Vector3 to)
    {
        var b = canvas.For(Batch.Solid, MapMaterials.Wood, from);
        var length = Vector3.Distance(from, to);
        // Atan2 takes x before z because yaw 0 looks along +z here, the same convention as
        // Forward.
        var yaw = MathF.Atan2(to.X - from.X, to.Z - from.Z) / Deg;
        var mid = (from + to) / 2f;
        MeshKit.Box(b, mid + new Vector3(0f, 0.9f, 0f), new Vector3(0.06f, 0.1f, length), MeshKit.Yaw(yaw));
        MeshKit.Box(b, mid + new Vector3(0f, 0.5f, 0f), new Vector3(0.06f, 0.1f, length), MeshKit.Yaw(yaw));
        // Posts stand every 2.5 m from the start, and the far end gets one just when the length is
        // a multiple of that: 12 m has posts at 0, 2.5, 5, 7.5 and 10. In a run of pieces the next
        // one's first post closes the joint.
        for (var d = 0f; d <= length; d += 2.5f)
        {
            // A fence of no length still runs this once, with d at 0. The lower bound stops 0 / 0
            // from giving a NaN position.
            var p = Vector3.Lerp(from, to, d / MathF.Max(length, 1e-3f));
            MeshKit.Block(b, p + new Vector3(0f, 0.55f, 0f), new Vector3(0.12f, 1.1f, 0.12f), yaw);
        }
    }

    /// <summary>A shipping container, 12 m by 2.4 m by 2.6 m, in one of the shipping lines' colours.</summary>
    public static void Container(MapCanvas canvas, Vector3 ground, float yawDegrees, Color color)
    {
        var b = canvas.For(Batch.Solid, MapMaterials.Walls, ground);
        b.VertexColor = color;
        MeshKit.Box(b, ground + new Vector3(0f, 1.3f, 0f), new Vector3(2.44f, 2.6f, 12.2f), MeshKit.Yaw(yawDegrees));
        b.VertexColor = Color.White;
        // a dark band round the middle and the doors at one end: drawn only, the box is what a car hits
        var trim = canvas.For(Batch.Decor, MapMaterials.Walls, ground);
        trim.VertexColor = Color.Lerp(color, Color.Black, 0.4f);
        var rotation = MeshKit.Yaw(yawDegrees);
        var along = Vector3.Transform(Vector3.UnitZ, rotation);
        var across = Vector3.Transform(Vector3.UnitX, rotation);
        // The box ends 6.1 m from its centre, so the doors lie 1 cm outside it. The side bands do
        // the same at 1.23 m against 1.22.
        trim.AddQuad(ground + new Vector3(0f, 1.3f, 0f) + along * 6.11f, along, across * 1.1f, new Vector3(0f, 1.2f, 0f));
        foreach (var side in new[] { 1f, -1f })
        {
            trim.AddQuad(ground + new Vector3(0f, 1.3f, 0f) + across * (side * 1.23f), across * side, along * 5.8f, new Vector3(0f, 0.08f, 0f));
        }
        trim.VertexColor = Color.White;
    }

    /// <summary>A grandstand: stepped seating facing <paramref name="yawDegrees"/>, with a roof.</summary>
    public static void Grandstand(MapCanvas canvas, Vector3 ground, float yawDegrees, float length)
    {
        var rotation = MeshKit.Yaw(yawDegrees);
        var steps = canvas.For(Batch.Solid, MapMaterials.Concrete, ground);
        for (var r = 0; r < 8; r++)
        {
            // Height and centre grow together, so each block stands on the ground and none floats.
            // Row 0 is 1 m high and row 7 is 8.7 m, each 0.9 m further back.
            var offset = Vector3.Transform(new Vector3(0f, 0.5f + r * 0.55f, -r * 0.9f), rotation);
            MeshKit.Box(steps, ground + offset, new Vector3(length, 1f + r * 1.1f, 0.9f), rotation);
        }
        var seats = canvas.For(Batch.Decor, MapMaterials.Painted, ground);
        for (var r = 0; r < 8; r++)
        {
            seats.VertexColor = r % 2 == 0 ? new Color(0.1f, 0.3f, 0.8f) : new Color(0.9f, 0.9f, 0.92f);
            // The factor 2 is needed because a step's top rises 1.1 m per row, twice as fast as
            // its centre.
            var offset = Vector3.Transform(new Vector3(0f, 1.1f + r * 0.55f * 2f, -r * 0.9f + 0.2f), rotation);
            MeshKit.Box(seats, ground + offset, new Vector3(length - 1f, 0.35f, 0.4f), rotation);
        }
        seats.VertexColor = Color.White;
        var roof = canvas.For(Batch.Decor, MapMaterials.Metal, ground);
        // The negative tilt lifts the front edge, on the side the seats face. The posts below
        // stand at -7.5, behind the last row, which ends at -6.75.
        MeshKit.Box(roof, ground + Vector3.Transform(new Vector3(0f, 11f, -3.5f), rotation), new Vector3(length + 2f, 0.3f, 9f), rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -6f * Deg));
        foreach (var x in new[] { -length / 2f, 0f, length / 2f })
        {
            MeshKit.Block(canvas.For(Batch.Solid, MapMaterials.DarkMetal, ground), ground + Vector3.Transform(new Vector3(x, 5.5f, -7.5f), rotation), new Vector3(0.4f, 11f, 0.4f), yawDegrees);
        }
    }

    /// <summary>A stack of tyres, the barrier that lines the outside of circuit corners.</summary>
    public static void TyreStack(MapCanvas canvas, Vector3 ground)
    {
        var b = canvas.For(Batch.Solid, MapMaterials.Rubber, ground);
        MeshKit.Cylinder(b, ground, ground + new Vector3(0f, 1f, 0f), 0.45f, 8);
    }

    /// <summary>A low blob (bush, tree crown): a squashed sphere of <paramref name="segments"/> sides.</summary>
    public static void Blob(MeshBuilder b, Vector3 center, float radius, int segments)
    {
        var rings = Math.Max(3, segments / 2);
        var profile = new Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var a = MathF.PI * i / rings;
            // X runs along the axis and Y is the distance from it. With 7 segments there are 3
            // rings: for a radius of 2 the points are (-1.6, 0), (-0.8, 1.73), (0.8, 1.73) and
            // (1.6, 0).
            profile[i] = new Vector2(-MathF.Cos(a) * radius * 0.8f, MathF.Sin(a) * radius);
        }
        // The profile's axis is x, so a quarter turn about z stands it upright. It must come
        // before the move, or the centre would be turned about the origin too.
        var placement = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center);
        MeshKit.Lathe(b, profile, segments, placement);
    }

    /// <summary>An upright cone standing on <paramref name="baseCenter"/>.</summary>
    public static void Cone(MeshBuilder b, Vector3 baseCenter, float radius, float height, int segments)
    {
        // From the middle of the base out to its rim, then up to the tip, so the cone is closed
        // underneath.
        var profile = new[] { new Vector2(0f, 0f), new Vector2(0f, radius), new Vector2(height, 0f) };
        var placement = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(baseCenter);
        MeshKit.Lathe(b, profile, segments, placement);
    }

    /// <summary>
    /// A level direction of length 1: yaw 0 gives +z and 90 gives +x.
    /// </summary>
    public static Vector3 Forward(float yawDegrees) => new(MathF.Sin(yawDegrees * Deg), 0f, MathF.Cos(yawDegrees * Deg));

    public static Color Shade(Color c, Random random, float amount)
    {
        // One factor for all three channels changes the brightness and keeps the hue. An amount of
        // 0.15 gives 0.85 to 1.15, so a green of 0.45 ends between about 0.38 and 0.52. The result
        // is not clamped.
        var k = 1f + ((float)random.NextDouble() * 2f - 1f) * amount;
        return new Color(c.R * k, c.G * k, c.B * k, c.A);
    }
}
