/*
 * Checks the tyre force curve by calling TyreModel.Evaluate directly with a slip ratio, a slip
 * tangent, a load in newtons and the road grip, without building a car. Expected values come from
 * the grip's own numbers or from comparing two forces. Retuning the road tyre therefore moves most
 * expectations along with it.
 */
using Slideway.Vehicles.Tyres;

namespace Slideway.Vehicles.Tests.Models;

public class TyreModelTests
{
    private static readonly TyreGrip Grip = TyreGrip.Road;

    [Fact]
    public void Force_peaks_at_the_peak_slip_and_keeps_the_sliding_share_far_past_it()
    {
        var load = Grip.NominalLoad;
        var peak = TyreModel.Evaluate(Grip.PeakSlipRatio, 0f, load, Grip).Longitudinal;
        Assert.Equal(Grip.Friction * load, peak, 1f);
        Assert.True(TyreModel.Evaluate(Grip.PeakSlipRatio * 0.7f, 0f, load, Grip).Longitudinal < peak);
        Assert.True(TyreModel.Evaluate(Grip.PeakSlipRatio * 1.5f, 0f, load, Grip).Longitudinal < peak);
        // A slip ratio of -1 is a locked wheel, whose force points backwards, hence the minus sign
        // below. The window is one-sided: the force may settle up to 0.01 above the sliding share,
        // never below it.
        var locked = TyreModel.Evaluate(-1f, 0f, load, Grip).Longitudinal;
        Assert.InRange(-locked / peak, Grip.SlideFriction, Grip.SlideFriction + 0.01f);
    }

    [Theory]
    [InlineData(0.05f, 0f, 1, 0)]   // spinning: pushes forward
    [InlineData(-0.05f, 0f, -1, 0)] // braking: pushes back
    [InlineData(0f, 0.05f, 0, -1)]  // sliding right: pushes left
    [InlineData(0f, -0.05f, 0, 1)]
    public void Force_opposes_the_slip(float slipRatio, float slipTangent, int longitudinalSign, int lateralSign)
    {
        var f = TyreModel.Evaluate(slipRatio, slipTangent, 4000f, Grip);
        // Rounding first turns a residue such as 0.0004 into 0, so the axis without slip can be
        // expected to have sign 0.
        Assert.Equal(longitudinalSign, Math.Sign(MathF.Round(f.Longitudinal, 3)));
        Assert.Equal(lateralSign, Math.Sign(MathF.Round(f.Lateral, 3)));
    }

    [Fact]
    public void A_spinning_or_locked_tyre_loses_most_of_its_side_grip()
    {
        var slipTangent = MathF.Tan(Grip.PeakSlipAngle);
        var rolling = MathF.Abs(TyreModel.Evaluate(0f, slipTangent, 4000f, Grip).Lateral);
        var locked = MathF.Abs(TyreModel.Evaluate(-1f, slipTangent, 4000f, Grip).Lateral);
        var spinning = MathF.Abs(TyreModel.Evaluate(0.6f, slipTangent, 4000f, Grip).Lateral);
        Assert.True(locked < 0.15f * rolling, $"locked {locked} vs rolling {rolling}");
        Assert.True(spinning < 0.25f * rolling, $"spinning {spinning} vs rolling {rolling}");
    }

    [Fact]
    public void More_load_gives_more_force_but_less_per_newton()
    {
        var atNominal = TyreModel.Evaluate(Grip.PeakSlipRatio, 0f, 4000f, Grip).Longitudinal;
        var atDouble = TyreModel.Evaluate(Grip.PeakSlipRatio, 0f, 8000f, Grip).Longitudinal;
        Assert.True(atDouble > atNominal);
        Assert.True(atDouble / 8000f < atNominal / 4000f);
        // Without load the result must be exactly zero although both slips are present.
        Assert.Equal(default, TyreModel.Evaluate(0.1f, 0.1f, 0f, Grip));
    }
}
