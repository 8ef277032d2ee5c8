/*
 * Pins the roster's numbers in three ways: exact lifts for chosen cars, ranges and price order
 * over the whole table, and the sizes of the paint, wheel and caliper catalogues. The starting
 * looks are indexes into those catalogues, so a change to a catalogue's size can fail the roster
 * checks too.
 */
using Slideway.Game.Content.Cars;

namespace Slideway.Game.Tests.Content;

/// <summary>The roster table: lifts, prices and looks that make sense (the order is the roster's own test).</summary>
public class CarTableTests
{
    [Theory]
    [InlineData("DODGE_RAM", 0.25f)]
    [InlineData("POLICE_1", 0.065f)]
    [InlineData("TRUCK", 0.35f)]
    [InlineData("URUS", 0.395f)]
    [InlineData("F40", -0.089f)]
    [InlineData("LEMANS", -0.155f)]
    [InlineData("VEYRON", 0f)]
    public void Cars_are_lifted_off_the_spawn_point_by_the_lift_table(string key, float lift) =>
        Assert.Equal(lift, CarTable.Find(key)!.Lift);

    [Fact]
    public void Looks_and_prices_stay_inside_the_catalogues_and_climb_from_classics_to_hypercars()
    {
        foreach (var car in CarTable.Cars)
        {
            // InRange includes both ends, so the last valid index is Count - 1: with 64 paints, 63
            // passes and 64 fails.
            Assert.InRange(car.initial_vehicleColor, 0, PaintCatalogue.Count - 1);
            Assert.InRange(car.initial_vehicleWheelsModel, 0, WheelCatalogue.Count - 1);
            Assert.InRange(car.initial_vehicleCalipers, 0, CaliperCatalogue.Count - 1);
            // Exclusive or: a car priced in both currencies fails, and so does one priced in
            // neither.
            Assert.True(car.vehicleGold > 0 ^ car.vehiclePrice > 0, $"{car.Key} must cost either money or gold");
            Assert.InRange(car.KMH_STOCK, 100, 450);
            Assert.InRange(car.HP_STOCK, 100, 2800);
        }
        // Gold cars are left out because their money price is not above zero and would win the
        // minimum. Min throws on an empty sequence, so each style asked for needs a car sold for
        // money.
        int Cheapest(BodyStyle style) => CarTable.Cars.Where(c => c.Style == style && !c.SoldForGold).Min(c => c.vehiclePrice);
        Assert.True(Cheapest(BodyStyle.Coupe80s) < Cheapest(BodyStyle.Muscle));
        Assert.True(Cheapest(BodyStyle.Muscle) < Cheapest(BodyStyle.Supercar));
        Assert.True(CarTable.Cars.Where(c => c.Style == BodyStyle.Hypercar).All(c => c.SoldForGold));
        Assert.True(CarTable.Find("CHIRON")!.KMH_STOCK > CarTable.Find("AE86")!.KMH_STOCK);
    }

    [Fact]
    public void The_catalogues_have_as_many_items_as_the_newest_save_format_counts()
    {
        // the save string's newest format carries 24 wheel, 64 paint and 16 caliper bits per car
        Assert.Equal(24, WheelCatalogue.Count);
        Assert.Equal(64, PaintCatalogue.Count);
        Assert.Equal(16, CaliperCatalogue.Count);
        // Range takes a start and a count, so this covers 21 to 29; the checks on 20 and 30 pin
        // both edges of the flat paints.
        Assert.All(Enumerable.Range(21, 9), i => Assert.True(PaintCatalogue.IsFlat(i)));
        Assert.False(PaintCatalogue.IsFlat(20));
        Assert.False(PaintCatalogue.IsFlat(30));
    }
}
