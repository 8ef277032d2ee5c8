/*
 * Checks two visual qualities by numbers instead of by eye. Every neon, smoke and headlight colour
 * becomes its own test case and is compared in brightness with the letters ReadableLabel picks for
 * it. The neon is judged from the vertex colours and positions of its built mesh, without
 * rendering anything.
 */
using Slideway.Engine.Graphics;
using Slideway.Engine.Hosting;
using Slideway.Engine.Rendering;
using Slideway.Game.Content.Cars;
using Slideway.Game.Content.Garage;
using Slideway.Game.Garage;
using Slideway.Game.Screens.Cars;

namespace Slideway.Game.Tests.Garage;

/// <summary>How the light colours look: readable letters on every colour button, and a neon that glows rather than lies on the ground as a slab.</summary>
public sealed class LightColourLookTests
{
    public static TheoryData<Color> Colours()
    {
        var all = new TheoryData<Color>();
        foreach (var colour in LightColourCatalogue.Neon.Concat(LightColourCatalogue.Smoke).Concat(LightColourCatalogue.Headlight))
        {
            all.Add(colour);
        }
        return all;
    }

    [Theory]
    [MemberData(nameof(Colours))]
    public void Every_light_colour_buttons_label_stands_out_from_it(Color colour)
    {
        var letters = ReadableLabel.On(colour);

        // Brightness runs from 0 to 1, so the letters must differ by over a third of the scale:
        // white on pure red gives 1 - 0.299 = 0.701 and passes.
        Assert.True(Math.Abs(Brightness(letters) - Brightness(colour with { A = 1f })) > 0.35f, $"letters {letters} on {colour}");
    }

    [Fact]
    public void The_neon_fades_from_full_under_the_car_to_nothing_past_its_edges()
    {
        using var host = new HeadlessHost();
        var car = CarFactory.Build(CarTable.Cars[0]);
        var mesh = car.GetComponent<TEMP_MODS>()!.CAR_NEON!.GetComponent<MeshRenderer>()!.Mesh!;

        // Sorted ascending without repeats, so the first entry is the faintest alpha and the last
        // the strongest.
        var alphas = mesh.Colors.Select(c => c.A).Distinct().Order().ToArray();

        Assert.Equal(0f, alphas[0]);
        Assert.True(alphas[^1] >= 0.8f);
        Assert.True(alphas.Length >= 3, "a glow needs steps between full and none");
        // The widest sideways reach of the fully transparent vertices must exceed that of the
        // strongest ones, which puts the fade at the outside.
        var outer = mesh.Vertices.Where((_, i) => mesh.Colors[i].A == 0f).Max(v => MathF.Abs(v.X));
        var inner = mesh.Vertices.Where((_, i) => mesh.Colors[i].A == alphas[^1]).Max(v => MathF.Abs(v.X));
        Assert.True(outer > inner);
    }

    private static float Brightness(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
}
