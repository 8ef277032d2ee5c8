/*
 * Models a city's landmark from blocks, cylinders, cones and flat quads, added straight to the
 * map's mesh batches. Build picks one private method by enum value, and each places its pieces as
 * offsets from the ground point it is given, so moving that point moves the whole building. The
 * heaviest masses go into the Solid batch, with roofs, clock faces, glazing and water in Decor. A
 * VertexColor set on a builder from canvas.For stays until it is changed, so a method that tints
 * one sets it back to white before returning.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Game.Content.Geometry;

namespace Slideway.Game.Content.Maps;

/// <summary>The landmark in the middle of a city's square, seen over the roofs from streets away.</summary>
public static class CityLandmarks
{
    private static readonly Color Stone = new(0.74f, 0.7f, 0.62f);
    private static readonly Color Slate = new(0.26f, 0.3f, 0.36f);

    /// <summary>Lays <paramref name="landmark"/> out on the square centred on <paramref name="ground"/> (the pavement's top).</summary>
    public static void Build(MapCanvas canvas, CityLandmark landmark, Vector3 ground, Vector2 square)
    {
        // None, like any value without a case, matches nothing here and leaves the square empty.
        switch (landmark)
        {
            case CityLandmark.ClockTower:
                ClockTower(canvas, ground);
                // Only the fountain depends on the square's size: it stands 28% of the depth from
                // the tower towards negative z, about 23 m on a square 82 m deep.
                Fountain(canvas, ground + new Vector3(0f, 0f, -square.Y * 0.28f));
                break;
            case CityLandmark.Church:
                Church(canvas, ground, canvas.Descriptor.Snow);
                break;
            case CityLandmark.Spire:
                Spire(canvas, ground);
                break;
            case CityLandmark.WaterTower:
                WaterTower(canvas, ground);
                break;
        }
    }

    private static void ClockTower(MapCanvas canvas, Vector3 ground)
    {
        var solid = canvas.For(Batch.Solid, MapMaterials.Walls, ground);
        solid.VertexColor = Stone;
        MeshKit.Block(solid, ground + new Vector3(0f, 18f, 0f), new Vector3(9f, 36f, 9f));
        // The shaft ends at 36 m, so this wider cap, 3 m high and centred at 37.5, fills 36 to 39
        // m, where the roof begins.
        MeshKit.Block(solid, ground + new Vector3(0f, 37.5f, 0f), new Vector3(10.5f, 3f, 10.5f));
        solid.VertexColor = Color.White;
        var roof = canvas.For(Batch.Decor, MapMaterials.Roofs, ground);
        roof.VertexColor = Slate;
        // With four sides the radius reaches to the corners: half the cap's diagonal is 5.25 *
        // 1.414, about 7.4.
        Props.Cone(roof, ground + new Vector3(0f, 39f, 0f), 7.4f, 12f, 4);
        roof.VertexColor = Color.White;
        // a clock face on every side, lit after dark
        var faces = canvas.For(Batch.Decor, canvas.Descriptor.Night ? MapMaterials.LampGlow : MapMaterials.Painted, ground);
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Swapping x and z gives a horizontal direction along the wall, but only because these
            // normals lie on an axis: (1, 0, 0) becomes (0, 0, 1).
            var across = new Vector3(normal.Z, 0f, normal.X);
            // The shaft's wall is 4.5 m from the centre, so 4.55 holds the face 5 cm clear of it
            // and the two surfaces don't flicker. The last two vectors are half extents, making a
            // face 5.2 m square.
            faces.AddQuad(ground + new Vector3(0f, 31f, 0f) + normal * 4.55f, normal, across * 2.6f, new Vector3(0f, 2.6f, 0f));
        }
    }

    private static void Fountain(MapCanvas canvas, Vector3 ground)
    {
        var rim = canvas.For(Batch.Solid, MapMaterials.Concrete, ground);
        MeshKit.Cylinder(rim, ground, ground + new Vector3(0f, 0.6f, 0f), 5f, 16);
        MeshKit.Cylinder(rim, ground, ground + new Vector3(0f, 2.4f, 0f), 0.7f, 8);
        var water = canvas.For(Batch.Decor, MapMaterials.Water, ground);
        // The water lies 2 cm above the rim's top to keep the surfaces apart. Its corners are 3.4
        // * 1.414, about 4.8 m from the middle, just inside the 5 m rim.
        water.AddQuad(ground + new Vector3(0f, 0.62f, 0f), Vector3.UnitY, new Vector3(3.4f, 0f, 0f), new Vector3(0f, 0f, 3.4f));
    }

    /// <summary>
    /// Snow changes only the roof's colour; the shape is the same either way.
    /// </summary>
    private static void Church(MapCanvas canvas, Vector3 ground, bool snowy)
    {
        var solid = canvas.For(Batch.Solid, MapMaterials.Walls, ground);
        solid.VertexColor = new Color(0.86f, 0.82f, 0.74f);
        MeshKit.Block(solid, ground + new Vector3(0f, 6f, 4f), new Vector3(13f, 12f, 28f));
        // The steeple covers z from -16.5 to -9.5 and the nave starts at -10, so they overlap by
        // half a metre and leave no gap.
        MeshKit.Block(solid, ground + new Vector3(0f, 13f, -13f), new Vector3(7f, 26f, 7f));
        solid.VertexColor = Color.White;
        var roof = canvas.For(Batch.Decor, MapMaterials.Roofs, ground);
        roof.VertexColor = snowy ? new Color(0.92f, 0.94f, 0.97f) : new Color(0.5f, 0.24f, 0.18f);
        // the nave's pitched roof as two slopes, and the steeple's spire
        foreach (var side in new[] { -1f, 1f })
        {
            // from the ridge 17.2 m up down to the eaves over the walls
            var slope = new Vector3(side * 3.25f, -2.6f, 0f);
            // The slope vector is both the offset to the quad's centre and its half extent, so
            // each side runs from the ridge at 17.2 m to 12 m at x = 6.5, the top edge of the nave
            // wall. The half length of 14.4 overhangs the 28 m nave by 0.4 m at each end.
            roof.AddQuad(ground + new Vector3(0f, 17.2f, 4f) + slope, new Vector3(side * 2.6f, 3.25f, 0f), new Vector3(0f, 0f, 14.4f), slope);
        }
        Props.Cone(roof, ground + new Vector3(0f, 26f, -13f), 4.6f, 16f, 8);
        roof.VertexColor = Color.White;
    }

    private static void Spire(MapCanvas canvas, Vector3 ground)
    {
        var solid = canvas.For(Batch.Solid, MapMaterials.Walls, ground);
        solid.VertexColor = new Color(0.62f, 0.7f, 0.78f);
        // Three blocks stand on each other, from 0 to 120, 180 and 220 m. Changing one means
        // moving those above it, the glazing table and the needle.
        MeshKit.Block(solid, ground + new Vector3(0f, 60f, 0f), new Vector3(30f, 120f, 30f));
        MeshKit.Block(solid, ground + new Vector3(0f, 150f, 0f), new Vector3(22f, 60f, 22f));
        MeshKit.Block(solid, ground + new Vector3(0f, 200f, 0f), new Vector3(14f, 40f, 14f));
        solid.VertexColor = Color.White;
        var glass = canvas.For(Batch.Decor, canvas.Descriptor.Night ? MapMaterials.LitWindows : MapMaterials.Windows, ground);
        // Each entry repeats a block's centre height and half width, with a height 2 m less than
        // the block's, which leaves a 1 m bare band above and below the glass.
        foreach (var (y, half, height) in new[] { (60f, 15f, 118f), (150f, 11f, 58f), (200f, 7f, 38f) })
        {
            foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            {
                var across = new Vector3(normal.Z, 0f, normal.X);
                glass.AddQuad(ground + new Vector3(0f, y, 0f) + normal * (half + 0.04f), normal, across * (half * 0.7f), new Vector3(0f, height / 2f, 0f));
            }
        }
        var needle = canvas.For(Batch.Decor, MapMaterials.Metal, ground);
        MeshKit.Cylinder(needle, ground + new Vector3(0f, 220f, 0f), ground + new Vector3(0f, 262f, 0f), 0.8f, 8);
        // The lamp is centred half a metre over the needle's tip and is 1.2 m high, so its lower
        // end sits round the tip.
        MeshKit.Box(canvas.For(Batch.Decor, MapMaterials.RedLamp, ground), ground + new Vector3(0f, 262.5f, 0f), new Vector3(1.2f, 1.2f, 1.2f));
    }

    private static void WaterTower(MapCanvas canvas, Vector3 ground)
    {
        var steel = canvas.For(Batch.Solid, MapMaterials.Metal, ground);
        foreach (var (x, z) in new[] { (-5f, -5f), (5f, -5f), (5f, 5f), (-5f, 5f) })
        {
            // The legs lean inwards: the feet are 5 m out on each axis and the tops 3.5 m, well
            // under the tank's 8 m radius.
            MeshKit.Cylinder(steel, ground + new Vector3(x, 0f, z), ground + new Vector3(x * 0.7f, 24f, z * 0.7f), 0.5f, 6);
        }
        var tank = canvas.For(Batch.Decor, MapMaterials.Painted, ground);
        tank.VertexColor = new Color(0.62f, 0.78f, 0.82f);
        MeshKit.Cylinder(tank, ground + new Vector3(0f, 24f, 0f), ground + new Vector3(0f, 34f, 0f), 8f, 16);
        Props.Cone(tank, ground + new Vector3(0f, 34f, 0f), 8.4f, 4f, 16);
        tank.VertexColor = Color.White;
    }
}
