/*
 * Builds every car that CarAssetTests.Keys names and checks which end of the body its lamps and
 * registration sit on. The test gets the corners drawn with one lens material from VerticesOf and
 * compares their Z with the ends BodyShape gives, where a larger Z is nearer the nose. Lenses are
 * picked out by material instance, so the body must carry the very objects CarMaterials exposes,
 * not equal copies.
 */
using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Game.Content.Cars;
using Slideway.Game.Screens.Cars;

namespace Slideway.Game.Tests.Content;

/// <summary>A car's nose reads as its nose: white and amber lamps and a registration, the red lamps all at the tail.</summary>
public class CarEndsTests
{
    [Theory]
    [MemberData(nameof(CarAssetTests.Keys), MemberType = typeof(CarAssetTests))]
    public void The_red_lamps_are_at_the_tail_and_the_nose_has_white_or_amber_ones_and_the_registration(string key)
    {
        var row = CarTable.Find(key)!;
        var shape = new BodyShape(row);
        // Halfway between the ends rather than zero, so a body set off its origin is still split
        // evenly: ends at 2.2 and -1.8 give 0.2.
        var middle = (shape.FrontZ + shape.RearZ) / 2f;
        var car = CarFactory.Build(row);
        var body = car.Transform.GetChild(CarParts.BodyIndex).GetComponent<MeshRenderer>()!;

        Assert.All(VerticesOf(body, CarMaterials.TailLens), v => Assert.True(v.Z < middle, $"a red lens at z {v.Z:0.00}, ahead of the middle at {middle:0.00}"));
        // One white or amber corner in the foremost 0.3 is enough, because indicator lenses may
        // sit at the tail as well.
        Assert.Contains(VerticesOf(body, CarMaterials.HeadLens).Concat(VerticesOf(body, CarMaterials.IndicatorLens)), v => v.Z > shape.FrontZ - 0.3f);
        var plates = car.Transform.GetChild(CarParts.PlatesIndex);
        var rear = plates.Find(CarParts.RearPlate)!.GetComponentInChildren<PlateText>()!;
        // A front plate without text gives null here, which then fails the comparison with the
        // rear text instead of throwing.
        var front = plates.Find(CarParts.FrontPlate)!.GetComponentInChildren<PlateText>();
        Assert.Equal(rear.Text, front?.Text);
    }

    /// <summary>The corners of the triangles the body draws with <paramref name="material"/>, in the car's own space.</summary>
    private static IEnumerable<Vector3> VerticesOf(MeshRenderer body, Material material)
    {
        var mesh = body.Mesh!;
        for (var slot = 0; slot < body.SharedMaterials.Length; slot++)
        {
            // The loop goes on after a match, since one material may fill several slots.
            if (!ReferenceEquals(body.SharedMaterials[slot], material))
            {
                continue;
            }
            var part = mesh.GetSubMesh(slot);
            for (var i = part.IndexStart; i < part.IndexStart + part.IndexCount; i++)
            {
                // Only the body's offset is added, so the result is in the car's space as long as
                // the body is neither turned nor scaled against the car.
                yield return body.Transform.LocalPosition + mesh.Vertices[mesh.Triangles[i]];
            }
        }
    }
}
